/*
 * Builds the shop popup's whole object tree in one pass and leaves the choice of panel to later
 * calls. Build lays out tabs, a masked list area and a hidden panel per category, and hands them
 * to a StoreManager, which finds them by category number. Offer fills a panel with cards, wiring
 * each card's buttons to its own StoreItem. A tab click goes through Open to the main menu
 * control.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using C = Tunevale.Game.Shell.StoreManager.ShopCategory;

namespace Tunevale.Game.Shell;

/// <summary>
/// The shop popup: a tab per category (stamina, coins, gems, stars) under the title, and one panel per
/// category listing its offers, each a card with the offer's pictures, its amount and its buy or
/// video button. The panels are switched by the <see cref="StoreManager"/> on the popup.
/// </summary>
internal static class ShopPanelBuilder
{
    public static readonly Vector2 Size = new(940, 1300);
    /// <summary>
    /// Cards are 196 high and start 214 apart, which leaves a gap of 18 between rows.
    /// </summary>
    private static readonly Vector2 RowSize = new(820, 196);
    private const float RowStep = 214;
    /// <summary>
    /// Centre of the first card. The list is 920 high, so its top edge is at 460 and the card
    /// reaches 330 + 98 = 428. Rows follow at 116, -98 and -312; a fifth, at -526, would lie beyond
    /// the lower edge at -460.
    /// </summary>
    private const float ListTop = 330;

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, IReadOnlyList<ShopOffer> offers, Func<PopupPanel, Action> exit)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.StoreItem, "SHOP", Size, exit);
        var store = panel.Root.AddComponent(new StoreManager
        {
            tabSprite = home.Kit.Tab, tabSelectedSprite = home.Kit.TabSelected, tabColour = HomeLook.Muted, tabSelectedColour = LookColours.Accent,
        });

        var icons = CurrencyIcons(home);
        var categories = Enum.GetValues<C>();
        foreach (var category in categories)
        {
            // The category's number sets its place: 0 to 3 give -330, -110, 110 and 330, a row
            // centred on the card.
            var x = -330 + 220 * (int)category;
            var tab = UiFactory.Image(kit.World, category + " tab", panel.Card, new Vector2(x, 420), new Vector2(200, 120), HomeLook.Muted, home.Kit.Tab);
            tab.Type = ImageType.Sliced;
            tab.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Open(kit.World, category));
            kit.Decor(category + " tab icon", tab.SceneObject, Vector2.Zero, new Vector2(84, 84), Color.White, icons[(int)Kind(category)]);
            // StoreManager lights tabs by index, so they must be added in category order, as must
            // the panels below.
            store.categoryTabs.Add(tab);
        }

        var viewport = kit.Group("Offers", panel.Card, new Vector2(0, -130), new Vector2(860, 920));
        viewport.AddComponent<RectMask>();
        var content = kit.Group("Offers content", viewport, Vector2.Zero, new Vector2(860, 920));
        // Vertical scrolling starts off and stays so until StoreManager.TurnOnScroll is called.
        store.scrollRect = viewport.AddComponent(new ScrollRect
        {
            Content = content.GetComponent<RectTransform>(), Viewport = viewport.GetComponent<RectTransform>(),
            Vertical = false, MovementType = ScrollMovement.Elastic,
        });
        foreach (var category in categories)
        {
            var list = kit.Group(category + " panel", content, Vector2.Zero, new Vector2(860, 920));
            var row = 0;
            // Offers keep their given order within a category, and row counts only the matching
            // ones, so a panel has no gaps.
            foreach (var offer in offers)
                if (offer.Category == category) Offer(kit, home, list, offer, row++);
            // Hidden until OpenShopByCategory activates the panel at its index.
            list.SetActive(false);
            store.shopCategory.Add(list);
        }
        return panel;
    }

    /// <summary>The currency pictures by <see cref="StoreItem.ItemType"/>: coin, stamina, gem, star.</summary>
    public static Sprite[] CurrencyIcons(HomePictures home) => [home.Kit.Coin, home.Kit.Stamina, home.Kit.Gem, home.Kit.Star];

    /// <summary>
    /// Needed because the two enums number things differently: stamina is category 0, but its
    /// picture is at index 1.
    /// </summary>
    private static StoreItem.ItemType Kind(C category) => category switch
    {
        C.STAMINA => StoreItem.ItemType.STAMINA,
        C.COIN => StoreItem.ItemType.COIN,
        C.GEM => StoreItem.ItemType.DIAMOND,
        _ => StoreItem.ItemType.STAR,
    };

    private static void Open(World world, C category)
    {
        // Looked up at each click, so the control need not exist while the popup is built; without
        // one the click does nothing.
        var menu = MainMenuControl.Instance(world);
        switch (category)
        {
            case C.STAMINA: menu?.StoreStamina(); break;
            case C.COIN: menu?.StoreCoin(); break;
            case C.GEM: menu?.StoreGem(); break;
            default: menu?.StoreStar(); break;
        }
    }

    private static void Offer(UiKit kit, HomePictures home, SceneObject list, ShopOffer offer, int row)
    {
        var card = ShellParts.Card(kit, home, $"Offer {row}", list, new Vector2(0, ListTop - RowStep * row), RowSize, LookColours.CellInk).SceneObject;
        kit.Glow("Offer glow", card, new Vector2(-250, 0), new Vector2(300, 190), LookColours.Accent.WithAlpha(0.18f), home.Painted.Flare);

        // A repeat of 0 counts as one picture, which keeps the offset below at zero.
        var shown = Math.Max(1, offer.IconRepeat);
        var container = kit.Group("Pictures", card, new Vector2(-250, 0), new Vector2(300, 150));
        // Shifts the first picture left by half the row's width: 3 pictures spaced 40 apart start
        // at -40, so the row is centred on 0.
        var icon = kit.Decor("Picture", container, new Vector2(-offer.IconSpacing * (shown - 1) / 2, 0), new Vector2(112, 112), Color.White);
        var value = kit.Label("txt_value", card, new Vector2(-10, 0), new Vector2(230, 100), "", 56, LookColours.Gold);

        var item = card.AddComponent(new StoreItem { itemIcon = icon, itemIconContainer = container, txt_value = value });
        // The price icon, price text and both buttons are assigned after this call, so Set runs
        // without them.
        item.Set(offer);

        var buy = PriceButton(kit, home, card, "buyButton", LookColours.Accent, item.BuyItem);
        item.currencyIcon = kit.Decor("currencyIcon", buy.SceneObject, new Vector2(-82, 0), new Vector2(70, 70), Color.White);
        item.txt_price = kit.Label("txt_price", buy.SceneObject, new Vector2(32, 0), new Vector2(150, 90), "", TextStyles.Button);
        item.buyButton = buy;

        // Shares the buy button's position and size, and both are built for every offer.
        var video = PriceButton(kit, home, card, "videoButton", LookColours.Pink, item.WatchAdsItem);
        kit.Decor("Video icon", video.SceneObject, new Vector2(-82, 0), new Vector2(70, 70), Color.White, home.Kit.Video);
        kit.Localised("Free", video.SceneObject, new Vector2(32, 0), new Vector2(150, 90), "FREE", TextStyles.Button.Size, LookColours.TextBright);
        item.videoButton = video;
    }

    private static Button PriceButton(UiKit kit, HomePictures home, SceneObject card, string name, Color color, Action onClick)
    {
        var button = UiFactory.Button(kit.World, name, card, new Vector2(250, 0), new Vector2(290, 124), color, "", TextStyles.Button.Size, Color.White);
        // Relies on the button's target graphic being an Image; another type would make the cast
        // throw.
        var image = (Image)button.TargetGraphic!;
        image.Sprite = home.Kit.Button;
        image.Type = ImageType.Sliced;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
