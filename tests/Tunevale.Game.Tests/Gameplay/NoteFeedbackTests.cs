/*
 * Checks the effects around play that are not part of judging: the vibration on a press, the
 * holding back of garbage collection, and the exit control that depends on the tutorial. Device
 * supplies counting and fake platform services, and its Install method is handed to the rig as the
 * services callback. The rig must therefore be built before a test uses the device's Settings or
 * Profile.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

public class NoteFeedbackTests
{
    /// <summary>
    /// Settings and Profile are null until Install has run. The preference store is in memory, so a
    /// toggled setting does not reach another test.
    /// </summary>
    private sealed class Device
    {
        public readonly CountingVibration Vibration = new();
        public readonly FakeGarbageCollection Collector = new();
        public PlayerSettingManager Settings = null!;
        public PlayerStatManager Profile = null!;

        public void Install(World world)
        {
            world.Register<IPreferenceStore>(new MemoryPreferenceStore());
            world.Register<IVibration>(Vibration);
            world.Register<IGarbageCollection>(Collector);
            Settings = world.CreateObject("settings manager").AddComponent<PlayerSettingManager>();
            Profile = world.CreateObject("profile").AddComponent<PlayerStatManager>();
        }
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Tap_and_hold_presses_pop_when_the_player_allows_it_and_the_start_tile_never_does(bool allowed, int pops)
    {
        var device = new Device();
        var rig = new GameplayRig(services: device.Install);
        if (!allowed) device.Settings.ToggleVibration();
        rig.Load(Tap(1), Hold(2, 1));

        // Three presses follow: start tile, tap and hold. Two pops are expected, so the start tile
        // gives none.
        rig.TapStart();
        rig.Frame(1.0, 0);
        // Lifting the finger rearms lane 0; otherwise the hold at 2.0 could not be pressed.
        rig.Frame(null);
        rig.Frame(2.0, 0);

        Assert.Equal(pops, device.Vibration.Count);
    }

    [Fact]
    public void Collection_is_held_back_from_the_start_tap_on()
    {
        var device = new Device();
        var rig = new GameplayRig(services: device.Install);
        rig.Load(Tap(1));
        Assert.False(device.Collector.IsPaused);

        rig.TapStart();

        Assert.True(device.Collector.IsPaused);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_exit_control_shows_once_the_tutorial_is_done(int doneTutorial, bool shown)
    {
        var device = new Device();
        var rig = new GameplayRig(services: device.Install);
        var root = rig.Game.SceneObject.Parent!;
        device.Profile.GetPlayerStat().doneTutorial = doneTutorial;

        // The flag is changed after the rig is built, so the root is switched off and on to make
        // the game read it again.
        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(shown, rig.ThemeExit.ActiveSelf);
    }
}
