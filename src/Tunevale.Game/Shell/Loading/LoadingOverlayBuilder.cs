using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The loading overlay on its own canvas above every other: a dark picture that catches touches while the overlay blocks, the loading line and a ring.</summary>
public static class LoadingOverlayBuilder
{
    public const int CanvasOrder = 1000;

    public static LoadingSceneControl Build(World world, SceneObject? parent, bool isFullAlphaOnStart, GameplayPictures pictures)
    {
        var kit = new UiKit(world, pictures);
        var canvas = UiFactory.Canvas(world, "LoadingCanvas", parent, CanvasOrder).SceneObject;
        var picture = kit.Decor("Loading picture", canvas, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.03f, 0.1f, 1f), pictures.White);
        picture.RectTransform.Stretch();
        // The picture catches touches: while the group blocks, nothing under the overlay can be pressed.
        picture.RaycastTarget = true;
        kit.Localised("Loading text", canvas, new Vector2(0, -140), new Vector2(800, 100), "LOADING", TextStyles.Body.Size, LookColours.TextSoft);
        kit.Decor("Loading ring", canvas, new Vector2(0, 40), new Vector2(220, 220), LookColours.Accent, pictures.Ring);
        return canvas.AddComponent(new LoadingSceneControl { isFullAlphaOnStart = isFullAlphaOnStart, bgImage = picture });
    }
}
