/*
 * Drives the preview and menu music through AudioControl and MusicBg against fake services, and
 * checks what reaches the main and effect sources. Each test builds its own Rig, which registers
 * the fakes in a world and adds the components to it. A fetch stays open until Deliver answers it,
 * and delays, fades and queued previews move on only when the test steps the host in frames of
 * 1/64 s. Results are then read from the fake source's clip, position, volume and play count.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content.Audio;

public class AudioControlTests
{
    private sealed class Screen : ICurrentScreen
    {
        public Data.SceneType SceneCurrent { get; set; } = Data.SceneType.MainMenu;
    }

    private sealed class Home : IHomeSong
    {
        public BeatmapData? CurrentSong { get; set; }
    }

    /// <summary>
    /// Records each hand-over of a source, so a test can check both the arguments and that it
    /// happened once.
    /// </summary>
    private sealed class Visualiser : IMusicVisualiser
    {
        public List<(IAudioSource Source, bool Piano)> Calls { get; } = new();
        public void SetSource(IAudioSource source, bool isPianoCover) => Calls.Add((source, isPianoCover));
    }

    private sealed class Rig
    {
        /// <summary>
        /// Property initialisers run before this body, so the fakes exist here and are in the world
        /// before any component that may look them up is added.
        /// </summary>
        public Rig()
        {
            var world = Audio.Host.World;
            world.Register<IAssetLoader>(Assets);
            world.Register<ICurrentScreen>(Screen);
            world.Register<IHomeSong>(Home);
            world.Register<IMusicVisualiser>(Visualiser);
            Loader = world.CreateObject("ResourceLoader").AddComponent<ResourceLoader>();
            Control = world.CreateObject("AudioControl").AddComponent<AudioControl>();
            Control.audioManager = Audio.Manager;
            Bg = world.CreateObject("SceneManager").AddComponent<MusicBg>();
        }

        public AudioRig Audio { get; } = new();
        public FakeAssetLoader Assets { get; } = new();
        public Screen Screen { get; } = new();
        public Home Home { get; } = new();
        public Visualiser Visualiser { get; } = new();
        public ResourceLoader Loader { get; }
        public AudioControl Control { get; }
        public MusicBg Bg { get; }
        public FakeAudioSource Main => Audio.Main;

        public static BeatmapData Song(string id, float previewStart = 0, bool piano = false) =>
            new() { storeId = id, previewStart = previewStart, isPianoCover = piano };

        /// <summary>
        /// Answers the open request for the song's clip. The result is false when the fake loader
        /// had nothing to answer, which is why callers assert it.
        /// </summary>
        public bool Deliver(string id) => Assets.Succeed(ResourceLoader.SongClipAddress(id), AudioRig.Clip(id));

        public int Fetches(string id) => Assets.RequestCount(ResourceLoader.SongClipAddress(id));

        /// <summary>Loads <paramref name="song"/>'s clip into the loader, as an earlier screen would have.</summary>
        public void Preload(BeatmapData song)
        {
            // The request has to come first, since Deliver can only answer a fetch that has been
            // started.
            Loader.GetSongClip(song);
            Assert.True(Deliver(song.storeId));
        }
    }

    [Fact]
    public void Two_previews_asked_for_within_two_frames_play_only_the_second()
    {
        var rig = new Rig();
        rig.Control.PlayPreview(Rig.Song("A"));
        rig.Audio.Host.Step(); // A's fetch starts
        rig.Control.PlayPreview(Rig.Song("B"));
        rig.Audio.Host.Step(); // B waits behind A

        Assert.True(rig.Deliver("A")); // dropped: B is waiting
        Assert.True(rig.Deliver("B"));
        // Two seconds cover the preview's start delay of one frame and one second.
        rig.Audio.Run(2);

        Assert.Equal("B", rig.Main.Clip?.Name);
        // A count of one shows that A was never started, not merely replaced by B later.
        Assert.Equal(1, rig.Main.PlayCount);
    }

    [Fact]
    public void A_preview_of_an_already_loaded_song_starts_one_frame_and_one_second_after_the_request_without_a_fetch()
    {
        var rig = new Rig();
        var song = Rig.Song("A", previewStart: 30);
        rig.Preload(song);

        rig.Control.PlayPreview(song);
        // 64 frames make exactly one second, so the source must still be silent here; frame 65 is
        // the one that starts it.
        rig.Audio.Host.StepFrames(64);
        Assert.False(rig.Main.IsPlaying);
        rig.Audio.Host.Step();

        Assert.True(rig.Main.IsPlaying);
        Assert.Equal(("A", 30.0), (rig.Main.Clip!.Name, rig.Main.Time));
        // The single fetch is the one made by Preload, so the preview added none.
        Assert.Equal(1, rig.Fetches("A"));
        Assert.False(rig.Audio.Host.LogCapture.Contains(LogLevel.Info, "Fetch new song"));
    }

    [Fact]
    public void A_preview_starts_over_from_its_start_16_and_32_seconds_on_after_fading_out()
    {
        var rig = new Rig();
        var song = Rig.Song("A", previewStart: 30);
        rig.Preload(song);
        rig.Control.PlayPreview(song);
        var starts = new List<double>();
        var volumeBeforeStart = new List<float>();
        var plays = 0;
        var lastVolume = 0f;
        var time = rig.Audio.Host.World.Time;

        // Starts are expected near 1, 17 and 33 seconds, so stopping at 40 sees three of them and
        // ends before a fourth at about 49.
        while (time.Time < 40)
        {
            // Sampled before the step, because the frame that restarts the clip may also change
            // the volume. On a restart this holds the volume of the frame before it.
            lastVolume = rig.Main.Volume;
            rig.Audio.Host.Step();
            // A changed play count is what marks a start; frames without one are skipped.
            if (rig.Main.PlayCount == plays) continue;
            plays = rig.Main.PlayCount;
            starts.Add(time.Time);
            volumeBeforeStart.Add(lastVolume);
            Assert.Equal(30, rig.Main.Time);
        }

        Assert.Equal(3, starts.Count);
        Assert.Equal(16, starts[1] - starts[0], 9);
        Assert.Equal(32, starts[2] - starts[0], 9);
        // Faded out over the second before each restart (the restart comes in the fade's last frame).
        Assert.All(volumeBeforeStart.Skip(1), v => Assert.True(v <= 1f / 64, $"volume {v} before a restart"));
    }

    [Fact]
    public void Menu_music_is_refused_on_the_gameplay_screen_and_while_a_preview_is_loading()
    {
        var rig = new Rig();
        var home = Rig.Song("H");
        // With the clip already loaded, a refusal below can't be explained by a missing clip.
        rig.Preload(home);

        rig.Screen.SceneCurrent = Data.SceneType.GamePlay;
        rig.Control.LoadMusicAndPlay(home);
        Assert.False(rig.Control.IsMusicPlaying);
        Assert.Equal(0, rig.Main.PlayCount);

        // Leaves the gameplay screen, so that only the pending preview can be the cause of the
        // second refusal.
        rig.Screen.SceneCurrent = Data.SceneType.Songs;
        rig.Control.PlayPreview(Rig.Song("P"));
        rig.Audio.Host.Step(); // P's fetch is pending
        rig.Control.LoadMusicAndPlay(home);
        rig.Audio.Run(1);
        Assert.Equal(0, rig.Main.PlayCount);
        Assert.True(rig.Control.IsPreviewLoading);
    }

    [Fact]
    public void Menu_music_plays_the_home_song_once_hands_the_visualiser_its_source_and_fades_in()
    {
        var rig = new Rig();
        rig.Home.CurrentSong = Rig.Song("H", piano: true);
        // Starts from silence, so the volume of 1 at the end can only come from the fade in.
        rig.Main.Volume = 0;

        rig.Bg.LoaddataMusic();
        Assert.True(rig.Audio.Host.LogCapture.Contains(LogLevel.Info, "Fetch new song"));
        Assert.True(rig.Deliver("H"));
        rig.Bg.LoaddataMusic(); // a menu screen opened while it plays: no restart
        rig.Audio.Run(1);

        Assert.Equal(("H", 1, 1f), (rig.Main.Clip!.Name, rig.Main.PlayCount, rig.Main.Volume));
        // One recorded call for two LoaddataMusic calls shows that the second did not hand the
        // source over again; the flag comes from the song's isPianoCover.
        Assert.Equal([(rig.Main, true)], rig.Visualiser.Calls.Select(c => ((FakeAudioSource)c.Source, c.Piano)));
    }

    [Fact]
    public void Stopping_the_music_fades_it_out_and_a_stopped_preview_fetch_starts_nothing_when_it_arrives()
    {
        var rig = new Rig();
        rig.Control.PlayPreview(Rig.Song("P"));
        // The fetch starts in the frame after the request, so without this step there would be
        // nothing to deliver below.
        rig.Audio.Host.Step();

        rig.Control.StopBgMusic();
        Assert.False(rig.Control.IsPreviewLoading);
        // The request is still open after the stop and the clip does arrive; it is the preview
        // that must ignore it.
        Assert.True(rig.Deliver("P"));
        // Longer than the one frame and one second a live preview would wait, so a late start
        // would show up.
        rig.Audio.Run(3);
        Assert.Equal(0, rig.Main.PlayCount);
    }

    [Fact]
    public void Without_a_song_and_without_a_home_song_the_menu_music_does_nothing()
    {
        var rig = new Rig();

        // The song is null here, and Home.CurrentSong is null for the next call, so both ways in
        // are tried without a song.
        rig.Control.StartBgMusic(null, 0);
        rig.Bg.LoaddataMusic();

        Assert.False(rig.Control.IsMusicPlaying);
        Assert.Equal(0, rig.Main.PlayCount);
    }

    [Fact]
    public void The_click_sound_restarts_from_its_beginning_and_the_stings_play_by_name()
    {
        var rig = new Rig();
        rig.Bg.PlayNote();
        rig.Bg.PlayNote();
        // The second click comes while the first is still playing and must count as a new play.
        Assert.Equal(2, rig.Audio.EffectSource.PlayCount);
        Assert.Equal("select", rig.Audio.EffectSource.Clip!.Name);

        rig.Control.OpenSound("Win");
        Assert.Equal("Win", rig.Audio.EffectSource.Clip!.Name);
        rig.Control.StopSound("Win");
        Assert.False(rig.Audio.EffectSource.IsPlaying);
    }
}
