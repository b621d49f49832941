using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>The shop's category panels: one shows at a time, with the currency bar in front of the popup.</summary>
public sealed class StoreManager : Component
{
    /// <summary>A shop category, also the index of its panel.</summary>
    public enum ShopCategory
    {
        STAMINA = 0, COIN = 1, GEM = 2, STAR = 3,
    }

    /// <summary>The four panels, in category order.</summary>
    public readonly List<SceneObject> shopCategory = new();

    /// <summary>The tab of each category, lit while its panel shows.</summary>
    public readonly List<Image> categoryTabs = new();

    public Sprite? tabSprite, tabSelectedSprite;
    public Color tabColour = Color.White, tabSelectedColour = Color.White;

    public ScrollRect? scrollRect;

    /// <summary>The category shown last.</summary>
    public ShopCategory Current { get; private set; } = ShopCategory.COIN;

    public void OpenShopByCategory(ShopCategory category)
    {
        for (var i = 0; i < shopCategory.Count; i++) shopCategory[i].SetActive(false);
        SceneManagerControl.InstanceIn(World)?.SetCurrencyBarAlwayTop();
        var index = (int)category;
        if (index >= 0 && index < shopCategory.Count) shopCategory[index].SetActive(true);
        for (var i = 0; i < categoryTabs.Count; i++)
        {
            var selected = i == index;
            categoryTabs[i].Sprite = (selected ? tabSelectedSprite : tabSprite) ?? categoryTabs[i].Sprite;
            categoryTabs[i].Color = selected ? tabSelectedColour : tabColour;
        }
        Current = category;
        if (scrollRect is { Content: { } content }) content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
    }

    /// <summary>Vertical scrolling on (the shop's opening animation turns it on when it ends).</summary>
    public void TurnOnScroll()
    {
        if (scrollRect != null) scrollRect.Vertical = true;
    }
}
