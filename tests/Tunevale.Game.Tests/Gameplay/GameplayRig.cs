using System.Numerics;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay;

/// <summary>
/// A headless gameplay scene: controller, note generator with four lanes, start tile, score display, a
/// chart builder that reports on demand and a touch driver. Frames are 1/64 s with one physics step, so
/// clock and view positions stay binary-exact.
/// </summary>
/// <remarks>
/// Layout: the start tile stands at local y <c>startTileY</c> (2.4 by default, so a note at time t lies at
/// y = 20 t at speed 20); the miss line is 5 units below the camera; lanes stand at x -3, -1, 1, 3.
/// </remarks>
internal sealed class GameplayRig
{
    public const double FrameSeconds = 1.0 / 64;
    public const float MissLineBelowCamera = 5f;
    public static readonly float[] LaneX = [-3f, -1f, 1f, 3f];

    public readonly HeadlessHost Host;
    /// <summary>The chart builder stand-in (null when the rig runs the real chart builder).</summary>
    public readonly FakeChartSource Chart;

    /// <summary>The real chart builder and the asset loader it loads through, when asked for.</summary>
    public readonly BeatMapCreatorManager? Builder;
    public readonly FakeAssetLoader Assets = new();
    public readonly TouchDriver Touch;
    public readonly GameplaySettings Settings;
    public readonly InGameControl Game;
    public readonly NodeGenerator Generator;
    public readonly Node_Start StartTile;
    public readonly TimingEffectController Timing;
    public readonly TimingScore Grades;
    public readonly ComboCounter Combo;
    public readonly SceneObject Camera;
    public readonly SceneObject MissLine;
    public readonly SceneObject InfoSong;
    public readonly SceneObject MenuTile;
    public readonly SceneObject ThemeExit;
    public readonly Text ScoreText;
    public readonly Text ComboText;
    public readonly Image[] BestStars;

    public readonly BeatmapData Song = new() { storeId = "song_a", songName = "Song A", author = "Someone", speed = 20 };

    public GameplayRig(IRandomSource? random = null, GameplaySettingAsset? windows = null,
        Action<World>? services = null, float startTileY = 2.4f, bool realChartBuilder = false)
    {
        Host = new HeadlessHost(new World(random ?? new SeededRandomSource(7)), FrameSeconds) { PhysicsStepsPerFrame = 1 };
        services?.Invoke(World);

        var root = World.CreateObject("gameplay");
        root.SetActive(false);
        Touch = World.CreateObject("input", root).AddComponent<TouchDriver>();
        if (realChartBuilder)
        {
            World.Register<IAssetLoader>(Assets);
            World.CreateObject("resource loader", root).AddComponent<ResourceLoader>();
            Builder = World.CreateObject("chart builder", root).AddComponent<BeatMapCreatorManager>();
            Chart = null!;
        }
        else
        {
            Chart = World.CreateObject("chart builder", root).AddComponent<FakeChartSource>();
        }
        Settings = World.CreateObject("settings", root).AddComponent<GameplaySettings>();
        Settings.settings = windows ?? new GameplaySettingAsset();

        Camera = World.CreateObject("camera", root);
        var camera = Camera.AddComponent<Camera>();
        MissLine = World.CreateObject("miss line", Camera);
        MissLine.LocalPosition = new Vector3(0, -MissLineBelowCamera, 0);

        var lanesRoot = World.CreateObject("lanes", root);
        var lines = new SceneObject[4];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = World.CreateObject("line " + i, lanesRoot);
            lines[i].LocalPosition = new Vector3(LaneX[i], 0, 0);
            World.CreateObject("lane", lines[i]).AddComponent<NodeLane>();
        }

        var startObject = World.CreateObject("start tile", root);
        startObject.LocalPosition = new Vector3(LaneX[1], startTileY, -1);
        StartTile = startObject.AddComponent<Node_Start>();
        StartTile.Spr = World.CreateObject("picture", startObject).AddComponent<SpriteRenderer>();

        var notesRoot = World.CreateObject("notes", root);
        Generator = World.CreateObject("generator", root).AddComponent<NodeGenerator>();
        Generator.TileStart = StartTile;
        Generator.RootLine = notesRoot;
        Generator.Lines = lines;
        Touch.Generator = Generator;

