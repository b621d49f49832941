using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Sizes the marquee's container and its title box to the title's one-line width, and puts the title's
/// second copy (when the marquee has made one) a gap of 50 after the first. Measures only when the
/// title changes, so a showing title costs nothing per frame.
/// </summary>
public sealed class MarqueeLayout : Component
{
    public MainMenuSongNameScroll? marquee;

    private string? _measured;
    private float _width;

    /// <summary>Laid out as it is shown, before the marquee reads the widths a frame later.</summary>
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var container = marquee?.container;
        var title = marquee?.textBox;
        if (container == null || title == null) return;
        var content = title.Content;
        if (!ReferenceEquals(content, _measured))
        {
            _measured = content;
            _width = MathF.Ceiling(title.PreferredWidth);
            container.SizeDelta = new Vector2(_width, container.SizeDelta.Y);
            title.RectTransform.SizeDelta = new Vector2(_width, title.RectTransform.SizeDelta.Y);
        }
        var copy = marquee!.textBoxClone;
        if (copy == null) return;
        if (!ReferenceEquals(copy.Content, content)) copy.Content = content;
        var rect = copy.RectTransform;
        var place = new Vector2(_width + MainMenuSongNameScroll.Gap, 0);
        if (rect.AnchoredPosition != place) rect.AnchoredPosition = place;
        if (rect.SizeDelta.X != _width) rect.SizeDelta = new Vector2(_width, rect.SizeDelta.Y);
    }
}
