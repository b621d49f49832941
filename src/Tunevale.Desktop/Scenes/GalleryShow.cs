using Tunevale.Engine.Core;
using Tunevale.Engine.Scenes;
using Tunevale.Game.Look.Gallery;

namespace Tunevale.Desktop.Scenes;

/// <summary>Opens one screen or popup of the gallery alone (--show, --show-popup) as the window's only scene.</summary>
public static class GalleryShow
{
    /// <summary>Loads the chosen screen or popup; false, with a log line naming the choices, for an unknown name.</summary>
    public static bool Start(World world, CommandLineOptions options)
    {
        var (kind, name, builder, names) = options.ShowPopup is { } popup
            ? ("popup", popup, ScreenGallery.Popup(popup), ScreenGallery.PopupNames)
            : ("screen", options.Show!, ScreenGallery.Screen(options.Show!), ScreenGallery.ScreenNames);
        if (builder == null)
        {
            world.Log.Error($"No {kind} \"{name}\" to show; there are: {string.Join(", ", names)}");
            return false;
        }
        var scenes = SceneLoader.For(world);
        scenes.Register(0, $"Show {kind} {name}", builder);
        scenes.LoadSceneAsync(0, world);
        world.Log.Info($"Showing {kind} \"{name}\"");
        return true;
    }
}
