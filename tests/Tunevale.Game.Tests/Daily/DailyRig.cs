/*
 * Builds the fixture for the daily tests: a home shell whose clock, videos, network and
 * interstitials are fakes a test can set or count. The constructor makes the clock first, hands
 * ShellRig a callback that registers the fakes and seeds the store, then hangs the calendar and
 * gift components on their panels and runs one frame. Tests open a popup through OpenCalendar or
 * OpenGift, which run another frame, and read results from the manager's live totals or the
 * store's daily keys.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Economy;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Economy;
using Tunevale.Game.Tests.Shell;
using Tunevale.Game.Tests.Shop;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Daily;

/// <summary>Interstitial offers, counted.</summary>
internal sealed class CountingInterstitials : IGameplayAds
{
    public int Offers;
    /// <summary>
    /// None of the callbacks is called, so whatever a caller hangs on closing, success or failure
    /// does not run.
    /// </summary>
    public void ShowInterstitial(Action? onClose, Action? onSuccess, Action? onFail) => Offers++;
    public void SetBannerAutoRefresh(bool enabled) { }
}

/// <summary>
/// The shell rig on a settable UTC clock with fake videos and network, the calendar (seven cells with
/// their texts) on the Dailyrewad panel and the gift on the Gift panel. The stored daily keys are
/// seeded before the home scene wakes, as a returning player's file would hold them.
/// </summary>
internal sealed class DailyRig
{
    /// <summary>
    /// Twelve hours from midnight on either side, so small clock moves stay within the day. Tests
    /// also spell this date out as text, so the two must change together.
    /// </summary>
    public static readonly DateTime Noon = new(2025, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Day 2 grants no coins, so its coin group must not show.</summary>
    public static readonly DailyRewardDay[] Days =
    [
        new(1, 100, 0, 0), new(2, 0, 2, 0), new(3, 200, 0, 5), new(4, 250, 3, 0),
        new(5, 300, 0, 10), new(6, 400, 4, 0), new(7, 600, 5, 20),
    ];

    public readonly ManualUtcClock Clock;
    public readonly FakeRewardedAds Videos = new();
    public readonly FakeNetworkReachability Network = new(true);
    public readonly CountingInterstitials Interstitials = new();
    public readonly ShellRig Shell;
    public readonly DailyRewardManager Calendar;
    public readonly DailyGift Gift;

    /// <summary>
    /// A null countDay or calendarShownOn leaves that key unseeded, while claimed is written in all
    /// cases. A null dateLogin becomes the clock's own day, so the start is not taken for a new
    /// day, which would clear the claimed flag.
    /// </summary>
    public DailyRig(int? countDay = null, int claimed = 0, string? dateLogin = null, DateTime? now = null, string? calendarShownOn = null)
    {
        Clock = new ManualUtcClock(now ?? Noon);
        Shell = new ShellRig(beforeStart: r =>
        {
            // Registered in the callback, before the shell starts, so that components waking with
            // the home scene can find these fakes.
            r.World.Register<IUtcClock>(Clock);
            r.World.Register<IRunEndAds>(Videos);
            r.World.Register<INetworkReachability>(Network);
            r.World.Register<IGameplayAds>(Interstitials);
            if (countDay is { } c) r.Store.SetInt(SceneManagerControl.KeyCountDay, c);
            r.Store.SetInt(SceneManagerControl.KeyDailyRewad, claimed);
            r.Store.SetString(SceneManagerControl.KeyDailyLogin, dateLogin ?? UtcDay.ToKey(Clock.UtcNow));
            if (calendarShownOn != null) r.Store.SetString(SceneManagerControl.KeyDailyRewadShown, calendarShownOn);
        });
        var world = World;
        var calendarPanel = Shell.Panels[P.Dailyrewad].SceneObject;
        Calendar = calendarPanel.AddComponent<DailyRewardManager>();
        Calendar.claimButtons = world.CreateObject("claimButtons", calendarPanel);
        Calendar.countdownReward = world.CreateObject("countdownReward", calendarPanel);
        // Cells follow the order of Days, so a day's cell sits at index day minus one, as the
        // tests address it.
        Calendar.dailyRewad_Items = [.. Days.Select(d => Cell(world, calendarPanel, d))];

        var giftPanel = Shell.Panels[P.Gift].SceneObject;
        Gift = giftPanel.AddComponent(new DailyGift
        {
            giftSprite = [Picture("coin"), Picture("stamina"), Picture("gem")],
            giftIcon = UiFactory.Image(world, "giftIcon", giftPanel, default, new(100, 100), Color.White),
            giftValueText = UiFactory.Text(world, "value", giftPanel, default, default, "", 40, Color.White),
            claimButton = world.CreateObject("claimButton", giftPanel),
            objControl = Shell.Obj(P.Gift),
        });
        Shell.Host.Step();
    }

    public World World => Shell.World;
    public SceneManagerControl Manager => Shell.Manager;
    public MemoryPreferenceStore Store => Shell.Store;
    public (int Coin, int Stamina, int Gem) Wallet => (Manager.TotalCoin, Manager.TotalStamina, Manager.TotalGem);
    /// <summary>
    /// The fallback of -1 tells a key that was never stored from a stored 0, which both daily keys
    /// can hold.
    /// </summary>
    public int CountDay => Store.GetInt(SceneManagerControl.KeyCountDay, -1);
    public int Claimed => Store.GetInt(SceneManagerControl.KeyDailyRewad, -1);

    public void OpenCalendar()
    {
        // The frame after the change lets the panel's components react before a test looks at the
        // cells.
        Manager.PopupCurrent = P.Dailyrewad;
        Shell.Host.Step();
    }

    /// <summary>Opens the Gift popup as the home screen's gift button does, drawing from <paramref name="draws"/>.</summary>
    public void OpenGift(params int[] draws)
    {
        // The scripted numbers go in before NewOpening and the frame, so a draw made in either
        // takes them in the given order.
        World.Random = new Engine.Randomness.ScriptedRandomSource().Ints(draws);
        Gift.NewOpening();
        Manager.PopupCurrent = P.Gift;
        Shell.Host.Step();
    }

    private static Sprite Picture(string name) => new(Texture.CreateWhite(name));

    private static DailyRewad_Item Cell(World world, SceneObject parent, DailyRewardDay day)
    {
        var cell = world.CreateObject($"Day {day.Day}", parent);
        SceneObject Group(string name) => world.CreateObject(name, cell);
        Text Label(string name) => UiFactory.Text(world, name, cell, default, default, "", 30, Color.White);
        var item = cell.AddComponent(new DailyRewad_Item
        {
            coinContainer = Group("coins"), staminaContainer = Group("stamina"), diamondContainer = Group("gems"),
            txt_Coin = Label("coin"), txt_life = Label("life"), txt_dimond = Label("gem"), txt_day = Label("day"),
            claimedTxt = Group("claimed"), lockedOverlay = Group("locked"),
            body = UiFactory.Image(world, "body", cell, default, new(100, 100), Color.White),
            headTexture = UiFactory.Image(world, "head", cell, default, new(100, 20), Color.White),
            textHeadCollected = new Color(0f, 1f, 0f, 1f), textHeadCurrent = Color.White,
            headCollectedColor = new Color(0.2f, 0.8f, 0.2f, 1f), headLockedColor = new Color(0.3f, 0.3f, 0.3f, 1f),
            bodyLockedColor = new Color(0.5f, 0.5f, 0.5f, 0.5f),
        });
        // Comes after the initializer, so the groups, texts and colours are in place when the
        // day's amounts arrive.
        item.Set(day);
        return item;
    }
}
