using Tunevale.Desktop.Scenes;
using Tunevale.Engine.Core;
using Tunevale.Engine.Scenes;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop;

/// <summary>
/// The game's long-lived managers on one persistent object, in the order they depend on each other:
/// the online services' controllers (notifications before anything schedules a reminder), the profile
/// (everything reads it), the device setting, the main-thread hop, the sound players, the
/// remote-configuration holder, the song catalogue (which unlocks free songs in the profile and reads the
/// holder's lyric-song switch; the boot loads it once the configuration step has ended), the chart
/// builder with the song clock, and the ad manager with the MAX controller, the AdMob controllers and the idle-ad timer. Each
/// manager registers itself in the world when it is added.
/// </summary>
public static class GameBootstrap
{
    public const string RootName = "PersistentRoot";

    public static PersistentManagers Compose(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(RootName);
        var online = OnlineComposition.AddTo(world, root);

        var profile = root.AddComponent<PlayerStatManager>();
        var settings = root.AddComponent<PlayerSettingManager>();
        var hop = root.AddComponent<MainThreadCallback>();

        var audioObject = world.CreateObject("Audio", root);
        var effects = audioObject.AddComponent<SoundEffectManager>();
        var music = audioObject.AddComponent<MusicManager>();
        var audioManager = audioObject.AddComponent<AudioManager>();
        audioManager.soundEffectManager = effects;
        audioManager.musicManager = music;
        var audioControl = audioObject.AddComponent<AudioControl>();
        audioControl.audioManager = audioManager;
        SoundListLoader.Load(world, effects, music);

        var remoteConfig = world.CreateObject("RemoteConfigControl", root).AddComponent<RemoteConfigControl>();

        var songs = root.AddComponent<ResourceLoader>();
        songs.remoteConfig = remoteConfig;
        var charts = world.CreateObject("BeatMapCreatorManager", root).AddComponent<BeatMapCreatorManager>();

        var adsObject = world.CreateObject("Ads", root);
        var max = adsObject.AddComponent<MaxAdsController>();
        var ads = adsObject.AddComponent<AdsManager>();
        ads.maxAdsController = max;
        ads.remoteConfigControl = remoteConfig;
        max.adsManager = ads;
        AdmobControllers.AddTo(adsObject, ads);
        var idle = adsObject.AddComponent<AFKAds>();

        return new PersistentManagers(root, profile, settings, hop, audioManager, audioControl, remoteConfig, songs, charts, ads, max, idle, online);
    }

    /// <summary>
    /// The game's start: the scenes are registered and the splash scene boots the game into the home
    /// scene. With a song asked for, it is played once the home scene has started, over and over; with
    /// a popup asked for, it opens once the home scene has started.
    /// </summary>
    public static SceneLoadOperation StartBoot(World world, PersistentManagers managers, CommandLineOptions options)
    {
        RegisterScenes(world);
        // The splash's wait is where the home scene's pictures are painted and decoded, off the frame loop,
        // after the one picture the splash reads itself (it is built in the first frame and waits for it).
        SplashSceneBuilder.PrepareAhead(world);
        HomeSceneBuilder.PrepareAhead(world);
        if (options.HomePopup is { } popup) managers.Root.AddComponent(new HomeShow { popup = popup });
        if (options.Song != null) managers.Root.AddComponent(SongPlay(options, throughHome: true));
        return SceneLoader.For(world).LoadSceneAsync(SplashSceneBuilder.BuildIndex, world);
    }

    /// <summary>
    /// Plays one song over and over with no splash or home scene (the key-script writer, tests and
    /// benchmarks): the configuration load and the catalogue start here, at the configuration's end the
    /// ad networks start (see <see cref="AdBootStandIn"/>), and a loading overlay (of its own when the
    /// world has none) covers the screen until the song is ready, as it does when a song is played from the menus.
    /// </summary>
    public static DirectSongPlay StartDirectPlay(World world, PersistentManagers managers, CommandLineOptions options)
    {
        managers.Root.AddComponent<AdBootStandIn>();
        managers.RemoteConfig.LoadRemoteConfig();
        if (managers.Songs.beatmapDatas == null) managers.Songs.Load();
        RegisterScenes(world);
        // A second overlay would only switch itself off: the one there covers the song's load.
        if (world.Find<Game.Gameplay.ILoadingOverlay>() == null) LoadingOverlayBuilder.Build(world, managers.Root, isFullAlphaOnStart: true, new GameplayPictures());
        return managers.Root.AddComponent(SongPlay(options, throughHome: false));
    }

    private static DirectSongPlay SongPlay(CommandLineOptions options, bool throughHome) => new()
    {
        songId = options.Song, maxRunSeconds = options.MaxRunSeconds, exitAfterRuns = options.ExitAfterRuns, throughHome = throughHome,
    };

    /// <summary>Chooses a language as the Language popup would; a code of no offered locale is logged and changes nothing.</summary>
    public static void ChooseLanguage(World world, PersistentManagers managers, string code)
    {
        var localisation = world.Find<Engine.Localisation.ILocalisation>();
        if (localisation?.Locales.Any(l => l.Code == code) != true)
        {
            world.Log.Error($"Language '{code}' is not offered ({string.Join(", ", localisation?.Locales.Select(l => l.Code) ?? [])}); the language stays as it was.");
            return;
        }
        managers.Profile.playerStat.language = code;
        managers.Profile.Save();
    }

    private static void RegisterScenes(World world)
    {
        var scenes = SceneLoader.For(world);
        scenes.Register(SplashSceneBuilder.BuildIndex, SplashSceneBuilder.SceneName, static () => new SplashSceneBuilder());
        scenes.Register(GameplaySceneBuilder.BuildIndex, GameplaySceneBuilder.SceneName, static () => new GameplaySceneBuilder());
        scenes.Register(HomeSceneBuilder.BuildIndex, HomeSceneBuilder.SceneName, static () => new HomeSceneBuilder());
    }
}

/// <summary>The managers <see cref="GameBootstrap.Compose"/> made.</summary>
public sealed record PersistentManagers(
    SceneObject Root,
    PlayerStatManager Profile,
    PlayerSettingManager Settings,
    MainThreadCallback MainThread,
    AudioManager Audio,
    AudioControl AudioControl,
    RemoteConfigControl RemoteConfig,
    ResourceLoader Songs,
    BeatMapCreatorManager Charts,
    AdsManager Ads,
    MaxAdsController Max,
    AFKAds IdleAds,
    OnlineControllers Online);
