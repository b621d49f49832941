/*
 * Builds a small fixed scene in one go: a camera and a canvas directly under the context's root,
 * then a band and two texts as children of that canvas.
 */
using System.Collections;
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;

namespace Tunevale.Desktop.Scenes;

/// <summary>What the window shows while no game scene is registered: a dark background and the title.</summary>
public sealed class TitleSceneBuilder : ISceneBuilder
{
    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var camera = world.CreateObject("Main Camera", context.Root).AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.06f, 0.13f);
        var canvas = UiFactory.Canvas(world, "Canvas", context.Root);
        UiFactory.Image(world, "Band", canvas.SceneObject, new Vector2(0, 0), new Vector2(1080, 260), new Color(0.36f, 0.22f, 0.62f, 0.5f));
        UiFactory.Text(world, "Title", canvas.SceneObject, new Vector2(0, 20), new Vector2(1000, 200), "Tunevale", 150, Color.White);
        UiFactory.Text(world, "Subtitle", canvas.SceneObject, new Vector2(0, -90), new Vector2(1000, 80), "tap the tiles, hold the long ones", 44,
            new Color(0.8f, 0.78f, 0.95f));
        // The yield makes this method an iterator: nothing above runs until the caller's first
        // MoveNext, which builds everything and returns false.
        yield break;
    }
}
