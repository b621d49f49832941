using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// The song title's marquee: each time it is shown it waits one frame (so the title's width is laid
/// out), then scrolls the container leftwards in 10-second sweeps. A title wider than the screen gets a
/// second copy for a seamless loop; showing it again reuses that copy instead of adding another.
/// </summary>
public sealed class MainMenuSongNameScroll : Component
{
    public const float SweepSeconds = 10f;
    public const float ScreenWidth = 1080f;
    public const float Gap = 50f;

    public RectTransform? container;
    public Text? textBox;
    public Text? textBoxClone;

    protected override void OnEnable() => StartCoroutine(Restart());

    private IEnumerator Restart()
    {
        yield return null;
        if (container == null || textBox == null) yield break;
        var tweens = TweenSystem.For(World);
        tweens.Kill(container);
        var titleWidth = textBox.RectTransform.Size.X;
        var end = new Vector2(-Gap - titleWidth, 0);
        if (container.Size.X <= ScreenWidth)
        {
            container.AnchoredPosition = new Vector2(titleWidth * 0.5f - Gap, 0);
            container.TweenAnchoredPosition(end, SweepSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                container.AnchoredPosition = new Vector2(ScreenWidth, 0);
                container.TweenAnchoredPosition(end, SweepSeconds).SetEase(Ease.Linear).SetLoops(-1);
            });
            yield break;
        }
        // The engine keeps objects for the scene's life, so the one copy is refreshed rather than remade.
        textBoxClone ??= World.Instantiate(textBox.SceneObject, container.SceneObject).GetComponent<Text>();
        if (textBoxClone != null) textBoxClone.Content = textBox.Content;
        container.AnchoredPosition = Vector2.Zero;
        container.TweenAnchoredPosition(end, SweepSeconds).SetEase(Ease.Linear).SetLoops(-1);
    }
}
