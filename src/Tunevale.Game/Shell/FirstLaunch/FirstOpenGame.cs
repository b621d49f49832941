using System.Numerics;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Online;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The first-launch panel of a player who has not finished the tutorial: a language screen whose Next
/// button pops in after the first choice, then a song screen whose cells start the tutorial song. While
/// it is up it waits (in unscaled time, at most <see cref="waitTime"/>) for the ad the remote switch
/// chooses before it lifts the loading overlay.
/// </summary>
public sealed class FirstOpenGame : Component, IFirstLaunchPanel
{
    public const string PassLanguageEvent = "pass_select_language_scene";
    public const string PassSongEvent = "pass_select_song_scene";
    public const string FinishTutPlacement = "Finish tut";
    public const string SelectSound = "select";
    public const float ScreenFadeSeconds = 0.2f;
    public const float OverlayFadeSeconds = 0.2f;
    public const float OverlayFadeDelay = 0.2f;
    public const float NextPopSeconds = 0.2f;

    // ---- set in the scene ----

    public SceneObject? sceneSelectLanguage, sceneSelectSong;
    public readonly List<SelectLanguageButton> selectLanguageButtons = new();
    public SceneObject? nextButton;
    public readonly List<Songitem> songSlot = new();

    /// <summary>The offered songs; when none are set, they are read from the content's first-launch lists on the first show.</summary>
    public List<BeatmapData?>? freeSongs, freeLyricSongs;

    public float waitTime = 5f;
    public float count;
    public bool doneLoad;
    public bool nextButtonShowed;

    private bool _waiting;

    private RemoteConfigControl? Remote => RemoteConfigControl.Instance(World);
    private int NativeOverlaySwitch => Remote?.enable_native_overlay ?? 1;
    private IFirstLaunchAds? Ads => World.Find<IFirstLaunchAds>();

    /// <summary>The list the cells show and the song choice reads: the lyric list while lyric songs are on.</summary>
    public List<BeatmapData?> OfferedSongs => (Remote?.enable_lyric_songs ?? 1) == 1 ? freeLyricSongs ??= new() : freeSongs ??= new();

    /// <summary>Shows the panel on its language screen, fills the song cells and starts the ad wait.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var button in selectLanguageButtons) button.CheckSelected("null");
        if (freeSongs == null || freeLyricSongs == null) ReadSongLists();
        FillSongCells();
        sceneSelectLanguage?.SetActive(true);
        if (sceneSelectLanguage?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        sceneSelectSong?.SetActive(false);
        nextButton?.SetActive(false);
        _waiting = !doneLoad;
    }

    public void Hide() => SceneObject.SetActive(false);

    private void ReadSongLists()
    {
        var lists = World.Find<IResourceFolder>()?.LoadAll<FirstLaunchSongs>(FirstLaunchSongs.Folder);
        if (lists == null || lists.Count == 0) Log.Error($"First launch: no song lists in {FirstLaunchSongs.Folder}; no song is offered.");
        var all = World.Find<ResourceLoader>()?.beatmapDatas;
        var first = lists is { Count: > 0 } ? lists[0] : new FirstLaunchSongs();
        freeSongs ??= FirstLaunchSongs.Resolve(first.freeSongs, all, Log);
        freeLyricSongs ??= FirstLaunchSongs.Resolve(first.freeLyricSongs, all, Log);
    }

    private void FillSongCells()
    {
        var songs = OfferedSongs;
        if (songs.Count > songSlot.Count) Log.Error($"First launch: {songs.Count} songs offered but only {songSlot.Count} cells; the rest are not shown.");
        for (var i = 0; i < songSlot.Count; i++)
        {
            var cell = songSlot[i];
            var song = i < songs.Count ? songs[i] : null;
            cell.SceneObject.SetActive(song != null);
            if (song != null) cell.SetUp(i, song.songName, song.author, song.songType, song.storeId, song, true);
        }
    }

