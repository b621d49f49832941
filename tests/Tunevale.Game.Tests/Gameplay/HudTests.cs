/*
 * Checks the parts of the play screen around the notes: the aspect factor, the hearts, pausing
 * with its countdown, quitting, and the background that follows the camera. The tests build a
 * GameplayRig and attach the component under test to its world, then drive it by mode changes,
 * direct calls or timed host steps. PausableRun wires MainGameControl, the pause button, the panel
 * and the TimeCounter to one game, so the pause tests can follow a mode change through to what is
 * visible. Resuming goes from Continue through the countdown back to Playing.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

public class HudTests
{
    /// <summary>
    /// The factor is (height / width) / (16 / 9): 2340 / 1080 = 2.1667 gives 1.21875, and 2048 /
    /// 1536 = 1.3333 gives 0.75. A zero side has no usable ratio and yields 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 1.21875f)]
    [InlineData(1536, 2048, 0.75f)]
    [InlineData(0, 0, 1f)]
    [InlineData(1080, 0, 1f)]
    public void The_aspect_factor_compares_the_screen_with_nine_by_sixteen(float width, float height, float expected) =>
        Assert.Equal(expected, MainGameControl.RatioScale(width, height));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(700, 2000)]
    [InlineData(0, 0)]
    public void The_letterboxed_viewport_gives_one_whatever_the_window(int windowWidth, int windowHeight)
    {
        // The viewport keeps a 9:16 area inside the window, so wide, tall and empty windows alike
        // give 1, compared to five decimals because the area may be rounded.
        Assert.Equal(1f, MainGameControl.RatioScale(new Viewport(windowWidth, windowHeight)), 5);
        var rig = new GameplayRig();
        // Adding the component must both set ratioScale and make the root available as
        // IMainGameControl, the service through which other code looks it up.
        var root = new MainGameControl { gameControl = rig.Game };
        rig.World.CreateObject("root").AddComponent(root);
        Assert.Equal(1f, root.ratioScale);
        Assert.Same(root, rig.World.Get<IMainGameControl>());
    }

    /// <summary>
    /// The hearts are built as soon as the component is added, so its sprites, template and game
    /// have to be set in the initializer beforehand.
    /// </summary>
    private static (HeartContainer Hearts, Image Template) AddHearts(GameplayRig rig, Sprite full, Sprite empty)
    {
        var canvas = rig.World.CreateObject("canvas");
        var template = UiFactory.Image(rig.World, "heart", canvas, default, new(80, 80), Color.White);
        var hearts = new HeartContainer { gameControl = rig.Game, heartFull = full, heartEmpty = empty, heartImage = template };
        canvas.AddComponent(hearts);
        return (hearts, template);
    }

    [Fact]
    public void The_template_heart_empties_first_and_a_revive_lights_only_the_copy_made_last()
    {
        var rig = new GameplayRig();
        Sprite full = new(Texture.CreateWhite("full")), empty = new(Texture.CreateWhite("empty"));
        var (hearts, template) = AddHearts(rig, full, empty);
        Assert.Equal(3, hearts.hearts.Count);
        // Copies are placed ahead of the template in the list: the copy made last is at index 0,
        // the first copy at 1 and the template at the end. The last copy therefore lies two
        // spacings away from the template.
        Assert.Same(template, hearts.hearts[^1]);
        var lastCopy = hearts.hearts[0];
        var firstCopy = hearts.hearts[1];
        Assert.Equal(template.RectTransform.AnchoredPosition + 2 * hearts.spacing, lastCopy.RectTransform.AnchoredPosition);

        rig.Step(); // the first reset gives the run its hearts
        Assert.All(hearts.hearts, h => Assert.Same(full, h.Sprite));

        // Reads the hearts in list order, 'o' for full and '.' for empty. A heart is full when its
        // index is below the number left, so 2 left gives "oo." with the template empty.
        string Pattern() => string.Concat(new[] { lastCopy, firstCopy, template }.Select(h => h.Sprite == full ? 'o' : '.'));
        // The second 1 follows 0 and stands for a revive: only index 0 lights up. The last step
        // jumps from 1 to 3 to show that several hearts can refill in one call.
        foreach (var (left, pattern) in new[] { (2, "oo."), (1, "o.."), (0, "..."), (1, "o.."), (3, "ooo") })
        {
            hearts.OnHeartChange(left);
            Assert.Equal(pattern, Pattern());
        }
    }

    [Fact]
    public void Hearts_hide_in_the_theme_preview_and_come_back_at_the_next_mode()
    {
        var rig = new GameplayRig();
        var (hearts, _) = AddHearts(rig, new Sprite(Texture.CreateWhite("f")), new Sprite(Texture.CreateWhite("e")));

        // Autoplay is the mode that hides the hearts; setting LoadGame next shows that leaving it
        // is enough to bring them back, without a new run.
        rig.Game.IsModeplay = Data.ModeType.Autoplay;
        Assert.All(hearts.hearts, h => Assert.False(h.SceneObject.ActiveSelf));
        rig.Game.IsModeplay = Data.ModeType.LoadGame;
        Assert.All(hearts.hearts, h => Assert.True(h.SceneObject.ActiveSelf));
    }

    private sealed class PausableRun
    {
        public readonly GameplayRig Rig = new();
        public readonly MainGameControl Root;
        public readonly TimeCounter Counter;
        public readonly SceneObject PauseButton;
        public readonly SceneObject PausePanel;
        public readonly RecordingEnding Ending = new();

        /// <summary>
        /// The panel and the countdown start inactive, so a test that finds them active knows the
        /// pause or Continue call did it. The ending recorder is registered before MainGameControl
        /// is added, and the counter needs its text before a count can write to it.
        /// </summary>
        public PausableRun()
        {
            var world = Rig.World;
            world.Register<IRunEnding>(Ending);
            PauseButton = world.CreateObject("pause button");
            PausePanel = world.CreateObject("pause panel");
            PausePanel.SetActive(false);
            var counterObject = world.CreateObject("countdown");
            counterObject.SetActive(false);
            Counter = counterObject.AddComponent<TimeCounter>();
            Counter.text = world.CreateObject("countdown text", counterObject).AddComponent<Text>();
            Root = world.CreateObject("root").AddComponent(new MainGameControl
            {
                gameControl = Rig.Game, pauseButton = PauseButton, pausePanel = PausePanel, pauseContinueCounter = Counter,
            });
            world.CreateObject("pause button controller").AddComponent(new PauseButtonUIController { PauseButton = PauseButton, gameControl = Rig.Game });
        }
    }

    /// <summary>
    /// Counts the calls, so a test can tell one ending from two; a flag would hide a repeated
    /// GameoverEvent.
    /// </summary>
    private sealed class RecordingEnding : IRunEnding
    {
        public int Calls;
        public void GameoverEvent() => Calls++;
    }

    [Fact]
    public void The_pause_button_shows_only_while_playing_and_the_panel_opens_once()
    {
        var run = new PausableRun();
        var rig = run.Rig;
        rig.Load(Tap(20));
        rig.Step();
        Assert.Equal(Data.ModeType.StandBy, rig.Game.IsModeplay);
        Assert.False(run.PauseButton.ActiveSelf);

        rig.TapStart();
        Assert.True(run.PauseButton.ActiveSelf);

        run.Root.PauseGame();
        Assert.Equal(Data.ModeType.Pause, rig.Game.IsModeplay);
        Assert.True(run.PausePanel.ActiveSelf);
        Assert.False(run.PauseButton.ActiveSelf);
        Assert.False(rig.Clock.director.IsPlaying);
        // The panel is closed by hand because a second PauseGame that opened it again would
        // otherwise go unnoticed. It is reopened afterwards so that Continue starts from a normal
        // pause.
        run.PausePanel.SetActive(false);
        run.Root.PauseGame(); // not playing: nothing opens
        Assert.False(run.PausePanel.ActiveSelf);
        run.PausePanel.SetActive(true);

        run.Root.Continue();
        Assert.False(run.PausePanel.ActiveSelf);
        Assert.True(run.Counter.SceneObject.ActiveSelf);
        // The countdown lasts 3 s. At 2.9 s the game must still be paused with the button hidden;
        // the further 0.2 s passes the end and resumes play.
        rig.Host.RunFor(2.9);
        Assert.Equal(Data.ModeType.Pause, rig.Game.IsModeplay);
        Assert.False(run.PauseButton.ActiveSelf);
        rig.Host.RunFor(0.2);
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        Assert.True(run.PauseButton.ActiveSelf);
        Assert.False(run.Counter.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Quitting_from_the_pause_panel_ends_the_run_once_and_marks_it_quit()
    {
        var run = new PausableRun();
        var rig = run.Rig;
        rig.Load(Tap(20));
        rig.Step();
        run.Root.QuitLevel(); // no panel open: nothing
        Assert.Equal(0, run.Ending.Calls);

        rig.TapStart();
        run.Root.PauseGame();
        // The first call closes the panel and the second then finds none open, which is why the
        // ending is reported once.
        run.Root.QuitLevel();
        run.Root.QuitLevel();

        Assert.Equal(1, run.Ending.Calls);
        Assert.Equal(Data.ModeType.QuitGame, rig.Game.IsModeplay);
        Assert.False(run.PausePanel.ActiveSelf);
    }

    [Fact]
    public void The_countdown_reads_3_2_1_0_and_empties_its_fill_then_hides()
    {
        var run = new PausableRun();
        var counter = run.Counter;
        counter.progress = run.Rig.World.CreateObject("ring", counter.SceneObject).AddComponent<Image>();
        var rig = run.Rig;
        rig.Step();

        counter.Active();
        counter.StartCounter();
        var texts = new List<string>();
        var fills = new List<float>();
        // Twelve steps of 0.25 s make up the 3 s. The text is the remaining time rounded up: after
        // 0.75 s, 2.25 reads "3", and after 1 s, 2 reads "2". The fill drops by 1/12 a step and is
        // rounded to hide float error.
        for (var i = 0; i < 12; i++)
        {
            rig.Host.Step(0.25);
            texts.Add(counter.text!.Content);
            fills.Add(counter.progress.FillAmount);
        }

        Assert.Equal(["3", "3", "3", "2", "2", "2", "2", "1", "1", "1", "1", "0"], texts);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => MathF.Round(1 - i / 12f, 5)), fills.Select(f => MathF.Round(f, 5)));
        Assert.False(counter.SceneObject.ActiveSelf);
        // The counter field holds elapsed time and goes back to 0 at the end, so the next count
        // does not begin at 3 s.
        Assert.Equal(0f, counter.counter);
    }

    [Fact]
    public void Starting_the_countdown_again_counts_from_the_start()
    {
        var run = new PausableRun();
        var counter = run.Counter;
        var rig = run.Rig;
        var ends = 0;
        counter.OnDoneAction = () => ends++;
        rig.Step();

        counter.Active();
        counter.StartCounter();
        rig.Host.Step(0.25);
        rig.Host.Step(0.25);
        rig.Host.Step(0.25);
        // By now 0.75 s have passed. Without the reset the next step would reach 1 s and show "2"
        // instead of "3".
        counter.StartCounter(); // a running count starts over
        rig.Host.Step(0.25);
        Assert.Equal("3", counter.text!.Content);
        // Ten more steps bring the new count to 2.75 s, so OnDoneAction has not run; the twelfth
        // step reaches 3 s and runs it once.
        for (var i = 0; i < 10; i++) rig.Host.Step(0.25);
        Assert.Equal(0, ends);
        rig.Host.Step(0.25);
        Assert.Equal(1, ends);

        counter.Active();
        counter.StartCounter(); // after an end: from 0 again
        rig.Host.Step(0.25);
        Assert.Equal("3", counter.text.Content);
        Assert.Equal(0.25f, counter.counter);
    }

    [Fact]
    public void The_follower_keeps_its_offset_to_the_camera_through_scrolls_and_resets()
    {
        var rig = new GameplayRig();
        var follower = rig.World.CreateObject("background");
        follower.Position = new System.Numerics.Vector3(0, 1, 5);
        follower.AddComponent(new FollowCamera { cameraToFollow = rig.Camera.GetComponent<Camera>() });
        // This step comes before the camera moves, so the offset belongs to the starting
        // positions: (0, 1, 5) less the camera start (0, 0, -10) is (0, 1, 15).
        rig.Step();

        rig.Camera.Position += new System.Numerics.Vector3(0, 30, 0);
        rig.Step();
        Assert.Equal(rig.Camera.Position + new System.Numerics.Vector3(0, 1, 15), follower.Position);
        // A reset moves the camera back in one jump. The follower must land exactly on its first
        // position, as it would not if it added up movements with an error.
        rig.Camera.Position = InGameControl.CameraStart;
        rig.Step();
        Assert.Equal(new System.Numerics.Vector3(0, 1, 5), follower.Position);
    }
}
