/*
 * Builds a playable gameplay scene in code, with no window, and exposes the parts a run drives or
 * reads. The constructor first registers the services in the world, then assembles the scene under
 * a single inactive root, wires the components to each other and activates the root last. Taps
 * enter through the scripted source held in Input, which UseInput can swap between runs while the
 * scene stays as built.
 */
using System.Numerics;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Bench.Gameplay.Content;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Physics;
using Tunevale.Engine.Platform;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>
/// The playing field of the gameplay scene without a window: the run, the chart builder over the bench's
/// content (clip in memory, a fake audio backend), the note layout with four lanes and their boxes, the
/// real input path (scripted input, the input snapshot, the gameplay input) and the score display, with
/// the content's first tile skin.
/// </summary>
internal sealed class HeadlessField
{
    /// <summary>
    /// Both the spacing of the lanes and the width of their boxes, so neighbouring boxes meet
    /// without gap or overlap.
    /// </summary>
    public const float LaneWidth = 2.7f;
    public const float MissLineBelowCamera = 6f;

    /// <summary>
    /// Takes two content roots: the bench's own feeds the asset loader, while textures and tile
    /// skins come from the real one.
    /// </summary>
    public HeadlessField(BenchContent content, ContentRoot realContent)
    {
        World = new World();
        var log = World.Log;
        log.MinimumLevel = LogLevel.Warning;
        log.AddSink(new ConsoleLogSink());
        Song = content.Chart.Song();

        AudioSystem.Install(World, new FakeAudioBackend());
        // Wraps the ordinary content loader and is given the chart's end plus 2, so a chart ending
        // at 60 passes 62.
        World.Register<IAssetLoader>(new ClipInMemoryLoader(World, new ContentAssetLoader(World, content.Root), content.Chart.End + 2));
        World.Register(new TextureCache(realContent, log));
        World.Register<IGarbageCollection>(new RuntimeGarbageCollection());
        World.Register<IVibration>(new NoVibration());
        World.Register<IGameplaySceneManager>(new BenchSceneManager(Song));
        var tiles = new ContentResourceFolder(realContent, log).LoadAll<TileAsset>("data/Tiles/");
        // With no tile skin in the folder the theme's selected tile is null.
        World.Register<IThemeSelection>(new BenchTheme(tiles.Count > 0 ? tiles[0] : null));
        Input = new ScriptedInputSource();
        InputSystem.Install(World, Input);

        // Created outside the gameplay root, so the loader and the chart builder are active at
        // once and not held back with the scene.
        var persistent = World.CreateObject("PersistentRoot");
        persistent.AddComponent<ResourceLoader>();
        World.CreateObject("BeatMapCreatorManager", persistent).AddComponent<BeatMapCreatorManager>();

        var root = World.CreateObject("GamePlay");
        // Keeps everything below inactive while it is put together, so no component becomes active
        // with its references still unset. New scene parts belong under this root, before it is
        // activated at the end.
        root.SetActive(false);
        World.CreateObject("settings", root).AddComponent<GameplaySettings>().settings = new GameplaySettingAsset();

        var cameraObject = World.CreateObject("camera", root);
        var camera = cameraObject.AddComponent<Camera>();
        var missLine = World.CreateObject("miss line", cameraObject);
        // A child of the camera, so the line stays 6 units below it wherever the camera moves.
        missLine.LocalPosition = new Vector3(0, -MissLineBelowCamera, 0);
        var laneCamera = World.CreateObject("lane camera", root).AddComponent<Camera>();
        laneCamera.SceneObject.Position = new Vector3(0, 0, -10);

        var lanesRoot = World.CreateObject("lanes", root);
        var lines = new SceneObject[NodeGenerator.LaneCount];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = World.CreateObject("line " + i, lanesRoot);
            // Centres four lanes on zero: indices 0 to 3 give x = -4.05, -1.35, 1.35 and 4.05. The
            // offset 1.5 fits a lane count of four only.
            lines[i].LocalPosition = new Vector3((i - 1.5f) * LaneWidth, 0, 0);
            var lane = World.CreateObject("lane", lines[i]);
            // Puts the box on the layer named for lane raycasts; the component and the box sit on
            // this child, not on the line itself.
            lane.Layer = RaycastUtilities.LaneLayer;
            lane.AddComponent<NodeLane>();
            lane.AddComponent<BoxCollider2D>().Size = new Vector2(LaneWidth, 40);
        }

