using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>
/// The game composed as the executable composes it, without a window: engine services over a content
/// folder (the repository's when none is given) and a throw-away data folder, the silent audio backend,
/// scripted input on the game clock, drawing into a draw list, and the persistent managers.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    public readonly HeadlessHost Host;
    public readonly GameServices Services;
    public readonly PersistentManagers Managers;
    public readonly SilentAudioBackend Audio = new();
    public readonly ScriptedInputSource Input = new();
    public readonly string DataDir;
    private bool _disposed;

    public HeadlessGame(string? contentDir = null, int seed = 11, params string[] args)
        : this(new GameSettings(), contentDir, seed, args)
    {
    }

    /// <summary>The game with these settings (never the player's settings file).</summary>
    public HeadlessGame(GameSettings settings, string? contentDir = null, int seed = 11, params string[] args)
        : this(notificationsAnswered: true, settings, contentDir, seed, args)
    {
    }

    /// <param name="notificationsAnswered">
    /// True: the player has allowed notifications before, so the question does not cover the screens;
    /// false: a first start, with the question on screen.
    /// </param>
    public HeadlessGame(bool notificationsAnswered, GameSettings settings, string? contentDir = null, int seed = 11, params string[] args)
        : this(notificationsAnswered, settings, contentDir, seed, prefetch: null, args)
    {
    }

    /// <summary>The game composed with reads begun ahead, as the executable begins them before its window opens.</summary>
    public HeadlessGame(StartupPrefetch prefetch, string? contentDir = null)
        : this(notificationsAnswered: true, new GameSettings(), contentDir, seed: 11, prefetch, [])
    {
    }

    private HeadlessGame(bool notificationsAnswered, GameSettings settings, string? contentDir, int seed, StartupPrefetch? prefetch, string[] args)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tunevale-game-" + Guid.NewGuid().ToString("N"));
        // The machine's locale never decides whether the consent form covers the screens.
        if (settings.Consent.Geography == ConsentGeography.System)
            settings = settings with { Consent = settings.Consent with { Geography = ConsentGeography.NotEea } };
        if (notificationsAnswered)
        {
            Directory.CreateDirectory(DataDir);
            File.WriteAllText(Path.Combine(DataDir, PermissionFile.FileName), "{\"permission\":\"granted\"}");
        }
        Host = new HeadlessHost(new World(new SeededRandomSource(seed)), FrameSeconds);
        Options = new CommandLineOptions { DataDir = DataDir, ContentDir = contentDir, Seed = seed };
        Services = GameServices.Register(World, DataFolder.Resolve(DataDir), Options, args, Audio, settings, prefetch);
        Input.Clock = () => World.Time.Time;
        InputSystem.Install(World, Input);
        UiEventSystem.Install(World);
        Render = RenderSystem.Install(World);
        Managers = GameBootstrap.Compose(World);
    }

    public World World => Host.World;

    /// <summary>
    /// Marks the tutorial done, so the home start opens the home screen instead of the first-launch panel,
    /// and (unless <paramref name="calendarSeen"/> is false) the reward calendar as already opened by itself
    /// on every day to come, so that no popup is up once the home screen shows.
    /// </summary>
    public void AsReturningPlayer(bool calendarSeen = true)
    {
        var profile = World.Get<Game.Content.PlayerStatManager>();
        profile.playerStat.doneTutorial = 1;
        profile.Save();
        if (calendarSeen) World.Find<Engine.Storage.IPreferenceStore>()?.SetString(Game.Shell.SceneManagerControl.KeyDailyRewadShown, "9999-12-31");
    }
    public CommandLineOptions Options { get; private set; }
    public RenderSystem Render { get; }
    public GameplayScene? Scene => World.Find<GameplayScene>();

    /// <summary>Has the gameplay scene play the first charted song (or <paramref name="song"/>) and runs until it waits for the start tap.</summary>
    public GameplayScene PlayUntilStandBy(string? song = null, CommandLineOptions? extra = null)
    {
        Options = (extra ?? Options) with { Song = song };
        GameBootstrap.StartDirectPlay(World, Managers, Options);
        Assert.True(StepUntil(() => Scene?.Game.IsModeplay == Data.ModeType.StandBy, maxFrames: 600),
            "the run did not reach StandBy:\n" + string.Join("\n", Host.LogCapture.Entries.Select(e => e.Message).TakeLast(20)));
        // The start tile can be tapped once the loading overlay's fade-out has ended.
        Assert.True(StepUntil(() => World.Find<Tunevale.Game.Gameplay.ILoadingOverlay>() is not { BlocksTouches: true }, maxFrames: 120),
            "the loading overlay still blocks touches");
        return Scene!;
    }

    /// <summary>Taps the start tile's lane key <paramref name="after"/> seconds of game time from now (held a tenth of a second).</summary>
    public void TapStartKey(double after = 0.1)
    {
        var now = World.Time.Time;
        Input.AddAt(now + after, ScriptedInputSource.Action.KeyDown, lane: KeyScript.StartLane);
        Input.AddAt(now + after + 0.1, ScriptedInputSource.Action.KeyUp, lane: KeyScript.StartLane);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, letting the content reads that a frame
    /// started finish before the next frame, so that a busy machine cannot step past them.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        var reads = World.Get<ContentAssetLoader>();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            Assert.True(reads.WhenReadsFinished().Wait(TimeSpan.FromSeconds(30)), "a content read did not finish");
        }
        return condition();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Services.Shutdown();
        Services.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
