using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The home scene's pieces made from the picture kit: nine-slice cards and frames, and icon buttons.</summary>
internal static class ShellParts
{
    /// <summary>A nine-slice card that touches pass through.</summary>
    public static Image Card(UiKit kit, HomePictures home, string name, SceneObject parent, Vector2 position, Vector2 size, Color color)
    {
        var image = kit.Decor(name, parent, position, size, color, home.Kit.Panel);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A kit button (nine-slice) with a label bound to the table "UI".</summary>
    public static Button Button(UiKit kit, HomePictures home, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        string labelKey, Action? onClick = null)
    {
        var button = kit.Button(name, parent, position, size, color, labelKey, TextStyles.Button.Size, onClick);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = home.Kit.Button;
        image.Type = ImageType.Sliced;
        return button;
    }

    /// <summary>A round control showing a kit symbol (close, check) on a dark disc.</summary>
    public static Image Symbol(UiKit kit, HomePictures home, string name, SceneObject parent, Vector2 position, float size, Sprite symbol, Color disc)
    {
        var back = UiFactory.Image(kit.World, name, parent, position, new Vector2(size, size), disc, home.Painted.Disc);
        kit.Decor(name + " symbol", back.SceneObject, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f), Color.White, symbol);
        return back;
    }
}
