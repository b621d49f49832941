/*
 * Supplies the fixtures for the shop tests: a ShellRig extended with a store, its category panels,
 * a menu, and fakes for rewarded videos and the network. The constructor registers the fakes
 * before the shell starts, then adds the store and menu and steps once. Tests call Offer for a
 * ready StoreItem, change totals, Videos or Network, and read the outcome through Manager and
 * ShownPanel. Shipped reads the real offers from the repository.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Shell;
using Tunevale.TestSupport.Fuzzing;
using P = Tunevale.Game.Content.Data.PopUpType;

namespace Tunevale.Game.Tests.Shop;

/// <summary>How a fake rewarded video ends.</summary>
public enum VideoOutcome
{
    Earned,
    /// <summary>
    /// Reports success twice for one request, to show whether the reward is paid twice.
    /// </summary>
    EarnedTwice,
    Failed,
    /// <summary>
    /// Neither callback runs, as when the player leaves before the end.
    /// </summary>
    ClosedEarly,
}

/// <summary>Rewarded videos that end as told, counting the requests.</summary>
internal sealed class FakeRewardedAds : IRunEndAds
{
    /// <summary>
    /// Read when a video is requested, so a test must set it before calling WatchAdsItem.
    /// </summary>
    public VideoOutcome Outcome = VideoOutcome.Earned;
    public int Requests;

    /// <summary>
    /// Runs the callbacks before returning, so a test can check totals straight after the request
    /// without stepping the host.
    /// </summary>
    public void ShowRewarded(Action onSuccess, Action? onFail)
    {
        Requests++;
        // ClosedEarly has no case, which leaves both callbacks uncalled.
        switch (Outcome)
        {
            case VideoOutcome.Earned: onSuccess(); break;
            case VideoOutcome.EarnedTwice: onSuccess(); onSuccess(); break;
            case VideoOutcome.Failed: onFail?.Invoke(); break;
        }
    }

    public void ShowRectangleBanner() { }
    public void ShowCollapseBanner() { }
    public void StartCountforceAds() { }
}

/// <summary>The shell rig with a shop: the StoreItem panel holding the four category panels, the main menu's shop operations, fake videos and network.</summary>
internal sealed class ShopRig
{
    public readonly ShellRig Shell;
    public readonly MainMenuControl Menu;
    public readonly StoreManager Store;
    public readonly FakeRewardedAds Videos = new();
    /// <summary>
    /// Starts reachable; a test goes offline by setting IsReachable to false.
    /// </summary>
    public readonly FakeNetworkReachability Network = new(true);
    /// <summary>
    /// Tests index this array with (int)ItemType, so its order must follow the values of that enum.
    /// </summary>
    public readonly Sprite[] Icons = new[] { "coin", "stamina", "gem", "star" }.Select(n => new Sprite(Texture.CreateWhite(n))).ToArray();

    public ShopRig()
    {
        // The callback runs inside the ShellRig constructor, before the shell starts. Videos and
        // Network already exist by then, because field initialisers run before the constructor
        // body.
        Shell = new ShellRig(beforeStart: r =>
        {
            r.World.Register<IRunEndAds>(Videos);
            r.World.Register<INetworkReachability>(Network);
        });
        var world = Shell.World;
        var panel = Shell.Panels[P.StoreItem].SceneObject;
        Store = panel.AddComponent<StoreManager>();
        // Adds the panels in enum order, so a panel's index in the list equals its category.
        // ShownPanel depends on this when it casts an index back.
        foreach (var c in Enum.GetValues<StoreManager.ShopCategory>()) Store.shopCategory.Add(world.CreateObject(c + " panel", panel));
        Menu = world.CreateObject("Menu").AddComponent(new MainMenuControl { storeManager = Store, currencySprite = Icons });
        // Lets the store and the menu run their first frame before a test uses them.
        Shell.Host.Step();
    }

    public World World => Shell.World;
    public SceneManagerControl Manager => Shell.Manager;

    /// <summary>The category panel that shows, or none.</summary>
    public StoreManager.ShopCategory? ShownPanel
    {
        get
        {
            // Finds the first active panel, or -1 if none is active, which becomes null. It would
            // not notice a second active panel.
            var shown = Store.shopCategory.FindIndex(p => p.ActiveSelf);
            return shown < 0 ? null : (StoreManager.ShopCategory)shown;
        }
    }

    /// <summary>An offer with its pictures, texts and buttons under an active object, set up by its first frame.</summary>
    public StoreItem Offer(ShopOffer offer)
    {
        var world = World;
        // The row is created active under the canvas, so the item can start on the next step.
        var row = UiFactory.Rect(world, "offer", Shell.Canvas, default, new(800, 200)).SceneObject;
        var container = UiFactory.Rect(world, "pictures", row, default, new(300, 150)).SceneObject;
        var item = row.AddComponent(new StoreItem
        {
            itemIcon = UiFactory.Image(world, "picture", container, new(-40, 0), new(100, 100), Color.White),
            itemIconContainer = container,
            currencyIcon = UiFactory.Image(world, "price icon", row, default, new(60, 60), Color.White),
            txt_price = UiFactory.Text(world, "price", row, default, default, "", 40, Color.White),
            txt_value = UiFactory.Text(world, "value", row, default, default, "", 40, Color.White),
            buyButton = UiFactory.Button(world, "buy", row, default, new(200, 100), Color.White, "", 40, Color.White),
            videoButton = UiFactory.Button(world, "video", row, default, new(200, 100), Color.White, "", 40, Color.White),
        });
        // Must come before the step, because the first frame builds the pictures, texts and
        // buttons from the offer.
        item.Set(offer);
        Shell.Host.Step();
        return item;
    }

    /// <summary>The offers the game ships.</summary>
    public static IReadOnlyList<ShopOffer> Shipped() =>
        ShopOfferReader.Read(File.ReadAllBytes(Path.Combine(RepositoryFiles.Root, "content", ShopOfferReader.Address)));
}
