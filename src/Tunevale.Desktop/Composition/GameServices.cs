using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;

namespace Tunevale.Desktop;

/// <summary>
/// The engine services of one running game, registered in its world: where data and content live, the
/// preference store, the localisation tables, asset loading, audio, the network flag, the memory
/// collector, the link opener, the (absent) vibration, the settings, the remote-configuration
/// service, the simulated ad network and AdMob service, and the online services' stand-ins. Nothing here needs a window, so a test can
/// compose the game headless with a silent audio backend.
/// </summary>
public sealed class GameServices : IDisposable
{
    /// <summary>How long the end of the game waits for the last preference save to reach the disk.</summary>
    public static readonly TimeSpan LastSaveWait = TimeSpan.FromSeconds(10);

    public const string LocalisationFolder = "localisation";

    private GameServices(World world, DataFolder data, ContentRoot content, JsonPreferenceStore preferences, GameSettings settings, RemoteConfigService remoteConfig,
        SimulatedAdNetwork ads, SimulatedAdmob admob, OnlineServices online, SystemNetworkReachability reachability)
    {
        _reachability = reachability;
        Ads = ads;
        Admob = admob;
        World = world;
        Data = data;
        Content = content;
        Preferences = preferences;
        Settings = settings;
        RemoteConfig = remoteConfig;
        Online = online;
    }

    private readonly SystemNetworkReachability _reachability;

    public World World { get; }
    public DataFolder Data { get; }
    public ContentRoot Content { get; }
    public JsonPreferenceStore Preferences { get; }
    public GameSettings Settings { get; }
    public RemoteConfigService RemoteConfig { get; }
    public OnlineServices Online { get; }

    /// <summary>The simulated ad network (its settings section "ads").</summary>
    public SimulatedAdNetwork Ads { get; }

    /// <summary>The simulated AdMob service (its ad units in the settings section "ads").</summary>
    public SimulatedAdmob Admob { get; }

    /// <summary>
    /// Registers every engine service in <paramref name="world"/>. The data folder (from
    /// <see cref="ResolveDataFolder"/>) is created; the content folder must exist.
    /// </summary>
    /// <param name="args">The raw command line (the network flag reads its own switch from it).</param>
    /// <param name="settings">The player's settings (see <see cref="SettingsFile"/>); none uses the defaults.</param>
    /// <param name="prefetch">Reads begun ahead for the same content folder (see <see cref="StartupPrefetch"/>); none reads here.</param>
    /// <exception cref="DirectoryNotFoundException">No content folder could be found.</exception>
    public static GameServices Register(World world, DataFolder data, CommandLineOptions options, IReadOnlyList<string> args, IAudioBackend audio,
        GameSettings? settings = null, StartupPrefetch? prefetch = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(audio);
        var log = world.Log;

        data.Create();
        world.Register(data);
        var content = ContentRoot.Locate(options.ContentDir);
        world.Register(content);
        log.Info($"Data in {data}; content from {content}");

        var preferences = JsonPreferenceStore.Open(data, log);
        PreferenceFlush.Install(world, preferences);
        world.Register(preferences);

        if (prefetch != null && !prefetch.IsFor(content)) prefetch = null;
        world.Register<ILocalisation>(prefetch?.Localisation ?? StringTableLocalisation.LoadFolder(StartupPrefetch.LocalisationFolder(content), log));

        var assets = new ContentAssetLoader(world, content);
        assets.RegisterDecoder<Texture>(TextureCache.Decode);
        world.Register<IAssetLoader>(assets);
        world.Register<IAssetDecoderRegistry>(assets);
        world.Register(assets);
        world.Register<IResourceFolder>(prefetch?.Resources ?? new ContentResourceFolder(content, log));
        if (prefetch != null)
        {
            world.Register(prefetch.Splash);
            world.Register(prefetch.Font);
        }
        world.Register(prefetch?.Textures ?? new TextureCache(content, log));

        AudioSystem.Install(world, audio);

        var reachability = SystemNetworkReachability.FromCommandLine(args);
        world.Register<INetworkReachability>(reachability);
        world.Register<IGarbageCollection>(new RuntimeGarbageCollection());
        world.Register<ILinkOpener>(new DesktopLinkOpener(log));
        world.Register<IVibration>(new NoVibration());
        world.Register<ISystemLanguage>(new EnvironmentSystemLanguage());
        // The window replaces it with the monitor's; without a window the display is a fixed 60 Hz.
        world.Register<IDisplay>(new FixedDisplay());

        settings ??= new GameSettings();
        world.Register(settings);
        var remoteConfig = RemoteConfigSources.Create(settings.RemoteConfig.Source, content.Directory, data,
            TimeSpan.FromSeconds(settings.RemoteConfig.FetchTimeoutSeconds), TimeProvider.System, log);
        world.Register<IRemoteConfigService>(remoteConfig);
        log.Info($"Remote configuration from {remoteConfig.Description}");
        var ads = AdNetworkSystem.Install(world, new SimulatedAdNetwork(settings.Ads, reachability, log));
        var admob = AdNetworkSystem.Install(world, new SimulatedAdmob(settings.Ads, reachability, log));
        // The window's minimise and restore (the world's pause) are AdMob's app-state notices.
        world.ApplicationPaused += paused => admob.NotifyAppState(paused ? AdmobAppState.Background : AdmobAppState.Foreground);
        var online = OnlineServices.Register(world, data, settings.Notifications);
        return new GameServices(world, data, content, preferences, settings, remoteConfig, ads, admob, online, reachability);
    }

    /// <summary>
    /// The player's settings: the file given with --settings, else the XDG config folder's (written with
    /// the defaults when absent), then the command line's overrides. Never throws.
    /// </summary>
    /// <param name="environment">Reads an environment variable (a seam for tests).</param>
    public static GameSettings LoadSettings(CommandLineOptions options, Func<string, string?> environment, Log log)
    {
        var path = SettingsFile.Resolve(options.SettingsFile, environment);
        GameSettings settings;
        if (path == null)
        {
            log.Warning("Settings: there is no config folder (HOME is not set); the defaults are used.");
            settings = new GameSettings();
        }
        else
        {
            log.Info($"Settings from '{path}'");
            settings = SettingsFile.Load(path, log);
        }
        return options.ApplySettingOverrides(settings);
    }

    /// <summary>The player's data folder: --data-dir, else the XDG data folder.</summary>
    /// <exception cref="InvalidOperationException">No folder can be found (no HOME).</exception>
    /// <exception cref="ArgumentException">The folder given is empty or not a path.</exception>
    public static DataFolder ResolveDataFolder(CommandLineOptions options) => DataFolder.Resolve(options.DataDir);

    /// <summary>
    /// The end of the game: notifications stop, the quit hooks run (the profile is saved), then the last
    /// preference save, analytics lines and crash reports are waited for, so that none is lost with the
    /// process.
    /// </summary>
    public void Shutdown()
    {
        Online.StopNotifications();
        World.Quit();
        Online.Flush(World);
        if (!Preferences.WaitForWrites(LastSaveWait))
            World.Log.Error($"Preferences: the last save to '{Preferences.FilePath}' did not finish within {LastSaveWait.TotalSeconds} s; it may be lost.");
    }

    public void Dispose()
    {
        Online.Dispose();
        Preferences.Dispose();
        RemoteConfig.Dispose();
        _reachability.Dispose();
    }
}
