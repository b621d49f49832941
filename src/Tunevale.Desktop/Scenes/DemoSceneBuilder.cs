/*
 * Builds a self-contained scene that exercises the engine's drawing paths, with one generated disc
 * texture in place of picture files. Build runs as a coroutine in three stages parted by yields:
 * lanes and tiles, then the disc sprite and the burst, then the canvas. The disc made in the first
 * stage is reused by the sprite, the particles and the pie image. Once built, the scene changes
 * through the button's listener, which swaps the best-fit text, and through BurstOnStart, which
 * sets off the particles.
 */
using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;
using Tunevale.Engine.Drawing.Text;

namespace Tunevale.Desktop.Scenes;

/// <summary>
/// A scene that shows every kind of drawing at once, for the window smoke test: four lanes of tinted
/// quads, sprites, a particle burst, filled images (bar and pie), texts in English, Vietnamese and
/// Japanese, and a button.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder, IDeclaresTexts
{
    /// <summary>
    /// Build reads these by position: the first three become the panel's lines, index 3 the
    /// best-fit text and index 4 the button's label, so a new entry or another order must be
    /// matched there.
    /// </summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } =
    [
        "Use headphones",
        "Sử dụng tai nghe",
        "ヘッドホン",
        "Best fit keeps a long text inside its box",
        "PLAY ▶",
    ];

    /// <summary>
    /// The best-fit text once the button is clicked: characters no other text of the game loads (added
    /// to the font's atlas at that moment) and one the font lacks (drawn as the missing-glyph box).
    /// </summary>
    public const string ClickedText = "Clicked: 曲を選んで遊ぶ \U0001F3B5";

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var root = context.Root;
        var cameraObject = world.CreateObject("Main Camera", root);
        cameraObject.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.07f, 0.16f);

        // Added to the context's textures here, before the sprite, the burst and the pie draw on
        // it.
        var disc = MakeDisc(128);
        context.Textures.Add(disc);
        var sprite = new Sprite(disc);
        for (var lane = 0; lane < 4; lane++)
        {
            // Centres fall at -4.05, -1.35, 1.35 and 4.05, symmetric about zero; the 2.7 step
            // against a width of 2.6 leaves a gap of 0.1 between lanes.
            var x = -4.05f + lane * 2.7f;
            var laneQuad = world.CreateObject($"Lane {lane}", root);
            laneQuad.LocalPosition = new Vector3(x, 0, 1);
            var quad = laneQuad.AddComponent<QuadRenderer>();
            quad.Size = new Vector2(2.6f, 19.2f);
            quad.Material.Color = new Color(0.2f + lane * 0.1f, 0.15f, 0.35f, 0.6f);

            var tile = world.CreateObject($"Tile {lane}", root);
            // Tiles climb by 2.5 per lane, from -3 to 4.5, and their z of -1 puts them nearer the
            // camera at -10 than the lanes at 1.
            tile.LocalPosition = new Vector3(x, -3f + lane * 2.5f, -1);
            var tileQuad = tile.AddComponent<QuadRenderer>();
            tileQuad.Size = new Vector2(2.5f, 4.8f);
            tileQuad.Material.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
        }
        yield return null;

        var spriteObject = world.CreateObject("Disc", root);
        spriteObject.LocalPosition = new Vector3(0, 4.5f, -2);
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(4, 4);
        renderer.Color = new Color(1f, 0.85f, 0.4f);

        var burstObject = world.CreateObject("Burst", root);
        burstObject.LocalPosition = new Vector3(-2.7f, -6f, -3);
        var burst = burstObject.AddComponent<ParticleSystem>();
        burst.BurstCount = 40;
        burst.Lifetime = 5f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 4f;
        burst.StartSize = 0.35f;
        burst.StartColor = new Color(0.5f, 0.9f, 1f);
        burst.Material.MainTexture = disc;
        burst.Material.Blend = BlendMode.Additive;
        // Added after the burst's settings, so they are in place when its Start calls Play.
        burstObject.AddComponent<BurstOnStart>();
        yield return null;

        var canvas = UiFactory.Canvas(world, "Canvas", root).SceneObject;
        var bar = UiFactory.Image(world, "Progress back", canvas, new Vector2(0, 860), new Vector2(900, 40), new Color(1, 1, 1, 0.2f));
        bar.RectTransform.AnchoredPosition = new Vector2(0, 860);
        var fill = UiFactory.Image(world, "Progress", canvas, new Vector2(0, 860), new Vector2(900, 40), new Color(0.3f, 0.9f, 0.5f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;
        var pie = UiFactory.Image(world, "Timer", canvas, new Vector2(380, 700), new Vector2(200, 200), new Color(1f, 0.5f, 0.3f), sprite);
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillAmount = 0.7f;

        var panel = UiFactory.Image(world, "Panel", canvas, new Vector2(0, -420), new Vector2(960, 620), new Color(0, 0, 0, 0.55f));
        // The loop places lines at 210, 70 and -70 and leaves y at -210, so the best-fit text
        // below lands at -220, still inside the 620-high panel.
        var y = 210f;
        foreach (var line in BuiltInTexts.Take(3))
        {
            UiFactory.Text(world, line, panel.SceneObject, new Vector2(0, y), new Vector2(900, 120), line, 84, Color.White);
            y -= 140f;
        }
        var fit = UiFactory.Text(world, "Best fit", panel.SceneObject, new Vector2(0, y - 10), new Vector2(600, 90), BuiltInTexts[3], 60,
            new Color(0.9f, 0.9f, 0.6f));
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 10;
        fit.ResizeTextMaxSize = 80;
        fit.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var button = UiFactory.Button(world, "Play", canvas, new Vector2(0, 100), new Vector2(420, 130), new Color(0.95f, 0.35f, 0.55f),
            BuiltInTexts[4], 64, Color.White);
        // The listener captures fit, so a click replaces that text's content in place; further
        // clicks set the same string again.
        button.OnClick.AddListener(() =>
        {
            world.Log.Info("Demo button clicked");
            fit.Content = ClickedText;
        });
    }

    /// <summary>A soft white disc, so the scene needs no picture files.</summary>
    private static Texture MakeDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            // Distance from the centre as a share of the radius, taken at pixel centres by the
            // 0.5: near 0 in the middle, 1 on the rim and about 1.4 in the corners.
            var d = MathF.Sqrt((px + 0.5f - r) * (px + 0.5f - r) + (py + 0.5f - r) * (py + 0.5f - r)) / r;
            // Opaque up to two thirds of the radius, then fading to clear at the rim: d = 0.8
            // gives about 0.6, and the clamp holds the corners at 0.
            var a = Math.Clamp((1f - d) * 3f, 0f, 1f);
            var i = (py * size + px) * 4;
            // Grey falls from about 255 at the centre to 200 at the rim; the condition stops it
            // there, as 1 - d * d turns negative in the corners.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(200 + 55 * (1 - d * d > 0 ? 1 - d * d : 0));
            pixels[i + 3] = (byte)(a * 255);
        }
        return new Texture("demo disc", size, size, pixels);
    }

    /// <summary>
    /// Must sit on the same object as the ParticleSystem, since it looks there only and does
    /// nothing when none is found.
    /// </summary>
    private sealed class BurstOnStart : Component
    {
        protected override void Start() => SceneObject.GetComponent<ParticleSystem>()?.Play();
    }
}
