/*
 * Checks PlayerInputAction, its touch and keyboard maps, and the KeyboardController that runs
 * callbacks for lane keys. The nested Rig installs a scripted input source in a headless host;
 * Next queues an event for the coming frame and a host step delivers it. A map reports nothing
 * until it is enabled, so the tests enable what they need before the event they mean to see. Lane
 * numbers 0 to 3 of the script stand for the keys d, f, j and k.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Game.Gameplay;
using Act = Tunevale.Engine.Input.ScriptedInputSource.Action;

namespace Tunevale.Game.Tests.Gameplay.Input;

public class InputActionMapTests
{
    private sealed class Rig
    {
        public readonly ScriptedInputSource Script = new();
        public readonly HeadlessHost Host = new();
        public readonly PlayerInputAction Actions;

        /// <summary>
        /// The input system is installed before the actions are created, so the actions find it in
        /// the world they are given.
        /// </summary>
        public Rig()
        {
            InputSystem.Install(Host.World, Script);
            Actions = new PlayerInputAction(Host.World);
        }

        public World World => Host.World;

        /// <summary>
        /// The event is stamped with the current frame count plus one, so it takes effect at the
        /// next Host.Step and must be queued before that step. Events queued together arrive in the
        /// same frame. The default lane of -1 means no lane, as for a pointer.
        /// </summary>
        public void Next(Act action, Vector2 at = default, int lane = -1) =>
            Script.Add(World.Time.FrameCount + 1, action, at, lane);
    }

    [Fact]
    public void The_maps_hold_the_named_actions_and_bindings()
    {
        var rig = new Rig();
        var gameplay = rig.Actions.GameplayActions;
        var keyboard = rig.Actions.KeyboardGameplay;
        Assert.Equal("GameplayActions", gameplay.Name);
        Assert.Equal(["Touch1_Hold", "Touch1_Position", "Touch2_Hold", "Touch2_Position", "PrimaryTouch"], gameplay.Actions.Select(a => a.Name));
        Assert.Equal("<Touchscreen>/Press", rig.Actions.PrimaryTouch.BindingPath);
        Assert.Equal("", rig.Actions.PrimaryTouch.Group);
        Assert.Equal(PlayerInputAction.ControlScheme, gameplay["Touch1_Hold"].Group);
        Assert.Equal(MapActionType.Value, gameplay["Touch2_Position"].Type);
        Assert.True(gameplay["Touch2_Position"].InitialStateCheck);
        Assert.Equal("Press", gameplay["Touch2_Hold"].Interactions);
        Assert.Equal(["k1_hold", "k2_hold", "k3_hold", "k4_hold"], keyboard.Actions.Select(a => a.Name));
        Assert.Equal(["<Keyboard>/d", "<Keyboard>/f", "<Keyboard>/j", "<Keyboard>/k"], keyboard.Actions.Select(a => a.BindingPath));
        Assert.All(keyboard.Actions, a => Assert.Equal(("Button", "Press"), (a.ExpectedControl, a.Interactions)));
        // Both maps begin disabled; creating the actions alone delivers no events.
        Assert.False(gameplay.enabled);
        Assert.False(keyboard.enabled);
        // FindAction answers an unknown name with null while the indexer throws, and a name from
        // the other map counts as unknown.
        Assert.Null(gameplay.FindAction("k1_hold"));
        Assert.Throws<KeyNotFoundException>(() => keyboard["PrimaryTouch"]);
    }

    [Fact]
    public void Primary_touch_is_performed_for_every_press_only_while_its_map_is_enabled()
    {
        var rig = new Rig();
        var count = 0;
        rig.Actions.PrimaryTouch.performed += _ => count++;
        // The map is still off, so this tap must be lost for good: the count stays at 0 and the
        // tap is not replayed after Enable.
        rig.Next(Act.Tap, new Vector2(100, 100));
        rig.Host.StepFrames(2);
        Assert.Equal(0, count);

        rig.Actions.GameplayActions.Enable();
        // A tap and a lane key in one frame are two presses, so the handler runs twice and
        // PerformedThisFrame is 2. The next frame clears that number while the test's own count
        // stays.
        rig.Next(Act.Tap, new Vector2(100, 100));
        rig.Next(Act.KeyDown, lane: 2);
        rig.Host.Step();
        Assert.Equal(2, count);
        Assert.Equal(2, rig.Actions.PrimaryTouch.PerformedThisFrame);
        rig.Host.Step();
        Assert.Equal(2, count);
        Assert.Equal(0, rig.Actions.PrimaryTouch.PerformedThisFrame);
    }

    [Fact]
    public void A_lane_key_action_is_performed_on_press_held_and_cancelled_on_release()
    {
        var rig = new Rig();
        rig.Actions.KeyboardGameplay.Enable();
        var k3 = rig.Actions.KeyboardGameplay["k3_hold"];
        var events = new List<string>();
        k3.performed += a => events.Add("performed " + a.Name);
        k3.canceled += a => events.Add("canceled " + a.Name);

        rig.Next(Act.KeyDown, lane: 2);
        rig.Host.Step();
        Assert.True(k3.IsPressed);
        // Three further frames with the key down add no event: performed marks the press, and
        // IsPressed carries the held state.
        rig.Host.StepFrames(3);
        Assert.Equal(["performed k3_hold"], events);
        rig.Next(Act.KeyUp, lane: 2);
        rig.Host.Step();
        Assert.False(k3.IsPressed);
        Assert.Equal(["performed k3_hold", "canceled k3_hold"], events);
        Assert.False(rig.Actions.KeyboardGameplay["k1_hold"].IsPressed);
    }

    [Fact]
    public void The_pointer_position_is_followed_while_the_pointer_is_down()
    {
        var rig = new Rig();
        rig.Actions.GameplayActions.Enable();
        var position = rig.Actions.GameplayActions["Touch1_Position"];
        // Press and move are in separate frames, so the value read at the end can only come from
        // following the move, not from the press position.
        rig.Next(Act.Press, new Vector2(100, 200));
        rig.Host.Step();
        rig.Next(Act.Move, new Vector2(300, 400));
        rig.Host.Step();
        Assert.Equal(new Vector2(300, 400), position.Value);
        Assert.True(rig.Actions.GameplayActions["Touch1_Hold"].IsPressed);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_disposing_stops_the_map()
    {
        var rig = new Rig();
        rig.Actions.Enable();
        // The same key press reaches both PrimaryTouch and the lane action. The exception from the
        // first is logged under the action's name and must not keep the second handler from
        // running.
        rig.Actions.PrimaryTouch.performed += _ => throw new InvalidOperationException("boom");
        var k1 = 0;
        rig.Actions.LaneKey(0).performed += _ => k1++;
        rig.Next(Act.KeyDown, lane: 0);
        rig.Host.Step();
        Assert.Equal(1, k1);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Error, "PrimaryTouch"));

        rig.Actions.Dispose();
        // The key is released first so that the next KeyDown would count as a new press; k1
        // staying at 1 then shows that the disposed map no longer reports.
        rig.Next(Act.KeyUp, lane: 0);
        rig.Host.Step();
        rig.Next(Act.KeyDown, lane: 0);
        rig.Host.Step();
        Assert.Equal(1, k1);
        Assert.False(rig.Actions.KeyboardGameplay.enabled);
    }

    [Fact]
    public void The_keyboard_controller_runs_registered_key_actions_once_switched_on()
    {
        var rig = new Rig();
        var controller = rig.World.CreateObject("keyboard").AddComponent<KeyboardController>();
        Assert.Same(controller, rig.World.Find<KeyboardController>());
        Assert.Empty(controller.HoldActions);
        var log = new List<string>();
        // The key j belongs to lane 2, the lane used in the events below. A letter outside the
        // lane keys is refused with an ArgumentException, even with null callbacks.
        controller.RegisterKey('j', () => log.Add("hold"), () => log.Add("cancel"));
        Assert.Throws<ArgumentException>(() => controller.RegisterKey('x', null, null));

        rig.Next(Act.KeyDown, lane: 2);
        rig.Host.Step();
        Assert.Empty(log); // the key map starts switched off

        controller.SetEnabled(true);
        // This releases the key that went down while the map was off. It must not run the cancel
        // callback, or the log would begin with "cancel".
        rig.Next(Act.KeyUp, lane: 2);
        rig.Host.Step();
        rig.Next(Act.KeyDown, lane: 2);
        rig.Host.Step();
        rig.Next(Act.KeyUp, lane: 2);
        rig.Host.Step();
        Assert.Equal(["hold", "cancel"], log);
    }
}
