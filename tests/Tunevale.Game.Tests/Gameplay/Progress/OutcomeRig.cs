using Tunevale.Engine.Services.Analytics;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Tests.Gameplay.Input;

namespace Tunevale.Game.Tests.Gameplay.Progress;

/// <summary>
/// The gameplay scene with real input and the run's end handling: the revive panel with its texts and
/// ring, the progress bar with pointer and star animations, and fakes for the ads, wallet, analytics,
/// scene manager and scene root; the profile, sound effects ("Win", "lose") and interstitials are real
/// or recording. Frames are 1/64 s.
/// </summary>
internal sealed class OutcomeRig
{
    public readonly FakeAds Ads = new();
    public readonly FakeEndAds EndAds = new();
    public readonly FakeWallet Wallet;
    public readonly FakeAnalytics Analytics = new();
    public readonly FakeSceneManager Scenes = new();
    public readonly FakeMainGame Root;
    public readonly FakeAudioBackend Audio = new();
    public readonly InputRig Input;
    public readonly RunOutcomeControl Outcome;
    public readonly ReviveControl Panel;
    public readonly Image Bar;
    public readonly RectTransform Pointer;
    public readonly CountingEffect[] StarAnims = [new(), new(), new()];
    public readonly SceneObject Highlight;
    public readonly PlayerStatManager Profile;

    public sealed class CountingEffect : IEffectPlayer
    {
        public int Plays;
        public void Play() => Plays++;
        public void Stop() { }
    }

    public OutcomeRig(int gems = 0, int hearts = 3, bool withAds = true, bool realChartBuilder = false)
    {
        Wallet = new FakeWallet(gems);
        Root = new FakeMainGame { heartAmount = hearts };
        Input = new InputRig(w =>
        {
            w.Register<IPreferenceStore>(new MemoryPreferenceStore());
            AudioSystem.Install(w, Audio);
            if (withAds)
            {
                w.Register<IGameplayAds>(Ads);
                w.Register<IRunEndAds>(EndAds);
            }
            w.Register<IGemWallet>(Wallet);
            w.Register<IAnalyticsService>(Analytics);
            w.Register<IGameplaySceneManager>(Scenes);
            w.Register<IMainGameControl>(Root);
        }, realChartBuilder);
        var world = World;
        Root.Game = Game;
        Scenes.SongPlayCurrent = Play.Song;

        var sound = world.CreateObject("audio");
        var effects = sound.AddComponent<SoundEffectManager>();
        foreach (var name in new[] { "Win", "lose" })
            effects.sounds.Add(new SoundEffectData { name = name, clip = new AudioClip(name, [], 2) });
        sound.AddComponent<MusicManager>();
        var manager = sound.AddComponent<AudioManager>();
        manager.soundEffectManager = effects;
        sound.AddComponent<AudioControl>().audioManager = manager;
        Profile = world.CreateObject("profile").AddComponent<PlayerStatManager>();

        var canvas = UiFactory.Canvas(world, "run canvas", null);
        Bar = UiFactory.Image(world, "progress", canvas.SceneObject, new(0, 900), new(550, 20), Color.White);
        Bar.Type = ImageType.Filled;
        Pointer = UiFactory.Rect(world, "pointer", Bar.SceneObject, default, new(20, 20));
        Highlight = Game.TimelineHightLight = world.CreateObject("bar highlight");
        Game.Node_Die = world.CreateObject("node die");

        var panelRect = UiFactory.Rect(world, "revive panel", canvas.SceneObject, default, new(800, 1000));
        panelRect.SceneObject.SetActive(false);
        Panel = panelRect.SceneObject.AddComponent<ReviveControl>();
        Panel.txt_dimond = UiFactory.Text(world, "price", panelRect.SceneObject, default, new(200, 60), "", 40, Color.White);
        Panel.txt_notdimond = UiFactory.Text(world, "message", panelRect.SceneObject, default, new(600, 60), "", 40, Color.White);
        Panel.countdown = UiFactory.Text(world, "seconds", panelRect.SceneObject, default, new(100, 100), "", 60, Color.White);
        Panel.img_countdow = UiFactory.Image(world, "ring", panelRect.SceneObject, default, new(200, 200), Color.White);
        Game.pn_revival = panelRect.SceneObject;

        Outcome = world.CreateObject("run outcome").AddComponent<RunOutcomeControl>();
        Outcome.TimeLine = Bar;
        Outcome.Light_Pointer = Pointer;
        Outcome.Star_1Anim = StarAnims[0];
        Outcome.Star_2Anim = StarAnims[1];
        Outcome.Star_3Anim = StarAnims[2];
        Outcome.pn_revival = Panel;
    }

    public World World => Input.World;
    public GameplayRig Play => Input.Play;
    public InGameControl Game => Input.Game;

    /// <summary>The sound effects asked for, in order.</summary>
    public List<string> Sounds() =>
        Audio.Sources.SelectMany(s => s.Calls).Where(c => c.StartsWith("Clip=", StringComparison.Ordinal)).Select(c => c[5..]).ToList();

    /// <summary>The modes the run went through since the last call of <see cref="WatchModes"/>.</summary>
    public List<Data.ModeType> WatchModes()
    {
        var modes = new List<Data.ModeType>();
        Game.OnGameModeChange += (_, a) => modes.Add(a.Mode);
        return modes;
    }

    /// <summary>Loads the chart, taps the start tile and waits a frame: mode Playing.</summary>
    public void Start(params Tiledata[] notes)
    {
        Play.Load(notes);
        if (Ads.PendingCloses.Count > 0) Ads.CloseInterstitial();
        Input.Tap(InputRig.LaneMiddle(1));
        Play.Step();
        Play.Step();
    }

    /// <summary>Taps <paramref name="notes"/> (e.g. both halves of a duo) with their lane keys exactly at the first one's start time.</summary>
    public void Hit(params Node_simple[] notes)
    {
        Play.Clock.director.Time = notes[0].TileData!.startTime;
        foreach (var note in notes) Input.KeyDown(note.Column);
        Play.Still();
        foreach (var note in notes) Input.KeyUp(note.Column);
        Play.Still();
    }

    /// <summary>Steps 1/64 s frames for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Play.Host.StepFrames((int)Math.Round(seconds * 64));

    /// <summary>Empties the hearts at once: the miss scan meets an unplayed note at the miss line.</summary>
    public void HeartsOut()
    {
        while (Game.IsModeplay == Data.ModeType.Playing) MissNext();
    }

    /// <summary>Puts the miss line on the oldest unplayed note and runs one frame.</summary>
    public void MissNext()
    {
        var note = Game.LtNoteAtc.First(n => n.State == Data.NodeState.NotFinish);
        Play.MissLineAt(note.Get_Pos().Y);
        Play.Still();
    }
}
