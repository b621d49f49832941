using Tunevale.Engine.Scenes;

namespace Tunevale.Game.Look.Gallery;

/// <summary>
/// The screens and popups that can be opened alone with fixture data (the desktop's --show and
/// --show-popup), each by a builder that makes it as the only thing in its scene.
/// </summary>
public static class ScreenGallery
{
    private static readonly IReadOnlyDictionary<string, Func<ISceneBuilder>> Screens = new Dictionary<string, Func<ISceneBuilder>>(StringComparer.Ordinal)
    {
        [ToolkitScreenBuilder.Name] = static () => new ToolkitScreenBuilder(),
        // The home scene itself: its first page is the home screen.
        [Shell.HomeGalleryBuilder.Name] = static () => new Shell.HomeGalleryBuilder(),
    };

    private static readonly IReadOnlyDictionary<string, Func<ISceneBuilder>> Popups = new Dictionary<string, Func<ISceneBuilder>>(StringComparer.Ordinal)
    {
        [ToolkitPopupBuilder.Name] = static () => new ToolkitPopupBuilder(),
        // The shop over the home scene, on its coin panel.
        [Shell.ShopShowBuilder.Name] = static () => new Shell.ShopShowBuilder(),
        // The spin wheel over the home scene, its free spin ready.
        [Shell.SpinShowBuilder.Name] = static () => new Shell.SpinShowBuilder(),
    };

    public static IEnumerable<string> ScreenNames => Screens.Keys.Order(StringComparer.Ordinal);
    public static IEnumerable<string> PopupNames => Popups.Keys.Order(StringComparer.Ordinal);

    public static Func<ISceneBuilder>? Screen(string name) => Screens.TryGetValue(name, out var f) ? f : null;
    public static Func<ISceneBuilder>? Popup(string name) => Popups.TryGetValue(name, out var f) ? f : null;
}
