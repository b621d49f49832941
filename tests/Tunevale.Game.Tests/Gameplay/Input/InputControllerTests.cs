/*
 * Checks how InputController turns touches and keys into lane contacts once a frame. InputRig
 * queues presses, moves and releases, Still runs a frame, and Contacts tells which of the four
 * lanes got a contact. Whether one arrives depends on the game mode, a locked preview, HUD
 * controls in the way, the phase of the touch and the presence of active notes.
 * HeldContactStartTests covers contacts that were already down before StandBy, which count only
 * after being lifted and pressed again.
 */
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay.Input;

public class InputControllerTests
{
    /// <summary>A chart far ahead, so no note is judged by the touches of these tests.</summary>
    private static InputRig Loaded(Action<Engine.Core.World>? services = null)
    {
        var rig = new InputRig(services);
        rig.Load(Tap(20), Tap(21));
        return rig;
    }

    [Theory]
    [InlineData(Data.ModeType.LoadGame, false)]
    [InlineData(Data.ModeType.Autoplay, false)]
    [InlineData(Data.ModeType.StandBy, true)]
    [InlineData(Data.ModeType.Playing, true)]
    [InlineData(Data.ModeType.Pause, false)]
    [InlineData(Data.ModeType.Gameover, false)]
    [InlineData(Data.ModeType.WinGame, false)]
    [InlineData(Data.ModeType.QuitGame, false)]
    public void Only_standby_and_playing_deliver_contacts(Data.ModeType mode, bool delivered)
    {
        // Loading leaves the game in StandBy; the mode is then set directly, so a row tests the
        // mode alone. A key on lane 3 and a pointer on lane 0 cover both kinds of contact.
        var rig = Loaded();
        rig.Game.IsModeplay = mode;
        rig.KeyDown(3).Press(InputRig.LaneMiddle(0));
        rig.Still();

        Assert.Equal(delivered, rig.Input.isInputActive);
        Assert.Equal([delivered, false, false, delivered], rig.Contacts());
        Assert.True(rig.Play.Host.LogCapture.Contains(LogLevel.Info, InputController.ModeLogPrefix + mode));
    }

