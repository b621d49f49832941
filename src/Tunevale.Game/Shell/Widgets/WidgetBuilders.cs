using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>How the shell's scenes put the widgets on their objects.</summary>
internal static class WidgetBuilders
{
    /// <summary>
    /// A title that scrolls as a marquee through a masked box: the box clips, the container inside it
    /// (left-aligned, sized to the title) moves, and the title sits at the container's start.
    /// </summary>
    public static Text ScrollingTitle(UiKit kit, string name, SceneObject parent, Vector2 position, Vector2 size, int fontSize)
    {
        var box = kit.Group(name, parent, position, size);
        box.AddComponent<RectMask>();
        var container = UiFactory.Rect(kit.World, "Scroll", box, Vector2.Zero, size);
        container.AnchorMin = container.AnchorMax = container.Pivot = new Vector2(0, 0.5f);
        var title = kit.Label("Title", container.SceneObject, Vector2.Zero, size, "", fontSize, LookColours.TextBright, TextAnchor.MiddleLeft);
        title.ResizeTextForBestFit = false; // a long title scrolls rather than shrinks
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = title.RectTransform.Pivot = new Vector2(0, 0.5f);
        var marquee = box.AddComponent(new MainMenuSongNameScroll { container = container, textBox = title });
        box.AddComponent(new MarqueeLayout { marquee = marquee });
        return title;
    }

    /// <summary>
    /// Gives <paramref name="labels"/> one common size. The visible copies follow the language as the
    /// labels do, each bound to its label's entry of the table "UI".
    /// </summary>
    public static TextSizeMatcher MatchSizes(UiKit kit, SceneObject holder, IReadOnlyList<(Text Label, string Key)> labels)
    {
        var keys = new Dictionary<Text, string>();
        foreach (var (label, key) in labels) keys[label] = key;
        return holder.AddComponent(new TextSizeMatcher
        {
            listTextToMatch = labels.Select(l => l.Label).ToList(),
            copyMade = (label, copy) => kit.Bind(copy, keys[label]),
        });
    }

    /// <summary>The labels of a popup's buttons at one common size.</summary>
    public static TextSizeMatcher MatchButtonLabels(UiKit kit, SceneObject holder, params (Button Button, string Key)[] buttons) =>
        MatchSizes(kit, holder, buttons.Select(b => (b.Button.SceneObject.GetComponentInChildren<Text>()!, b.Key)).ToList());
}