        var hud = World.CreateObject("timing", root);
        Timing = hud.AddComponent<TimingEffectController>();
        Grades = hud.AddComponent<TimingScore>();
        Grades.perfectImage = World.CreateObject("perfect", hud);
        Grades.coolImage = World.CreateObject("cool", hud);
        Grades.badImage = World.CreateObject("bad", hud);
        Grades.missImage = World.CreateObject("miss", hud);
        Grades.flareImage = World.CreateObject("flare", hud);
        Combo = hud.AddComponent<ComboCounter>();
        ComboText = World.CreateObject("combo", hud).AddComponent<Text>();
        Combo.scoreText = ComboText;
        Timing.timingScore = Grades;
        Timing.comboCounter = Combo;

        Game = World.CreateObject("game", root).AddComponent<InGameControl>();
        Game.Cam_node = camera;
        Game.Lane_camera = camera;
        Game.BotPos = MissLine;
        Game.TileStart = StartTile;
        Game.timingEffect = Timing;
        Game.SongItemCurrent = Song;
        InfoSong = Game.InfoSong = World.CreateObject("info", root);
        MenuTile = Game.MenuTile = World.CreateObject("skin menu", root);
        ThemeExit = Game.ThemeExit = World.CreateObject("theme exit", root);
        Game.TimeLineObject = World.CreateObject("progress", root);
        ScoreText = Game.Score_txt = World.CreateObject("score", root).AddComponent<Text>();
        BestStars = new Image[3];
        for (var i = 0; i < BestStars.Length; i++)
            BestStars[i] = World.CreateObject("best star " + i, InfoSong).AddComponent<Image>();
        Game.StarSong = BestStars;

        root.SetActive(true);
    }

    public World World => Host.World;
    public ISongChartSource Clock => BeatMapCreatorChartSource.Find(World)!;
    public double ClockTime => Clock.director.Time;

    // ---- building charts ----

    public static Tiledata Tap(float start, BeatMapClip.BeatGenPattern pattern = BeatMapClip.BeatGenPattern.NEXT, bool duo = false) =>
        new() { type = (int)Data.TileType.Normal, startTime = start, duration = 0.125f, pattern = pattern, isDuo = duo };

    public static Tiledata Hold(float start, float duration, BeatMapClip.BeatGenPattern pattern = BeatMapClip.BeatGenPattern.NEXT) =>
        new() { type = (int)Data.TileType.LongNote, startTime = start, duration = duration, pattern = pattern };

    // ---- stepping ----

    public void Step(int physicsSteps = 1) => Host.Step(FrameSeconds, physicsSteps);

    /// <summary>A frame of no length: nothing scrolls, the clock stands.</summary>
    public void Still(int physicsSteps = 1) => Host.Step(0, physicsSteps);

    /// <summary>Runs the first frame (the first reset) and delivers <paramref name="notes"/>; the run then waits in StandBy.</summary>
    public void Load(params Tiledata[] notes)
    {
        if (World.Time.FrameCount == 0) Step();
        Chart.Deliver(Song.speed, notes);
    }

    /// <summary>Taps the start tile and lifts the finger: mode Playing, clock running, lane 1 armed again.</summary>
    public void TapStart()
    {
        Frame(null, 1);
        Frame(null);
    }

    /// <summary>
    /// One still frame with one physics step in which exactly <paramref name="lanesDown"/> have a finger
    /// (a lane listed twice has two), the clock set to <paramref name="clock"/> first when given.
    /// </summary>
    public void Frame(double? clock, params int[] lanesDown)
    {
        Array.Clear(Touch.Fingers);
        foreach (var lane in lanesDown) Touch.Fingers[lane]++;
        Touch.BeforeTouches = clock is { } t ? () => Clock.director.Time = t : null;
        Still();
        Touch.BeforeTouches = null;
        Array.Clear(Touch.Fingers);
    }

    /// <summary>Puts the view so that the miss line stands at world height <paramref name="y"/>.</summary>
    public void MissLineAt(float y) => Camera.Position = new Vector3(0, y + MissLineBelowCamera, -10);

    public NodeLane Lane(int index) => Generator.lanes[index]!;

    /// <summary>The notes on the field (the start tile excluded) in layout order.</summary>
    public List<Node_simple> FieldNotes() => Game.LtNoteAtc.Where(n => n is not Node_Start).ToList();
}
