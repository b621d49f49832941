/*
 * Checks the spin wheel from its prize table to the paid-out totals, including prizes left unpaid
 * when the game stops. A rig puts the wheel into a home scene with scripted random speeds, fake
 * videos and fake reachability, so a spin's outcome is known to the test. Most tests open the Spin
 * popup, step once, start a spin and step the host until the wheel rests. The prize is fixed and
 * stored when the spin starts, and later paid by the rest, by a quit or by the next start.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Shop;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shell;

public sealed class SpinWheelTests
{
    /// <summary>
    /// Sectors are 60 degrees wide and centred on multiples of 60. The edges are not uniform: 30
    /// still belongs to the sector below it, as do 150 and 210, while 90, 270 and 330 belong to the
    /// one above. Angles outside a turn wrap, so -30 reads as 330 and 450 as 90.
    /// </summary>
    public static TheoryData<float, Data.TypeGift, int> Prizes => new()
    {
        { 0f, Data.TypeGift.Gem, 5 },
        { 30f, Data.TypeGift.Gem, 5 },
        { 30.0001f, Data.TypeGift.Coin, 50 },
        { 89.9f, Data.TypeGift.Coin, 50 },
        { 90f, Data.TypeGift.Coin, 100 },
        { 150f, Data.TypeGift.Coin, 100 },
        { 150.0001f, Data.TypeGift.Gem, 20 },
        { 210f, Data.TypeGift.Gem, 20 },
        { 210.0001f, Data.TypeGift.Coin, 200 },
        { 269.9f, Data.TypeGift.Coin, 200 },
        { 270f, Data.TypeGift.Coin, 150 },
        { 329.9f, Data.TypeGift.Coin, 150 },
        { 330f, Data.TypeGift.Gem, 5 },
        { 359.9f, Data.TypeGift.Gem, 5 },
        { -30f, Data.TypeGift.Gem, 5 },
        { 450f, Data.TypeGift.Coin, 100 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void The_prize_table_holds_at_every_boundary(float angle, Data.TypeGift kind, int amount) =>
        Assert.Equal((kind, amount), SpinWheel.PrizeFor(angle));

    /// <summary>
    /// The speed is the number the scripted random source hands to the spin. The prize is looked up
    /// from the wheel's final rotation, so the test ties what is paid and shown to where the wheel
    /// visibly stops. The limit of 1000 only keeps a wheel that never rests from hanging the run.
    /// </summary>
    [Theory]
    [InlineData(-30f)]
    [InlineData(-40f)]
    public void A_spin_at_time_scale_1_lasts_300_to_400_frames_and_pays_the_sector_it_rests_in(float speed)
    {
        var rig = new SpinRig(speed);
        rig.OpenAndFreeSpin();
        var frames = 0;
        while (rig.Spin.IsRotate && frames < 1000)
        {
            rig.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 300, 400);
        var rest = rig.Spin.Spin!.LocalRotation;
        var (kind, amount) = SpinWheel.PrizeFor(rest);
        Assert.Equal(rig.Before(kind) + amount, rig.Total(kind));
        Assert.Equal("+" + amount, rig.Spin.giftValue!.Content);
        Assert.True(rig.Spin.spinRewardPopup!.ActiveSelf);
    }

    [Fact]
    public void A_free_spin_uses_up_the_day_hides_the_badge_ignores_close_and_3_s_after_the_prize_shows_the_paid_buttons()
    {
        var rig = new SpinRig(-30f);
        rig.Host.Step();
        Assert.True(rig.Badge.ActiveSelf);
        rig.Manager.PopupCurrent = P.Spin;
        rig.Host.Step();
        Assert.True(rig.Spin.freeSpin!.ActiveSelf);
        Assert.False(rig.Spin.paySpin!.ActiveSelf);
        // Taken before the spin, so the check at the end counts just the one interstitial offered
        // during this spin and its aftermath.
        var offers = rig.Home.Interstitials.Offers;

        rig.Spin.RotateSpin();

        Assert.Equal(1, rig.Store.GetInt(Data.KeySpin, 0));
        Assert.False(rig.Badge.ActiveSelf);
        Assert.False(rig.Spin.freeSpin.ActiveSelf);
        Assert.False(rig.Spin.closeSpin!.ActiveSelf);
        // Both calls come while the wheel turns: the popup must stay open, and the second spin
        // request must not disturb the first.
        rig.Spin.Exit_Popup();
        rig.Spin.RotateSpin();
        Assert.Equal(P.Spin, rig.Manager.PopupCurrent);
        Assert.True(rig.Host.RunUntil(() => !rig.Spin.IsRotate, 1000));

        // The two waits of 2.9 s and 0.2 s put the checks on either side of the 3 s mark.
        rig.Home.StepSeconds(2.9);
        Assert.False(rig.Spin.paySpin.ActiveSelf);
        rig.Home.StepSeconds(0.2);
        Assert.True(rig.Spin.paySpin.ActiveSelf);
        Assert.True(rig.Spin.countDownContainer!.ActiveSelf);
        Assert.False(rig.Spin.freeSpin.ActiveSelf);
        Assert.True(rig.Spin.closeSpin.ActiveSelf);
        Assert.Equal(offers + 1, rig.Home.Interstitials.Offers);

        rig.Spin.Exit_Popup();
        Assert.Equal(P.Null, rig.Manager.PopupCurrent);
    }

    /// <summary>
    /// A stored value of 1 marks the day's free spin as used. The request is refused in both cases;
    /// only the message depends on reachability.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_second_free_spin_spins_nothing_and_says_so_only_offline(bool online, bool message)
    {
        var rig = new SpinRig(-30f, online);
        rig.Store.SetInt(Data.KeySpin, 1);
        rig.Manager.PopupCurrent = P.Spin;
        rig.Host.Step();

        rig.Spin.RotateSpin();

        Assert.False(rig.Spin.IsRotate);
        Assert.Equal(message, rig.Home.Shell.ShownPanels.Contains(P.Message));
        if (message) Assert.Equal(SpinControl.NotConnectedMessage, rig.Manager.ContenMessatxt!.Content);
    }

    /// <summary>
    /// Sits on both sides of the price: 50 gems leave 0 and start the wheel, 49 stay untouched and
    /// bring up the message instead.
    /// </summary>
    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 49)]
    public void A_gem_spin_needs_50_gems_and_spends_them_only_when_it_spins(int held, bool spins, int left)
    {
        var rig = new SpinRig(-30f);
        rig.Store.SetInt(Data.KeySpin, 1);
        rig.Manager.TotalGem = held;
        rig.Manager.PopupCurrent = P.Spin;
        rig.Host.Step();

        rig.Spin.SpinDiamond();

        Assert.Equal(spins, rig.Spin.IsRotate);
        Assert.Equal(left, rig.Manager.TotalGem);
        Assert.Equal(!spins, rig.Home.Shell.ShownPanels.Contains(P.Message));
    }

    [Fact]
    public void A_video_that_reports_its_reward_twice_spins_once_and_a_failed_one_not_at_all()
    {
        // The second speed is there to be caught: a reward counted twice would draw -35 and
        // replace the selected -30. The same check shows that the failed video drew no number,
        // since the first one is still there for the next spin.
        var rig = new SpinRig(-30f, extraFloats: -35f);
        rig.Store.SetInt(Data.KeySpin, 1);
        rig.Manager.PopupCurrent = P.Spin;
        rig.Host.Step();
        rig.Videos.Outcome = VideoOutcome.Failed;
        rig.Spin.SpinAds();
        Assert.False(rig.Spin.IsRotate);

        rig.Videos.Outcome = VideoOutcome.EarnedTwice;
        rig.Spin.SpinAds();

        Assert.True(rig.Spin.IsRotate);
        Assert.Equal(-30f, rig.Spin.SelectedSpeed);
    }

    /// <summary>
    /// The time left is timeOfDay minus the seconds since midnight. At 12:30:15 that is 86400 -
    /// 45015 = 41385 s, or 11:29:45; with 50400 at noon it is 7200 s. Midnight reads 24 hours
    /// rather than wrapping to 00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 86_400, "24 : 00 : 00")]
    [InlineData(23, 59, 59, 86_400, "00 : 00 : 01")]
    [InlineData(12, 30, 15, 86_400, "11 : 29 : 45")]
    [InlineData(12, 0, 0, 50_400, "02 : 00 : 00")]
    public void The_countdown_reads_the_time_left_in_the_day(int h, int m, int s, int timeOfDay, string shown)
    {
        var rig = new SpinRig(-30f);
        // The clock goes in before the popup opens, so the first countdown shown already uses it.
        rig.World.Register<Tunevale.Game.Economy.IUtcClock>(new Tunevale.Game.Tests.Economy.ManualUtcClock(new DateTime(2026, 3, 1, h, m, s, DateTimeKind.Utc)));
        rig.Spin.timeOfDay = timeOfDay;
        rig.Manager.PopupCurrent = P.Spin;
        rig.Host.Step();

        Assert.Equal(shown, rig.Spin.freeSpinCountdown!.Content);
    }

    /// <summary>
    /// A spin lasts at least 300 frames, so 100 frames in, the wheel is still turning when the
    /// world quits. The 400 frames after that bring it to rest, where the prize must not be paid a
    /// second time and the sector must match the one fixed at the start.
    /// </summary>
    [Fact]
    public void A_quit_mid_spin_pays_the_prize_fixed_at_the_start_and_the_rest_pays_nothing_more()
    {
        var rig = new SpinRig(-40f);
        rig.OpenAndFreeSpin();
        var expected = rig.Spin.PendingPrize!.Value;
        rig.Host.StepFrames(100);
        Assert.True(rig.Spin.IsRotate);

        rig.World.Quit();

        Assert.Equal(rig.Before(expected.Kind) + expected.Amount, rig.Total(expected.Kind));
        rig.Host.StepFrames(400);
        Assert.Equal(rig.Before(expected.Kind) + expected.Amount, rig.Total(expected.Kind));
        Assert.Equal(expected, SpinWheel.PrizeFor(rig.Spin.Spin!.LocalRotation));
    }
}

/// <summary>The home rig with a spin wheel on the Spin panel: twelve rim lights, the buttons, the reward panel and the home badge.</summary>
internal sealed class SpinRig
{
    public readonly HomeRig Home = new("a");
    public readonly SpinControl Spin;
    public readonly SpinEffectControll Lights;
    public readonly SceneObject Badge;
    public readonly FakeRewardedAds Videos = new();
    private readonly Dictionary<Data.TypeGift, int> _before = new();

    public SpinRig(float speed, bool online = true, params float[] extraFloats)
    {
        var world = Home.World;
        world.Register<IRunEndAds>(Videos);
        world.Register<INetworkReachability>(new FakeNetworkReachability(online));
        // Speeds are handed out in this order, one for each spin that really starts.
        world.Random = new ScriptedRandomSource().Floats([speed, .. extraFloats]);
        var badgeHolder = world.CreateObject("spin button", Home.Shell.Canvas);
        Badge = world.CreateObject("spin badge", badgeHolder);
        // The badge starts hidden, so a test that finds it shown knows the check on its holder
        // switched it on.
        Badge.SetActive(false);
        badgeHolder.AddComponent(new CheckFreeSpin { indicator = Badge });

        var panel = Home.Shell.Panels[P.Spin].SceneObject;
        SceneObject Part(string name) => world.CreateObject(name, panel);
        var lights = new ImageFadeEffect[12];
        for (var i = 0; i < lights.Length; i++)
        {
            var image = UiFactory.Image(world, "light " + i, panel, default, default, Color.White);
            lights[i] = image.SceneObject.AddComponent(new ImageFadeEffect { image = image });
        }
        Lights = panel.AddComponent(new SpinEffectControll { lightList = lights });
        var reward = Part("reward");
        reward.SetActive(false);
        Spin = panel.AddComponent(new SpinControl
        {
            Spin = Part("wheel"), SpinEffectControll = Lights, Homecontrol = Home.Home,
            freeSpin = Part("free"), paySpin = Part("paid"), closeSpin = Part("close"), countDownContainer = Part("countdown"),
            freeSpinCountdown = UiFactory.Text(world, "time", panel, default, default, "", 40, Color.White),
            spinRewardPopup = reward,
            giftImage = UiFactory.Image(world, "gift", reward, default, default, Color.White),
            giftValue = UiFactory.Text(world, "value", reward, default, default, "", 40, Color.White),
        });
        // Comes last so that the snapshot holds the totals of the finished rig. A test that sets a
        // total afterwards cannot rely on it.
        foreach (var kind in Enum.GetValues<Data.TypeGift>()) _before[kind] = Total(kind);
    }

    public Engine.Hosting.HeadlessHost Host => Home.Shell.Host;
    public World World => Home.World;
    public SceneManagerControl Manager => Home.Manager;
    public Engine.Storage.IPreferenceStore Store => Home.Shell.Store;

    public int Before(Data.TypeGift kind) => _before[kind];

    /// <summary>
    /// Kinds other than Gem and Stamina are counted as coins, so a new kind needs its own case
    /// here.
    /// </summary>
    public int Total(Data.TypeGift kind) => kind switch
    {
        Data.TypeGift.Gem => Manager.TotalGem,
        Data.TypeGift.Stamina => Manager.TotalStamina,
        _ => Manager.TotalCoin,
    };

    /// <summary>
    /// Needs the day's free spin to be unused. The step between opening the popup and spinning lets
    /// the panel react first, and the assertion stops a test early if the wheel did not start.
    /// </summary>
    public void OpenAndFreeSpin()
    {
        Manager.PopupCurrent = P.Spin;
        Home.Shell.Host.Step();
        Spin.RotateSpin();
        Assert.True(Spin.IsRotate);
    }
}

/// <summary>A game killed while the wheel turns: the day's spin is used up, and its prize is paid at the next start.</summary>
public sealed class UnpaidSpinPrizeTests
{
    /// <summary>
    /// The used-up day and the owed prize must be in the store together while the wheel turns, or a
    /// killed game would lose the prize. The entry is the kind's number, a colon and the amount.
    /// 500 frames outlast the longest spin, after which the credit is made and the entry is gone.
    /// </summary>
    [Fact]
    public void The_prize_is_stored_with_the_used_up_spin_and_removed_with_its_credit()
    {
        var rig = new SpinRig(-40f);
        rig.OpenAndFreeSpin();
        var prize = rig.Spin.PendingPrize!.Value;
        rig.Host.Step();
        Assert.Equal(1, rig.Store.GetInt(Data.KeySpin, 0));
        Assert.Equal($"{(int)prize.Kind}:{prize.Amount}", rig.Store.GetString(SpinControl.KeyUnpaidPrize, ""));

        rig.Host.StepFrames(500);

        Assert.False(rig.Spin.IsRotate);
        Assert.Equal(rig.Before(prize.Kind) + prize.Amount, rig.Total(prize.Kind));
        Assert.False(rig.Store.HasKey(SpinControl.KeyUnpaidPrize));
    }

    /// <summary>
    /// From 100 coins and 10 gems, "0:150" gives 250 coins and "2:20" gives 30 gems. "2:5000" has
    /// the right form but no such prize is on the wheel, so it is refused like the malformed text.
    /// A refused entry changes no total, yet it is removed as well.
    /// </summary>
    [Theory]
    [InlineData("0:150", 250, 10, "its 150 Coin credited now")]
    [InlineData("2:20", 100, 30, "its 20 Gem credited now")]
    [InlineData("2:5000", 100, 10, "does not read")]
    [InlineData("9:50", 100, 10, "does not read")]
    [InlineData("coins", 100, 10, "does not read")]
    public void A_stored_prize_is_credited_once_at_the_next_start(string stored, int coins, int gems, string line)
    {
        // The saved state must be written before the start, since that is when the totals and the
        // owed prize are read.
        var rig = new ShellRig(beforeStart: r =>
        {
            r.Store.SetInt(SceneManagerControl.FirstLogin, 1);
            r.Store.SetInt(SceneManagerControl.KeyCoin, 100);
            r.Store.SetInt(SceneManagerControl.KeyGem, 10);
            r.Store.SetString(SpinControl.KeyUnpaidPrize, stored);
        });
        rig.Host.Step();

        Assert.Equal((coins, gems), (rig.Manager.TotalCoin, rig.Manager.TotalGem));
        // The credit has to reach the store as well as the running totals, because the entry that
        // recorded the debt is now gone.
        Assert.Equal((coins, gems), (rig.Store.GetInt(SceneManagerControl.KeyCoin, 0), rig.Store.GetInt(SceneManagerControl.KeyGem, 0)));
        Assert.False(rig.Store.HasKey(SpinControl.KeyUnpaidPrize));
        Assert.Contains(rig.Host.LogCapture.Entries, e => e.Message.StartsWith("Spin: ", StringComparison.Ordinal) && e.Message.Contains(line, StringComparison.Ordinal));
    }
}