        var startObject = World.CreateObject("start tile", root);
        // Sits in the second lane, x = -1.35. Copying the local x works because the lanes' parent
        // and the tile share the same root and that parent isn't moved.
        startObject.LocalPosition = new Vector3(lines[1].LocalPosition.X, NodeGenerator.PlacementOffset, NodeGenerator.NoteDepth);
        var startTile = startObject.AddComponent<Node_Start>();
        startTile.Spr = World.CreateObject("picture", startObject).AddComponent<SpriteRenderer>();

        Generator = World.CreateObject("generator", root).AddComponent<NodeGenerator>();
        Generator.TileStart = startTile;
        Generator.RootLine = World.CreateObject("notes", root);
        Generator.Lines = lines;

        var canvas = UiFactory.Canvas(World, "hud", root);
        var hud = canvas.SceneObject;
        var timing = World.CreateObject("timing", hud).AddComponent<TimingEffectController>();
        var grades = timing.SceneObject.AddComponent<TimingScore>();
        // The grade pictures are objects without an image component, enough to fill the references
        // when nothing is drawn.
        grades.perfectImage = World.CreateObject("perfect", hud);
        grades.coolImage = World.CreateObject("cool", hud);
        grades.badImage = World.CreateObject("bad", hud);
        grades.missImage = World.CreateObject("miss", hud);
        grades.flareImage = World.CreateObject("flare", hud);
        Combo = timing.SceneObject.AddComponent<ComboCounter>();
        Combo.scoreText = UiFactory.Text(World, "combo", hud, new Vector2(0, 600), new Vector2(400, 100), "", 60, Color.White);
        // The controller gets its score and combo parts by assignment, though all three share one
        // object.
        timing.timingScore = grades;
        timing.comboCounter = Combo;
        UiFactory.Image(World, "pause button", hud, new Vector2(460, 880), new Vector2(120, 120), Color.White);

        // Made after the cameras, the miss line, the start tile and the timing display, since it
        // is handed references to them.
        Game = World.CreateObject("game", root).AddComponent<InGameControl>();
        Game.Cam_node = camera;
        Game.Lane_camera = laneCamera;
        Game.BotPos = missLine;
        Game.TileStart = startTile;
        Game.timingEffect = timing;
        Game.InfoSong = World.CreateObject("info", root);
        Game.MenuTile = World.CreateObject("skin menu", root);
        Game.ThemeExit = World.CreateObject("theme exit", root);
        Game.TimeLineObject = World.CreateObject("progress", root);
        Game.Score_txt = UiFactory.Text(World, "score", hud, new Vector2(0, 800), new Vector2(400, 100), "0", 80, Color.White);

        var inputController = World.CreateObject("input", root).AddComponent<InputController>();
        // Taken from the hud's canvas, the one that carries the pause button and the texts, so
        // input is checked against the same interface.
        inputController.graphicRaycaster = canvas.SceneObject.GetComponent<GraphicRaycaster>();

        // Has to stay last: from here the scene's components are active and may use any reference
        // set above.
        root.SetActive(true);
    }

    public World World { get; }
    public BeatmapData Song { get; }
    public ScriptedInputSource Input { get; private set; }
    public InGameControl Game { get; }
    public NodeGenerator Generator { get; }
    public ComboCounter Combo { get; }

    /// <summary>Feeds the world from a new script (a run's player).</summary>
    public void UseInput(ScriptedInputSource input)
    {
        // Keeps the property and the installed source the same object. A reference to the former
        // Input taken before this call doesn't follow the change.
        Input = input;
        InputSystem.Install(World, input);
    }
}
