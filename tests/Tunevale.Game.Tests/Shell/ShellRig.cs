/*
 * Assembles a headless home scene around a real SceneManagerControl and replaces its neighbours
 * (ads, home screen, song store, first-launch panel, idle timer and panel animations) with classes
 * that record calls or hold simple state. The ShellRig constructor registers services, adds the
 * persistent objects, builds the home tree while it is inactive, runs the caller's hook, then
 * activates the tree and steps one frame. During that start the song store calls back into the
 * manager to start the game. Tests then drive Manager and read the recorded lists and counters.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell;

/// <summary>Every request the scene manager made of the ad manager, with the scaled time it was made at.</summary>
internal sealed class RecordingAds : IShellAds
{
    public readonly List<(string Call, double Time)> Calls = new();
    private readonly World _world;

    public RecordingAds(World world) => _world = world;

    /// <summary>
    /// A lazy query over the live list: each enumeration sees the calls recorded by then, and after
    /// a clear it is empty.
    /// </summary>
    public IEnumerable<string> Names => Calls.Select(c => c.Call);

    /// <summary>
    /// Each ad request passes through here as one string, with the argument joined on for open ads
    /// and AdMob loads. Tests compare these strings, so changing a text breaks them.
    /// </summary>
    private void Add(string call) => Calls.Add((call, _world.Time.Time));

    public void ShowCollapseBanner() => Add("collapse");
    public void ShowRectangleBanner() => Add("rectangle");
    public void ShowOpenAds(string placement) => Add("open:" + placement);
    public void ShowBanner() => Add("banner");
    public void StartCountforceAds() => Add("countdown");
    public void LoadMaxBanner() => Add("load max banner");
    public void LoadAdsAdmob(AdmobFormats formats) => Add("load admob " + formats);
    public void LoadInterAdsAndReward() => Add("load inter and reward");
}

/// <summary>A panel animation that records its clips; the closing clip hides the panel at once, as the real one does at its end.</summary>
internal sealed class RecordingAnimation(SceneObject panel) : IPanelAnimation
{
    public readonly List<string> Clips = new();

    /// <summary>
    /// Reports that no clip is running, so a caller that checks it finds each animation already
    /// finished.
    /// </summary>
    public string? Playing => null;

    public void Play(string clip)
    {
        Clips.Add(clip);
        // Only the closing clip changes the panel. Other clips are just recorded, so showing the
        // panel is left to the code that plays them.
        if (clip == PanelClips.Close) panel.SetActive(false);
    }
}

/// <summary>A home screen that counts what the manager asks of it.</summary>
internal sealed class RecordingHome : Component, IHomeScreen
{
    /// <summary>
    /// The three counters only grow and ClearRecords does not touch them, so a test takes a count
    /// first and compares.
    /// </summary>
    public int CurrentSongReads;
    public int CardRefreshes;
    public int Plays;
    /// <summary>
    /// The answer PlaySong gives; set it to false to act out a play that is refused.
    /// </summary>
    public bool PlayGoesAhead = true;
    public BeatmapData? Song = new() { storeId = "home-song", songName = "Home song" };

    public BeatmapData? CurrentSong
    {
        get
        {
            // Reading the property is itself the recorded event, so a test that only wants the
            // song should read the Song field and leave the count alone.
            CurrentSongReads++;
            return Song;
        }
    }

    public void ShowinfoSongCurrent()
    {
        CardRefreshes++;
    }

    public bool PlaySong()
    {
        Plays++;
        return PlayGoesAhead;
    }
}

internal sealed class RecordingFirstLaunch : IFirstLaunchPanel
{
    public readonly List<string> Calls = new();
    public void Show() => Calls.Add("show");
    public void Hide() => Calls.Add("hide");
}

internal sealed class IdleTimer : IIdleAdTimer
{
    /// <summary>
    /// Holds whatever was last assigned and counts no time itself.
    /// </summary>
    public bool isCounting { get; set; }
}

/// <summary>A song store whose load's last step starts the game, as the song list does.</summary>
internal sealed class ImmediateSongStore(Func<SceneManagerControl> manager, List<string> order) : ISongStore
{
    public void LoadSongStore()
    {
        // Recorded before the game starts, so "store" comes ahead of anything StartGame opens. The
        // call is synchronous: the game has started by the time LoadSongStore returns.
        order.Add("store");
        manager().StartGame();
    }

    public void Open_Unlocksong() => order.Add("all songs");
    public void OpenFavorite() => order.Add("favourites");
    public void ShowAlbumPage() => order.Add("album page");
}

/// <summary>
/// A home scene reduced to what the manager drives: a canvas with six children (the currency bar at
/// index 5 when the popup root is last), the popup root with one recorded panel per popup, the pages,
/// the coming-soon and networking lines, the language buttons, the overlay and the ad, home and
/// first-launch stand-ins.
/// </summary>
internal sealed class ShellRig
{
    public readonly HeadlessHost Host;
    public readonly RecordingAds Ads;
    public readonly RecordingHome Home;
    public readonly RecordingFirstLaunch FirstLaunch = new();
    public readonly IdleTimer Idle = new();
    /// <summary>
    /// Shared with the song store, which adds the load and each view it opens in call order.
    /// </summary>
    public readonly List<string> StoreOrder = new();
    public readonly Dictionary<Data.PopUpType, PopupController> Panels = new();
    public readonly Dictionary<Data.PopUpType, RecordingAnimation> Animations = new();
    public readonly Dictionary<Data.SceneType, SceneObject> Pages = new();
    public readonly MemoryPreferenceStore Store = new();
    public readonly StringTableLocalisation Localisation;
    public readonly PlayerStatManager Profile;
    public readonly SceneManagerControl Manager;
    public readonly LoadingSceneControl Overlay;
    public readonly BeatMapCreatorManager Charts;
    public readonly SceneObject Canvas;

    /// <summary>
    /// The same three codes as the locales in the string table below; each gets a button in the
    /// language popup.
    /// </summary>
    public static readonly string[] Codes = ["en", "vi", "ja"];

    /// <summary>
    /// The first two arguments end up in the stored player profile. The hook is the last chance to
    /// add services or components before the home scene wakes.
    /// </summary>
    public ShellRig(int doneTutorial = 1, string language = "en", Action<ShellRig>? beforeStart = null)
    {
        Host = new HeadlessHost();
        var world = Host.World;
        // Registered ahead of the components, so that those needing preferences find the store in
        // the world.
        world.Register<IPreferenceStore>(Store);
        Localisation = new StringTableLocalisation(new Dictionary<string, StringTableFile>
        {
            ["UI"] = new([new Locale("en", "English"), new Locale("vi", "Tiếng Việt"), new Locale("ja", "日本語")],
                new Dictionary<string, IReadOnlyDictionary<string, string>>
                {
                    ["NO_ADS"] = new Dictionary<string, string> { ["en"] = "No video", ["vi"] = "Không có video", ["ja"] = "動画がありません" },
                }),
        }, world.Log);
        world.Register<ILocalisation>(Localisation);
        Ads = new RecordingAds(world);
        world.Register<IShellAds>(Ads);

        var persistent = world.CreateObject("Persistent");
        // Written before PlayerStatManager is added, so the profile is there to load. The defaults
        // give {"language":"en","doneTutorial":1}. The language goes in unescaped, so it must be
        // plain text that is valid inside a JSON string.
        Store.SetString(PlayerStatManager.StoreKey, $"{{\"language\":\"{language}\",\"doneTutorial\":{doneTutorial}}}");
        Profile = persistent.AddComponent<PlayerStatManager>();
        Charts = world.CreateObject("Charts", persistent).AddComponent<BeatMapCreatorManager>();

        var overlayCanvas = UiFactory.Canvas(world, "Overlay", null, 1000);
        UiFactory.Image(world, "cover", overlayCanvas.SceneObject, default, default, Engine.Drawing.Color.Black).RectTransform.Stretch();
        Overlay = new LoadingSceneControl { isFullAlphaOnStart = true };
        overlayCanvas.SceneObject.AddComponent(Overlay);

        var homeRoot = world.CreateObject("Home");
        homeRoot.SetActive(false); // built hidden, woken at once like a loaded scene
        Canvas = UiFactory.Canvas(world, "HomeCanvas", homeRoot, 10).SceneObject;
        var background = UiFactory.Rect(world, "Background", Canvas, default, default).SceneObject;
        var pageArea = UiFactory.Rect(world, "Pages", Canvas, default, default).SceneObject;
        var menuBar = UiFactory.Rect(world, "MenuBar", Canvas, default, default).SceneObject;
        UiFactory.Rect(world, "Decorations", Canvas, default, default);
        var currencyBar = UiFactory.Rect(world, "CurrencyBar", Canvas, default, default).SceneObject;
        var firstLaunch = UiFactory.Rect(world, "FirstLaunch", Canvas, default, default).SceneObject;
        var popupRoot = UiFactory.Rect(world, "Popups", Canvas, default, default);
        popupRoot.Stretch();
        var popups = popupRoot.SceneObject.AddComponent<PopupManager>();
        foreach (var type in Enum.GetValues<Data.PopUpType>())
        {
            // Null means that no popup is open, so it gets no panel, and indexing Panels or
            // Animations with it throws.
            if (type == Data.PopUpType.Null) continue;
            var panel = world.CreateObject(type.ToString(), popupRoot.SceneObject);
            panel.SetActive(false);
            var controller = panel.AddComponent(new PopupController { popUpType = type });
            // One instance goes to both the panel's ObjControl and the Animations dictionary, so
            // tests see the very clips the control plays.
            var animation = new RecordingAnimation(panel);
            panel.AddComponent(new ObjControl { animation = animation });
            var close = world.CreateObject("close", panel).AddComponent<Button>();
            controller.closeControl = close;
            Panels[type] = controller;
            Animations[type] = animation;
            popups.popupControllers.Add(controller);
        }

        var area = pageArea.AddComponent<SceneAreaControll>();
        area.menuBackdrops.Add(background);
        foreach (var type in Enum.GetValues<Data.SceneType>())
        {
            // These three screens get no page, so indexing Pages with them throws. Favorite and
            // Album appear on the Songs page, and GamePlay uses an imported root instead.
            if (type is Data.SceneType.GamePlay or Data.SceneType.Favorite or Data.SceneType.Album) continue;
            var page = world.CreateObject(type.ToString(), pageArea);
            page.AddComponent(new SceneActivator { sceneType = type });
            area.sceneActivators.Add(page.GetComponent<SceneActivator>()!);
            Pages[type] = page;
        }

        // Sits on the MainMenu page, so it can only be added after the loop above has made the
        // pages.
        Home = Pages[Data.SceneType.MainMenu].AddComponent<RecordingHome>();
        Manager = new SceneManagerControl
        {
            sceneAreaControll = area, MainMenu_obj = menuBar, currencyBar = currencyBar, Popup = popups,
            Homecontrol = Home, aFKAds = Idle, firstOpenGameControllr = FirstLaunch,
            ParentScene = world.CreateObject("GameplayHolder", homeRoot),
            musicbg = homeRoot.AddComponent(new MusicBg()),
        };
        // The background music reads its song from the same recording home, which is how a test
        // notices a request for menu music.
        Manager.musicbg.homeControl = Home;
        // Set after Manager has its value, though the lambda would also cope with a later
        // assignment, as it reads the field when called.
        Manager.AllSongManager = new ImmediateSongStore(() => Manager, StoreOrder);
        // Pairs each label's name with the manager field it fills. "search" and "leaderboard" are
        // placed in the Comingsoon panel, the other four in the Networking panel.
        foreach (var (name, set) in new (string, Action<SceneObject>)[]
                 {
                     ("search", o => Manager.txt_comingseach = o), ("leaderboard", o => Manager.txt_cominglboard = o),
                     ("no connection", o => Manager.txt_nointernet = o), ("spin", o => Manager.txt_spin = o),
                     ("unlocksong", o => Manager.unlock_song = o), ("x2", o => Manager.txt_x2reward = o),
                 })
            set(world.CreateObject(name, Panels[name is "search" or "leaderboard" ? Data.PopUpType.Comingsoon : Data.PopUpType.Networking].SceneObject));
        foreach (var code in Codes)
        {
            var option = world.CreateObject("language " + code, Panels[Data.PopUpType.Language].SceneObject);
            var check = world.CreateObject("check", option);
            Manager.selectLanguageButtons.Add(option.AddComponent(new SelectLanguageButton { localeId = code, checkedIcon = check }));
        }
        var message = world.CreateObject("message text", Panels[Data.PopUpType.Message].SceneObject).AddComponent<Text>();
        Manager.ContenMessatxt = message;
        // The binding writes its text through this callback, so a test can read the shown message
        // from the Text component.
        Manager.MessageBinding = new LocalizedText(Localisation, s => message.Content = s);
        // Added only once its fields are filled and while the root is inactive, so it wakes with
        // everything in place.
        homeRoot.AddComponent(Manager);
        // The calendar has opened by itself on every day to come, so no popup is up at the start.
        Store.SetString(SceneManagerControl.KeyDailyRewadShown, "9999-12-31");
        // At this point the whole tree exists but sleeps: Pages, Store and Manager can be used,
        // while nothing under the home root has started yet.
        beforeStart?.Invoke(this);
        homeRoot.SetActive(true);
        // Runs one frame so that the start is complete before the test gets the rig.
        Host.Step();
    }

    public World World => Host.World;

    /// <summary>
    /// Sorted by enum value, so an expected list does not depend on the order of the dictionary.
    /// </summary>
    public IEnumerable<Data.PopUpType> ShownPanels =>
        Panels.Where(p => p.Value.SceneObject.ActiveSelf).Select(p => p.Key).OrderBy(p => p);

    public bool PopupRootShown => Manager.Popup!.SceneObject.ActiveSelf;

    public ObjControl Obj(Data.PopUpType type) => Panels[type].SceneObject.GetComponent<ObjControl>()!;

    /// <summary>Forgets what was recorded so far.</summary>
    public void ClearRecords()
    {
        // Clears only the ad calls and the animation clips. StoreOrder, the home counters and the
        // first-launch calls keep what the start recorded, so tests clear, skip or count those
        // themselves.
        Ads.Calls.Clear();
        foreach (var a in Animations.Values) a.Clips.Clear();
    }
}
