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
/// the profile first (everything reads it), the device setting, the main-thread hop, the sound players,
/// the remote-configuration holder, the song catalogue (which unlocks free songs in the profile and reads
/// the holder's lyric-song switch), the chart builder with the song clock, and the ad manager with the
/// MAX controller and the idle-ad timer. Each manager registers itself in the world when it is added.
/// </summary>
public static class GameBootstrap
{
    public const string RootName = "PersistentRoot";

    public static PersistentManagers Compose(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(RootName);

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
        songs.Load();
        var charts = world.CreateObject("BeatMapCreatorManager", root).AddComponent<BeatMapCreatorManager>();

        var adsObject = world.CreateObject("Ads", root);
        var max = adsObject.AddComponent<MaxAdsController>();
        var ads = adsObject.AddComponent<AdsManager>();
        ads.maxAdsController = max;
        ads.remoteConfigControl = remoteConfig;
        max.adsManager = ads;
        var idle = adsObject.AddComponent<AFKAds>();

        return new PersistentManagers(root, profile, settings, hop, audioManager, audioControl, remoteConfig, songs, charts, ads, max, idle);
    }

    /// <summary>
    /// Registers the game's scenes and, while there is no home screen, has the gameplay scene play one
    /// song over and over (see <see cref="DirectSongPlay"/>). With no boot conductor yet, this is where
    /// the run's remote-configuration load starts; at its end the ad networks start (see <see cref="AdBootStandIn"/>).
    /// </summary>
    public static DirectSongPlay StartDirectPlay(World world, PersistentManagers managers, CommandLineOptions options)
    {
        managers.Root.AddComponent<AdBootStandIn>();
        managers.RemoteConfig.LoadRemoteConfig();
        RegisterScenes(world);
        // The loading overlay covers the screen until the first song is ready, as it does when a song is played from the menus.
        LoadingOverlayBuilder.Build(world, managers.Root, isFullAlphaOnStart: true, new GameplayPictures());
        return managers.Root.AddComponent(new DirectSongPlay
        {
            songId = options.Song, maxRunSeconds = options.MaxRunSeconds, exitAfterRuns = options.ExitAfterRuns,
        });
    }

    /// <summary>Loads the home scene (and opens the popup asked for once it has started).</summary>
    public static SceneLoadOperation StartHome(World world, PersistentManagers managers, CommandLineOptions options)
    {
        RegisterScenes(world);
        if (options.HomePopup is { } popup) managers.Root.AddComponent(new HomeShow { popup = popup });
        return SceneLoader.For(world).LoadSceneAsync(HomeSceneBuilder.BuildIndex, world);
    }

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
    AFKAds IdleAds);
