/*
 * Lays out four equal slots in a row and hands their icons and value texts to two takers. Build
 * makes the bar, its local Slot function adds one card with an icon and a text starting at "0",
 * and the results go both into a CurrencyBarUI component on the bar and into the returned
 * CurrencyBarView. Both hold the same objects, so a change made through one shows through the
 * other.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The currency bar's icons and value texts, which the wallet keeps up to date.</summary>
public sealed record CurrencyBarView(SceneObject Root, Image coinImage, Image staminaImage, Image diamondImage, Image starImage,
    Text coinValueHolder, Text staminaValueHolder, Text diamondValueHolder, Text starValueHolder);

/// <summary>The top currency bar: coins, stamina, gems and stars, each an icon and its value.</summary>
internal static class CurrencyBarBuilder
{
    public static CurrencyBarView Build(UiKit kit, SceneObject canvas, HomePictures home)
    {
        var bar = kit.Group("CurrencyBar", canvas, new Vector2(0, -95), new Vector2(1040, 120), new Vector2(0.5f, 1f));
        (Image Icon, Text Value) Slot(int i, string name, Sprite icon)
        {
            // Centres step by 260 from -390, giving -390, -130, 130 and 390: symmetric about the
            // bar's middle, with a gap of 20 between cards 240 wide.
            var slot = ShellParts.Card(kit, home, name, bar, new Vector2(-390 + 260 * i, 0), new Vector2(240, 92), HomeLook.Bar).SceneObject;
            var image = kit.Decor(name + " icon", slot, new Vector2(-82, 0), new Vector2(76, 76), Color.White, icon);
            var value = kit.Label(name + " value", slot, new Vector2(30, 0), new Vector2(150, 70), "0", 44, Color.White);
            return (image, value);
        }
        var coin = Slot(0, "Coin", home.Kit.Coin);
        var stamina = Slot(1, "Stamina", home.Kit.Stamina);
        var gem = Slot(2, "Gem", home.Kit.Gem);
        var star = Slot(3, "Star", home.Kit.Star);
        // The Gem slot fills the diamond fields, in the component and the view alike.
        bar.AddComponent(new CurrencyBarUI
        {
            coinImage = coin.Icon, staminaImage = stamina.Icon, diamondImage = gem.Icon, starImage = star.Icon,
            coinValueHolder = coin.Value, staminaValueHolder = stamina.Value, diamondValueHolder = gem.Value, starValueHolder = star.Value,
        });
        return new CurrencyBarView(bar, coin.Icon, stamina.Icon, gem.Icon, star.Icon, coin.Value, stamina.Value, gem.Value, star.Value);
    }
}