    protected override void Update()
    {
        if (!_waiting || doneLoad) return;
        count += (float)World.Time.UnscaledDeltaTime;
        var choice = NativeOverlaySwitch;
        var ads = Ads;
        var ended = choice switch
        {
            1 => ads?.IsNativeOverlayLoaded == true,
            0 => ads?.IsRectbannerLoaded() == true,
            2 => true,
            _ => false,
        } || count > waitTime;
        if (!ended) return;
        doneLoad = true;
        _waiting = false;
        World.Find<ILoadingOverlay>()?.FadeOut(OverlayFadeSeconds, null, OverlayFadeDelay);
        ShowChosenAd(choice);
    }

    /// <summary>The ad of the remote switch: the native overlay (the medium rectangle while none has loaded), the medium rectangle, or none.</summary>
    private void ShowChosenAd(int choice)
    {
        var ads = Ads;
        if (ads == null) return;
        if (choice == 1 && ads.IsNativeOverlayLoaded) ads.ShowNativeOverlay();
        else if (choice is 0 or 1) ads.ShowRectangleBanner();
    }

    /// <summary>A language button: selects and stores the locale, marks its button and, the first time, pops the Next button in.</summary>
    public void SelectLanguage(string localeId)
    {
        World.Find<AudioControl>()?.OpenSound(SelectSound);
        SceneManagerControl.InstanceIn(World)?.Choose_language(localeId);
        foreach (var button in selectLanguageButtons) button.CheckSelected(localeId);
        if (nextButtonShowed || nextButton == null) return;
        nextButtonShowed = true;
        nextButton.LocalScale = Vector3.Zero;
        nextButton.SetActive(true);
        var delay = Remote?.scene_language_next_button_wait_time ?? 2;
        nextButton.TweenScale(Vector3.One, NextPopSeconds).SetDelay(Math.Max(0, delay)).SetEase(Ease.OutBack);
    }

    /// <summary>The Next button: the language screen folds away and the song screen fades in.</summary>
    public void SceneSelectSong()
    {
        SendEvent(PassLanguageEvent);
        World.Find<AudioControl>()?.OpenSound(SelectSound);
        var choice = NativeOverlaySwitch;
        if (Ads is { } ads)
        {
            if (choice == 1) ads.ShowNativeOverlay();
            else if (choice == 0) ads.ShowRectangleBanner();
        }
        if (sceneSelectLanguage is { } language)
        {
            language.TweenScale(new Vector3(1f, 0f, 1f), ScreenFadeSeconds).OnComplete(() => language.SetActive(false));
            if (language.GetComponent<CanvasGroup>() is { } languageGroup) languageGroup.TweenAlpha(0f, ScreenFadeSeconds);
        }
        if (sceneSelectSong is { } songScreen)
        {
            var group = songScreen.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 0f;
            songScreen.SetActive(true);
            group?.TweenAlpha(1f, ScreenFadeSeconds);
        }
    }

    /// <summary>
    /// The song in slot <paramref name="index"/> becomes the current song and, while the tutorial is not
    /// done, is played; when the play goes ahead the app-open ad is offered and the panel closes. A
    /// refused play (offline) leaves the panel open with the Networking popup.
    /// </summary>
    public void SetSelectedTutSong(int index)
    {
        var songs = OfferedSongs;
        if (index < 0 || index >= songs.Count || songs[index] is not { } song)
        {
            Log.Error($"First launch: no song in slot {index}; nothing is played.");
            return;
        }
        var scenes = SceneManagerControl.InstanceIn(World);
        if (scenes == null) return;
        scenes.SongPlayCurrent = song;
        scenes.PopupCurrent = Data.PopUpType.Null;
        if (PlayerStatManager.Instance(World)?.playerStat.doneTutorial == 1) return;
        if (!Songitem.PlaySong(World, song)) return;
        Ads?.ShowOpenAds(FinishTutPlacement);
        HideSelf();
    }

    /// <summary>Closes the panel and its ads and puts the bottom banner back.</summary>
    public void HideSelf()
    {
        SendEvent(PassSongEvent);
        SceneObject.SetActive(false);
        // The home card was skipped by the new player's start; it is current when the player comes back.
        World.Find<IHomeScreen>()?.ShowinfoSongCurrent();
        if (Ads is not { } ads) return;
        ads.HideNativeOverlay();
        ads.HideBanner();
        ads.ShowCollapseBanner();
    }

    private void SendEvent(string name) => Analytics.Send(World, name);
}
