/*
 * Builds the search popup and connects its text field to the song filter. Each change of the text
 * makes the filter read the field again, match it against titles and artists within the current
 * category, and hand the result to the song list behind the popup. The filter is looked up once,
 * during Build, so SongsControl and its songFilter must exist by then; otherwise the popup appears
 * but typing doesn't search.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Songs;

/// <summary>
/// The search popup: a text field near the top of the screen over a light dimmer, so the list below
/// shows the matches as the player types; each change of the text searches again.
/// </summary>
internal static class SearchPopupBuilder
{
    public static readonly Vector2 Size = new(940, 400);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, Func<PopupPanel, Action> exit)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Search, "SEARCH", Size, exit);
        // The dimmer is found by its object name among the root's children. If none matches, the
        // step is skipped and the popup keeps its usual dimming; only the alpha changes, not the
        // colour.
        if (panel.Root.Children.FirstOrDefault(c => c.Name == "Dimmer")?.GetComponent<Image>() is { } dim) dim.Color = dim.Color.WithAlpha(0.3f);
        // Moves the card up by 560 so that it leaves the list below uncovered.
        panel.Card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 560);

        var box = ShellParts.Card(kit, home, "Search field", panel.Card, new Vector2(0, -60), new Vector2(820, 120), Color.White);
        box.RaycastTarget = true;
        box.SceneObject.AddComponent<RectMask>();
        kit.Decor("Icon", box.SceneObject, new Vector2(-360, 0), new Vector2(64, 64), LookColours.PanelInk, home.Kit.Search);
        var text = kit.Label("Text", box.SceneObject, new Vector2(40, 0), new Vector2(680, 90), "", TextStyles.Body.With(LookColours.PanelInk), TextAnchor.MiddleLeft);
        // Keeps typed text at one size however long it grows; the RectMask on the box clips what
        // runs past its edges.
        text.ResizeTextForBestFit = false;
        var placeholder = kit.Localised("Placeholder", box.SceneObject, new Vector2(40, 0), new Vector2(680, 90), "SEARCH_HINT", TextStyles.Hint.Size, LookColours.PanelInk.WithAlpha(0.45f));
        placeholder.Alignment = TextAnchor.MiddleLeft;
        var caret = kit.Decor("Caret", box.SceneObject, Vector2.Zero, new Vector2(5, 64), LookColours.Pink, kit.Pictures.White);
        var field = box.SceneObject.AddComponent(new TextField { TextComponent = text, Placeholder = placeholder, Caret = caret, CharacterLimit = 40 });
        var filter = SongsControl.Instance(kit.World)?.songFilter;
        if (filter != null)
        {
            // OnSearchTermChange takes the term from searchField, not from the event's argument,
            // so this assignment is what makes the handler below see the typed text.
            filter.searchField = field;
            field.OnValueChanged += _ => filter.OnSearchTermChange();
        }
        return panel;
    }
}
