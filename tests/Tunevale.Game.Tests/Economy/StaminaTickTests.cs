using Tunevale.TestSupport.Allocation;
using Tunevale.Engine.Hosting;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

/// <summary>The one-second tick over stepped real seconds, the setter's timer and reminder, and minimising.</summary>
public class StaminaTickTests
{
    private static WalletRig Returning(int stamina) =>
        new(WalletRig.ReturningStore(0, 0, stamina, 0, WalletRig.LeftBefore(TimeSpan.Zero)));

    [Fact]
    public void From_300_the_first_point_comes_at_the_301st_tick_then_one_every_300()
    {
        var rig = Returning(8);

        rig.RunSeconds(1);
        Assert.Equal("04 : 59", rig.Countdown.Content);
        rig.RunSeconds(299);
        Assert.Equal(8, rig.Wallet.TotalStamina);
        Assert.Equal("00 : 00", rig.Countdown.Content);

        rig.RunSeconds(1);
        Assert.Equal(9, rig.Wallet.TotalStamina);
        Assert.Equal("04 : 59", rig.Countdown.Content);
        Assert.Equal(190f, rig.Reminders.Stamina?.Seconds);

        rig.RunSeconds(299);
        Assert.Equal(9, rig.Wallet.TotalStamina);
        rig.RunSeconds(1);
        Assert.Equal(10, rig.Wallet.TotalStamina);
        Assert.False(rig.Wallet.RunTime);
        Assert.False(rig.Timer.ActiveSelf);
        Assert.Null(rig.Reminders.Stamina);
        Assert.Equal("cancel", rig.Reminders.Calls[^1]);

        // Full: the tick has stopped and nothing more comes.
        rig.RunSeconds(1000);
        Assert.Equal(10, rig.Wallet.TotalStamina);
    }

    [Fact]
    public void After_being_full_the_next_point_comes_after_181_ticks()
    {
        var rig = Returning(10);
        rig.Wallet.TotalStamina = 9;
        Assert.True(rig.Wallet.RunTime);
        Assert.True(rig.Timer.ActiveSelf);

        rig.RunSeconds(180);
        Assert.Equal(9, rig.Wallet.TotalStamina);
        rig.RunSeconds(1);
        Assert.Equal(10, rig.Wallet.TotalStamina);
    }

    [Fact]
    public void Frames_of_any_length_give_one_tick_per_real_second()
    {
        var rig = Returning(5);
        rig.Host.StepFrames(64, frameSeconds: 1.0 / 64); // one second in short frames
        Assert.Equal(299, rig.Wallet.timecurrent);
        rig.Host.StepFrames(10, frameSeconds: 2.5);       // long frames: no catching up beyond one a frame
        Assert.Equal(289, rig.Wallet.timecurrent);
    }

    [Fact]
    public void Changes_below_full_keep_one_reminder_timed_from_the_last()
    {
        var rig = Returning(10);
        rig.Reminders.Calls.Clear();

        rig.Wallet.TotalStamina = 9;
        rig.Wallet.TotalStamina = 0;

        Assert.Equal(["stamina 190", "stamina 1810"], rig.Reminders.Calls);
        Assert.Equal(("ui:NONTI_FULL_STAMINA", "ui:NONTI_COME_AND_LIVE", 1810f), rig.Reminders.Stamina);
        rig.Wallet.TotalStamina = 15;
        Assert.Equal("cancel", rig.Reminders.Calls[^1]);
        Assert.Equal(180, rig.Wallet.timecurrent);
    }

    [Fact]
    public void Minimised_the_tick_stops_and_the_time_away_is_counted_once_on_restore()
    {
        var rig = Returning(5);
        var window = new MinimisePause(rig.World);
        void Frames(bool minimised, int count)
        {
            for (var i = 0; i < count; i++)
                if (window.Frame(minimised, 0.25) is double delta) rig.Host.Step(delta);
        }
        Frames(minimised: false, 40);
        Assert.Equal(290, rig.Wallet.timecurrent);

        Frames(minimised: true, 1);
        Assert.Equal(5, rig.Store.Reloaded().GetInt(SceneManagerControl.keyStamina));
        Frames(minimised: true, 2439);                // 610 s minimised, as the window's loop idles
        rig.Clock.Advance(TimeSpan.FromSeconds(610));
        Frames(minimised: false, 1);                  // the first frame carries the time away

        Assert.Equal(7, rig.Wallet.TotalStamina);      // two whole periods away
        Assert.Equal(290, rig.Wallet.timecurrent);     // and no tick for them
        Frames(minimised: false, 4);
        Assert.Equal(289, rig.Wallet.timecurrent);
    }

    [Fact]
    public void A_host_that_steps_while_paused_gets_no_ticks()
    {
        var rig = Returning(5);
        rig.World.Pause(true);
        rig.RunSeconds(10);
        Assert.Equal(300, rig.Wallet.timecurrent);
    }

    [Fact]
    public void The_tick_allocates_nothing_once_its_countdown_texts_are_made()
    {
        // Without the profile, whose end-of-frame comparison is the serializer's to keep allocation-free.
        var rig = new WalletRig(WalletRig.ReturningStore(0, 0, 5, 0, ""), withProfile: false);
        rig.RunSeconds(302); // one whole countdown, and the point at its end
        Assert.Equal(6, rig.Wallet.TotalStamina);

        // Each measured stretch is 90 s of the same countdown (298 s left at its start), so every attempt
        // does the same work and none of them earns a point.
        var stretches = 0;
        Assert.Equal(0, AllocationProbe.SmallestOf(3, () =>
        {
            stretches++;
            rig.RunSeconds(90);
        }));
        var left = 298 - 90 * stretches;
        Assert.Equal($"{left / 60:00} : {left % 60:00}", rig.Countdown.Content);
        Assert.Equal(6, rig.Wallet.TotalStamina);
    }
}
