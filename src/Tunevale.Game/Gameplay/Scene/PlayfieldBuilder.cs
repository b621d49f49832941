/*
 * Builds the gameplay scene's world objects in one pass and hands back the references that later
 * setup needs. Build makes the camera first, because the miss line hangs from it and the lanes and
 * the still view follow it. The lines and the start tile come next, since the note generator and
 * the run's control are given them as they are created. BuildView adds the still pictures through
 * Quad, which stacks them by sorting order. Theme choices are read during the build; only the
 * background keeps listening for later changes.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Physics;
using Tunevale.Game.Content;
using static Tunevale.Game.Gameplay.Scene.GameplayLayout;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>The world part of the gameplay scene: camera, background, lanes, hit line, start tile, note pools and the run.</summary>
internal static class PlayfieldBuilder
{
    /// <summary>
    /// Serves both as the camera's clear colour and as the tint of the background quad when no
    /// picture is found, so the two look alike.
    /// </summary>
    public static readonly Color ClearColor = new(0.03f, 0.03f, 0.08f);

    /// <summary>
    /// Lines and Lanes share one index: Lanes[i] sits on a child of Lines[i]. Lines is the same
    /// array the generator holds, so replacing an entry changes it for both.
    /// </summary>
    public sealed record Playfield(
        Camera Camera,
        SceneObject MissLine,
        SceneObject[] Lines,
        NodeLane[] Lanes,
        Node_Start StartTile,
        NodeGenerator Generator,
        InGameControl Game);

    public static Playfield Build(World world, SceneObject root, GameplayPictures pictures, IThemeSelection theme)
    {
        var cameraObject = world.CreateObject("Main Camera", root);
        cameraObject.LocalPosition = InGameControl.CameraStart;
        var camera = cameraObject.AddComponent<Camera>();
        // Half of ViewHeight, because an orthographic size counts from the centre to the top edge;
        // the quads and lane boxes of full ViewHeight then fill the screen from top to bottom.
        camera.OrthographicSize = ViewHeight / 2;
        camera.BackgroundColor = ClearColor;
        // A child of the camera, so MissLineY is an offset from the camera and the line travels
        // with it as the notes scroll.
        var missLine = world.CreateObject("BotPos", cameraObject);
        missLine.LocalPosition = new Vector3(0, MissLineY, 0);

        // Read once: the hit line, its glow and the lane lines keep this colour even if another
        // tile is selected later. Light blue stands in when no tile is selected.
        var accent = theme.selectedTile?.ClickedColor ?? new Color(0.31f, 0.82f, 1f);
        BuildView(world, root, camera, pictures, theme, accent);

        var lines = new SceneObject[LaneCount];
        var lanes = new NodeLane[LaneCount];
        for (var i = 0; i < LaneCount; i++)
        {
            lines[i] = world.CreateObject("Line " + i, root);
            lines[i].LocalPosition = new Vector3(LaneX(i), 0, 0);
            var lane = world.CreateObject("Lane " + i, lines[i]);
            lane.Layer = RaycastUtilities.LaneLayer;
            lanes[i] = lane.AddComponent<NodeLane>();
            var box = lane.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(LaneWidth, ViewHeight);
            // Only the lane child with its touch box follows the camera; its parent line, which
            // the generator receives, gets no such component.
            lane.AddComponent(new FollowCamera { cameraToFollow = camera });
        }

        var startObject = world.CreateObject("TileStart", root);
        startObject.LocalPosition = new Vector3(LaneX(1), StartTileY, NodeGenerator.NoteDepth);
        var startTile = startObject.AddComponent<Node_Start>();
        var startPicture = world.CreateObject("picture", startObject).AddComponent<SpriteRenderer>();
        startPicture.Size = new Vector2(NoteWidth, Node_simple.normalNodeLength);
        startPicture.SortingOrder = Order.StartTile;
        startTile.Spr = startPicture;

        var notes = world.CreateObject("Notes", root);
        // The initialiser runs before AddComponent is called, so the generator already holds its
        // start tile, templates and lines when it is attached.
        var generator = world.CreateObject("NodeGenerator", root).AddComponent(new NodeGenerator
        {
            TileStart = startTile,
            Templates = new SkinnedNoteFactory(pictures),
            RootLine = notes,
            Lines = lines,
        });
        world.CreateObject("GameplaySettings", root).AddComponent(new GameplaySettings { settings = new GameplaySettingAsset() });

        var game = world.CreateObject("InGameControl", root).AddComponent(new InGameControl
        {
            Cam_node = camera,
            Lane_camera = camera,
            BotPos = missLine,
            TileStart = startTile,
        });
        return new Playfield(camera, missLine, lines, lanes, startTile, generator, game);
    }

    /// <summary>What stands still on screen while the notes scroll: background, lanes and the hit line.</summary>
    private static void BuildView(World world, SceneObject root, Camera camera, GameplayPictures pictures, IThemeSelection theme, Color accent)
    {
        // One FollowCamera on this parent carries every quad below it, so their positions are
        // offsets within the view, not places along the song.
        var view = world.CreateObject("Field", root);
        view.AddComponent(new FollowCamera { cameraToFollow = camera });

        var background = Quad(world, view, "Background", Vector2.Zero, new Vector2(ViewWidth, ViewHeight), Color.White, Order.Background);
        // Null when no background is selected, no picture source exists or the picture cannot be
        // loaded; all three end in the plain ClearColor quad.
        var backgroundPicture = theme.selectedBg == null ? null : TexturePictureSource.Find(world)?.GetSprite(theme.selectedBg.Simple);
        if (backgroundPicture != null) background.Sprite = backgroundPicture;
        else background.Color = ClearColor;
        // A background chosen or previewed on the theme screen shows behind the field at once.
        if (theme is Themes.Select_Theme select)
            select.OnBackgroundShown += item =>
            {
                // A picture that cannot be found leaves the current background as it is.
                if (TexturePictureSource.Find(world)?.GetSprite(item.Simple) is { } sprite)
                {
                    background.Sprite = sprite;
                    // Undoes the ClearColor tint the quad may have from the fallback, which would
                    // otherwise darken the new picture.
                    background.Color = Color.White;
                }
            };
        Quad(world, view, "Shade", Vector2.Zero, new Vector2(ViewWidth, ViewHeight), new Color(0.01f, 0.01f, 0.05f, 0.15f), Order.Background + 1);

        for (var i = 0; i < LaneCount; i++)
        {
            var tint = i % 2 == 0 ? new Color(0.02f, 0.03f, 0.09f, 0.3f) : new Color(0.06f, 0.08f, 0.18f, 0.22f);
            Quad(world, view, "Lane back " + i, new Vector2(LaneX(i), 0), new Vector2(LaneWidth, ViewHeight), tint, Order.Lanes);
        }
        // Runs one step past the last lane, as LaneCount lanes have LaneCount + 1 borders. The
        // first and last are drawn wider and stronger.
        for (var i = 0; i <= LaneCount; i++)
        {
            var x = -ViewWidth / 2 + LaneWidth * i;
            var edge = i == 0 || i == LaneCount;
            Quad(world, view, "Lane line " + i, new Vector2(x, 0), new Vector2(edge ? 0.06f : 0.035f, ViewHeight),
                new Color(accent.r, accent.g, accent.b, edge ? 0.35f : 0.16f), Order.Lanes + 1);
        }

        // Below the hit line the lanes darken; above it a soft light rises, and the line itself glows.
        Quad(world, view, "Past zone", new Vector2(0, (HitLineY + -ViewHeight / 2) / 2), new Vector2(ViewWidth, HitLineY + ViewHeight / 2),
            new Color(0, 0, 0, 0.35f), Order.HitZone - 1);
        var rise = Quad(world, view, "Hit glow", new Vector2(0, HitLineY), new Vector2(ViewWidth, 3.2f), accent.WithAlpha(0.16f), Order.HitZone);
        // With the pivot at the bottom edge the glow spans from HitLineY to HitLineY + 3.2 instead
        // of reaching below the line.
        rise.Pivot = new Vector2(0.5f, 0f);
        rise.Sprite = pictures.LaneGlow;
        rise.Material = new Material("hit glow", BlendMode.Additive);
        var line = Quad(world, view, "Hit line", new Vector2(0, HitLineY), new Vector2(ViewWidth, 0.5f), accent, Order.HitZone + 1);
        line.Sprite = pictures.HitLine;
        line.Material = new Material("hit line", BlendMode.Additive);
    }

    private static SpriteRenderer Quad(World world, SceneObject parent, string name, Vector2 position, Vector2 size, Color color, int order)
    {
        var obj = world.CreateObject(name, parent);
        // Every quad shares depth 5, so the sorting order has to decide which one covers another.
        obj.LocalPosition = new Vector3(position, 5);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }
}