    [Fact]
    public void Before_the_first_mode_change_nothing_is_delivered()
    {
        // No chart is loaded here, because Load would change the mode and switch the input on.
        var rig = new InputRig();
        rig.KeyDown(0);
        rig.Still();
        Assert.False(rig.Input.isInputActive);
        Assert.False(rig.Contacts()[0]);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_locked_preview_stops_every_contact_and_no_theme_controller_stops_none(bool locked, bool delivered)
    {
        var theme = new FakeTheme { IsSelectUnavailableItem = locked };
        var rig = Loaded(w => w.Register<IThemeSelection>(theme));
        rig.KeyDown(2);
        rig.Still();
        Assert.Equal(delivered, rig.Contacts()[2]);

        // The theme service is optional: with none registered, the contact must pass just as it
        // does when the selected item is available.
        var noTheme = Loaded();
        noTheme.KeyDown(2);
        noTheme.Still();
        Assert.True(noTheme.Contacts()[2]);
    }

    /// <summary>
    /// The key goes down in the frame whose clock step reaches the note exactly: judged on that frame's
    /// clock it is on time; judged on the clock before the step it would be a whole frame early.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.15)]
    public void A_key_press_is_judged_against_the_clock_of_its_own_frame(double frameSeconds)
    {
        var rig = new InputRig();
        rig.Load(Tap(1), Tap(10));
        // The press and release on lane 1 serve only to start the run through the start tile. Both
        // are over before the clock is set, so the key on lane 0 is the only contact that can
        // judge the note.
        rig.KeyDown(1);
        rig.Still();
        rig.KeyUp(1);
        rig.Still();
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        var note = rig.Play.FieldNotes()[0];
        // The clock is set one frame short of the note, e.g. 0.85 for a frame of 0.15 s, so the
        // step below ends at 1.0 exactly.
        rig.Play.Clock.director.Time = 1.0 - frameSeconds;

        rig.KeyDown(0);
        rig.Play.Host.Step(frameSeconds, 1);

        Assert.Equal(1.0, rig.Play.ClockTime, 9);
        Assert.Equal(Data.NodeState.Finish, note.State);
        Assert.Equal(Data.TimingType.PERFECT, note.PressTiming);
    }

    [Fact]
    public void A_held_key_gives_a_contact_in_every_frame_it_is_down_and_none_once_let_go()
    {
        var rig = Loaded();
        var frames = new List<bool>();
        rig.KeyDown(1);
        for (var i = 0; i < 4; i++)
        {
            // The release is queued before the fourth frame runs, so that frame already has no
            // contact.
            if (i == 3) rig.KeyUp(1);
            rig.Still();
            frames.Add(rig.Contacts()[1]);
        }
        Assert.Equal([true, true, true, false], frames);
    }

    [Fact]
    public void Ended_and_cancelled_contacts_are_not_delivered()
    {
        var rig = Loaded();
        rig.Tap(InputRig.LaneMiddle(3)); // down and up within one frame: Began, then Ended
        rig.Still();
        Assert.True(rig.Contacts()[3]);
        // The touch is still listed in this frame, but with phase Ended, so being in the list is
        // not enough for a contact.
        rig.Still();
        Assert.Equal(TouchPhase.Ended, InputState.Of(rig.World)!.GetTouch(0).Phase);
        Assert.False(rig.Contacts()[3]);

        rig.Press(InputRig.LaneMiddle(2)).KeyDown(0);
        rig.Still();
        Assert.Equal([true, false, true, false], rig.Contacts());
        // Cancelling reaches the pointer and the key together, and the touches stay listed as
        // Canceled while their lanes go quiet.
        InputState.Of(rig.World)!.CancelAllTouches();
        rig.Still();
        Assert.All(InputState.Of(rig.World)!.Touches, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        Assert.Equal([false, false, false, false], rig.Contacts());
    }

    [Fact]
    public void A_finger_on_a_hud_control_listed_before_a_lane_stops_the_walk_for_that_frame()
    {
        var rig = Loaded();
        // The key is queued first, yet the pointer takes index 0 of the touch list. That order
        // matters because a HUD hit ends the walk and drops the contacts listed after it.
        rig.KeyDown(0).Press(InputRig.HudControlAt);
        rig.Still();
        // The pointer is listed first; its HUD hit leaves the held key without a contact.
        Assert.Equal(-1, InputState.Of(rig.World)!.GetTouch(0).Lane);
        Assert.Equal([false, false, false, false], rig.Contacts());

        // The pointer leaves the control while still down. The block lasts only for the frame of
        // the hit, so the key and the pointer both count again.
        rig.Move(InputRig.LaneMiddle(3));
        rig.Still();
        Assert.Equal([true, false, false, true], rig.Contacts());

        rig.HudControl.RaycastTarget = false; // a picture that lets touches through stops nothing
        rig.Move(InputRig.HudControlAt);
        rig.Still();
        Assert.Equal([true, true, false, false], rig.Contacts()); // a 1|2 border, the start tile's lane wins
    }

    [Fact]
    public void A_tap_on_the_border_of_lanes_1_and_2_in_standby_starts_the_run()
    {
        var rig = Loaded();
        Assert.Equal(Data.ModeType.StandBy, rig.Game.IsModeplay);
        // The border lies between two lanes, but the start tile belongs to lane 1, so exactly that
        // lane gets the contact and the tile disappears as the run starts.
        rig.Tap(InputRig.Border12);
        rig.Still();
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        Assert.False(rig.Play.StartTile.SceneObject.ActiveSelf);
        Assert.Equal([false, true, false, false], rig.Contacts());
    }

    [Fact]
    public void Pause_releases_a_held_hold_at_the_next_frame_with_a_physics_step()
    {
        var rig = new InputRig();
        rig.Load(Hold(1, 2), Tap(20));
        rig.Tap(InputRig.LaneMiddle(1));
        rig.Still();
        var hold = (Long_Node)rig.Play.FieldNotes()[0];
        // The clock is moved straight to the hold's start, so the key press on its column gives a
        // PERFECT head.
        rig.Play.Clock.director.Time = 1.0;
        rig.KeyDown(hold.Column);
        rig.Still();
        Assert.Equal(Data.NodeState.Hold, hold.State);
        Assert.Equal(Data.TimingType.PERFECT, hold.PressTiming);
        rig.Still();
        Assert.Equal(Data.NodeState.Hold, hold.State);

        // Pausing stops new contacts, but the lane notices the missing contact only in a physics
        // step. A frame without one leaves the hold held; the next frame releases it, with COOL
        // and CurrentNode moved on by one.
        rig.Game.PauseGame();
        rig.Still(physicsSteps: 0); // the lane still counts the last contact
        Assert.Equal(Data.NodeState.Hold, hold.State);
        rig.Still();
        Assert.Equal(Data.NodeState.Finish, hold.State);
        Assert.Equal(Data.TimingType.COOL, hold.PressTiming);
        Assert.Equal(1, rig.Game.CurrentNode);
    }

    [Fact]
    public void Contacts_reach_no_lane_while_the_field_has_no_active_note()
    {
        var rig = Loaded();
        // The list of active notes is emptied while the game stays in StandBy, where contacts
        // would otherwise be delivered, so the empty field alone keeps the lanes quiet.
        rig.Game.LtNoteAtc.Clear();
        rig.KeyDown(0).Press(InputRig.LaneMiddle(2));
        rig.Still();
        Assert.Equal([false, false, false, false], rig.Contacts());
    }

    [Fact]
    public void A_frame_of_play_with_held_contacts_allocates_nothing_in_the_input()
    {
        var rig = Loaded();
        rig.Game.IsModeplay = Data.ModeType.Playing;
        rig.KeyDown(0).KeyDown(3).Press(InputRig.LaneMiddle(2));
        // Two frames run before the measurement so that one-time allocations are already done.
        // They also turn the contacts from new presses into held ones.
        rig.Still();
        rig.Still();
        // The counter covers the current thread only, so work on other threads does not disturb
        // it. DispatchTouches is called directly to leave the rest of the frame out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) rig.Input.DispatchTouches();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the contacts were really delivered; a dispatch that returned early would
        // also allocate nothing.
        Assert.Equal([true, false, true, true], rig.Contacts());
    }
}

/// <summary>
/// Checks that a key or pointer held over from before StandBy neither starts the run nor plays its
/// lane until it is pressed anew, while fresh presses work as usual.
/// </summary>
public class HeldContactStartTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    public void A_contact_held_since_before_standby_does_not_tap_the_start_tile_but_a_new_press_does(string contact)
    {
        var rig = new InputRig();
        // Both kinds of contact aim at lane 1, where the start tile is, so only the age of the
        // press can keep the run from starting.
        void Down()
        {
            if (contact == "key") rig.KeyDown(1);
            else rig.Press(InputRig.Border12);
        }
        void Up()
        {
            if (contact == "key") rig.KeyUp(1);
            else rig.Release();
        }

        // Held from the end of the last run, through the load, into StandBy.
        Down();
        rig.Still();
        rig.Load(Tap(20), Tap(21));
        Assert.Equal(Data.ModeType.StandBy, rig.Game.IsModeplay);
        // Several frames are run because a held contact is offered anew in each one; ignoring it
        // in the first frame only would start the run in the second.
        for (var i = 0; i < 5; i++) rig.Still();
        Assert.Equal(Data.ModeType.StandBy, rig.Game.IsModeplay);
        Assert.True(rig.Play.StartTile.SceneObject.ActiveSelf);
        Assert.Equal([false, false, false, false], rig.Contacts());

        // Lifted and pressed again: a new press starts the run.
        Up();
        rig.Still();
        Assert.Equal(Data.ModeType.StandBy, rig.Game.IsModeplay);
        Down();
        rig.Still();
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        Assert.False(rig.Play.StartTile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_key_held_since_before_standby_stays_off_its_lane_in_play_while_other_keys_play()
    {
        var rig = new InputRig();
        rig.KeyDown(0);
        rig.Still();
        rig.Load(Tap(20), Tap(21));
        // Key 1 is a new press and starts the run although key 0 is still down: an old contact is
        // shut out by itself and does not block the others.
        rig.KeyDown(1);
        rig.Still();
        Assert.Equal(Data.ModeType.Playing, rig.Game.IsModeplay);
        rig.KeyDown(3);
        rig.Still();
        Assert.Equal([false, true, false, true], rig.Contacts());
        // Key 0 needs a frame with the key up before it counts as a new press. Keys 1 and 3 stay
        // down throughout and keep their lanes.
        rig.KeyUp(0);
        rig.Still();
        rig.KeyDown(0);
        rig.Still();
        Assert.Equal([true, true, false, true], rig.Contacts());
    }
}
