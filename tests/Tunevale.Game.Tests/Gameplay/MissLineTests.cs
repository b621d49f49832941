/*
 * Checks what happens when the miss line reaches notes that were not played: they fail, cost
 * hearts, count as progress and leave both the field list and their lane's queue. A test loads a
 * chart, starts play with TapStart, moves the line with MissLineAt and then runs a frame, in which
 * the scan takes place. Further cases cover what stops the scan or makes it skip a note: the last
 * heart, a held note, a run that ends midway, and a game that is not in play.
 */
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

/// <summary>Notes reach the miss line at y = 20 × start time (speed 20, start tile at 2.4).</summary>
public class MissLineTests
{
    /// <summary>
    /// The note at 1 second lies at height 20, and the comparison is inclusive: a line at exactly
    /// 20 fails it, while 1/16 below leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(19.9375f, false)]
    [InlineData(20f, true)]
    [InlineData(20.0625f, true)]
    public void A_note_fails_once_the_miss_line_reaches_its_height(float missLine, bool fails)
    {
        var rig = new GameplayRig();
        rig.Load(Tap(1), Tap(3));
        rig.TapStart();
        var hearts = new List<int>();
        rig.Game.OnPlayerHeartChange += hearts.Add;
        var note = rig.FieldNotes()[0];

        rig.MissLineAt(missLine);
        rig.Still();

        Assert.Equal(fails ? Data.NodeState.Finish : Data.NodeState.NotFinish, note.State);
        // The event fires once and carries the hearts left, 2 of 3, not the loss.
        Assert.Equal(fails ? [2] : [], hearts);
        Assert.Equal(fails ? 1 : 0, rig.Game.CurrentNode);
        Assert.Equal(!fails, rig.Game.LtNoteAtc.Contains(note));
        Assert.Equal(!fails, rig.Lane(0).laneQueue.Contains(note));
        Assert.Equal(fails, rig.Host.LogCapture.Contains(LogLevel.Info, "Remove fail note"));
        if (fails) Assert.Equal("x0", rig.ComboText.Content);
    }

    [Fact]
    public void Two_notes_past_the_line_in_one_frame_cost_two_hearts()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(1), Tap(1.25f), Tap(3));
        rig.TapStart();
        var notes = rig.FieldNotes();

        // The notes lie at 20, 25 and 60, so this line reaches the first two in a single scan.
        rig.MissLineAt(25);
        rig.Still();

        Assert.Equal(1, rig.Game.currentHeart);
        Assert.Equal(2, rig.Game.CurrentNode);
        Assert.Equal([Data.NodeState.Finish, Data.NodeState.Finish, Data.NodeState.NotFinish], notes.Select(n => n.State));
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
    }

    [Fact]
    public void The_miss_that_empties_the_hearts_pauses_and_offers_the_revive_with_the_note_kept()
    {
        var outcome = new FakeOutcome();
        var ads = new FakeAds();
        var rig = new GameplayRig(services: w =>
        {
            w.Register<IRunOutcome>(outcome);
            w.Register<IGameplayAds>(ads);
        });
        rig.Load(Tap(1), Tap(1.25f), Tap(1.5f), Tap(1.75f), Tap(3));
        ads.CloseInterstitial();
        rig.TapStart();
        var notes = rig.FieldNotes();

        // Four notes, at 20, 25, 30 and 35, are reached with three hearts to lose. The first two
        // fail; the third takes the last heart but stays unresolved, and the pause keeps the scan
        // from the fourth.
        rig.MissLineAt(35);
        rig.Still();

        Assert.Equal(0, rig.Game.currentHeart);
        Assert.Equal(Data.ModeType.Pause, rig.Game.IsModeplay);
        Assert.False(rig.Chart.director.IsPlaying);
        Assert.Equal(1, outcome.RevivalCalls);
        Assert.Equal([false, true], ads.BannerRefresh);
        // The third miss costs a heart without counting as progress, so the note can still be
        // played after a revive.
        Assert.Equal(2, rig.Game.CurrentNode);
        var third = notes[2];
        Assert.Equal(Data.NodeState.NotFinish, third.State);
        Assert.Contains(third, rig.Game.LtNoteAtc);
        Assert.Same(third, rig.Lane(0).laneQueue.Peek());
        Assert.Equal(Data.NodeState.NotFinish, notes[3].State);

        // The line still lies past the third note, but a paused game does not scan, so no second
        // revive is offered.
        rig.Still();
        Assert.Equal(1, outcome.RevivalCalls);
        Assert.Equal(0, rig.Game.currentHeart);
    }

    [Fact]
    public void A_held_note_below_the_line_is_passed_over_and_the_note_after_it_still_fails()
    {
        var rig = new GameplayRig();
        rig.Load(Hold(1, 1), Tap(1.25f), Tap(3));
        rig.TapStart();
        var notes = rig.FieldNotes();
        // Pressing the hold moves it to the Hold state and takes it off the lane's queue.
        rig.Frame(1.0, 0);
        Assert.Equal(Data.NodeState.Hold, notes[0].State);

        rig.MissLineAt(30);
        // The finger stays down and the clock stays at 1.0, so the hold goes on while the line at
        // 30 has passed both its start at 20 and the tap at 25.
        rig.Frame(1.0, 0);

        Assert.Equal(Data.NodeState.Hold, notes[0].State);
        Assert.Equal(Data.NodeState.Finish, notes[1].State);
        Assert.Equal(2, rig.Game.currentHeart);
        Assert.Equal(1, rig.Lane(0).laneQueue.Count);
        Assert.Same(notes[2], rig.Lane(0).laneQueue.Peek());
    }

    [Fact]
    public void The_scan_stops_when_a_resolved_note_ends_the_run()
    {
        var outcome = new FakeOutcome();
        var rig = new GameplayRig(services: w => w.Register<IRunOutcome>(outcome));
        // The callback is set after the rig is built because it uses the rig. It ends the run
        // while the first miss is being resolved, in the middle of the scan.
        outcome.AfterProgress = p =>
        {
            if (p == 1) rig.Game.IsModeplay = Data.ModeType.WinGame;
        };
        rig.Load(Tap(1), Tap(1.25f));
        rig.TapStart();
        var notes = rig.FieldNotes();

        rig.MissLineAt(25);
        rig.Still();

        Assert.Equal(Data.NodeState.Finish, notes[0].State);
        // The line at 25 had reached this note too, so only the change of mode spared it, and its
        // heart.
        Assert.Equal(Data.NodeState.NotFinish, notes[1].State);
        Assert.Equal(2, rig.Game.currentHeart);
    }

    [Fact]
    public void Nothing_fails_outside_play()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(1));

        // The line is far above the note at 20, but without a start tap the game is not playing.
        rig.MissLineAt(100);
        rig.Still();

        Assert.Equal(3, rig.Game.currentHeart);
        Assert.Equal(Data.NodeState.NotFinish, rig.FieldNotes()[0].State);
    }
}
