using System.Globalization;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// One shop offer: at its first frame it shows its picture (repeated side by side), its amount, and
/// either its price button (with the paying currency's icon) or its video button. The price and the
/// amount stay whole numbers from the content to the payment.
/// </summary>
public sealed partial class StoreItem : Component
{
    /// <summary>What an offer gives or is paid with; ADS is a rewarded video, a payment kind only.</summary>
    public enum ItemType
    {
        COIN = 0, STAMINA = 1, DIAMOND = 2, STAR = 3, ADS = 5,
    }

    public ItemType itemType;
    public int value;
    public int price;
    public ItemType currencyType;
    public Image? itemIcon;
    public SceneObject? itemIconContainer;
    public int iconRepeat = 1;
    public float iconSpacing;
    public Image? currencyIcon;
    public Text? txt_price, txt_value;
    public Button? buyButton, videoButton;

    /// <summary>Takes the offer's values from the content.</summary>
    public void Set(ShopOffer offer)
    {
        itemType = offer.ItemType;
        value = offer.Value;
        price = offer.Price;
        currencyType = offer.CurrencyType;
        iconRepeat = offer.IconRepeat;
        iconSpacing = offer.IconSpacing;
    }

    private MainMenuControl? Menu => MainMenuControl.Instance(World);

    protected override void Start()
    {
        var menu = Menu;
        if (itemIcon != null)
        {
            itemIcon.Sprite = menu?.GetCurrencySprite(itemType);
            var container = itemIconContainer ?? itemIcon.SceneObject.Parent;
            var size = itemIcon.RectTransform.SizeDelta;
            var x = itemIcon.RectTransform.AnchoredPosition.X;
            for (var i = 1; i < iconRepeat && container != null; i++)
            {
                var copy = UiFactory.Image(World, $"{itemIcon.SceneObject.Name} {i}", container, new Vector2(iconSpacing * i + x, 0), size, itemIcon.Color, itemIcon.Sprite);
                copy.RaycastTarget = false;
            }
        }
        var video = currencyType == ItemType.ADS;
        videoButton?.SceneObject.SetActive(video);
        buyButton?.SceneObject.SetActive(!video);
        if (!video && currencyIcon != null)
        {
            currencyIcon.SceneObject.SetActive(true);
            currencyIcon.Sprite = menu?.GetCurrencySprite(currencyType);
        }
        if (txt_price != null) txt_price.Content = price.ToString(CultureInfo.InvariantCulture);
        if (txt_value != null) txt_value.Content = "x" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The buy button: the exchange of the offer's kind; gems and any other kind have none.</summary>
    public void BuyItem()
    {
        var menu = Menu;
        if (menu == null) return;
        var paid = itemType switch
        {
            ItemType.COIN => menu.BuyCoin(price, value),
            ItemType.STAMINA => menu.BuyStamina(price, value),
            ItemType.STAR => menu.BuyStar(price, value),
            _ => false,
        };
        if (paid) menu.FlyReward(itemType, itemIcon);
    }

    /// <summary>The video button: a rewarded video that pays the offer's amount; stars are never paid by video.</summary>
    public void WatchAdsItem()
    {
        var menu = Menu;
        if (menu == null) return;
        switch (itemType)
        {
            case ItemType.COIN: menu.VideoCoin(value, itemIcon); break;
            case ItemType.STAMINA: menu.VideoStamina(value, itemIcon); break;
            case ItemType.DIAMOND: menu.VideoGem(value, itemIcon); break;
        }
    }
}
