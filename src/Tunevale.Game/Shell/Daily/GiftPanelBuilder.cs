/*
 * Assembles the gift popup around a DailyGift on the panel's root, which holds the picture and
 * amount label and whose GetNormal and Getx2 are the handlers given to the claim buttons.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The Gift popup: the rolled gift's picture on a glow, its amount, and the claim and doubled-claim buttons.</summary>
internal static class GiftPanelBuilder
{
    public static readonly Vector2 Size = new(880, 1000);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, Func<PopupPanel, Action> exit)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Gift, "FREE_GIFT", Size, exit);
        var card = panel.Card;
        kit.Glow("Glow", card, new Vector2(0, 130), new Vector2(620, 520), LookColours.Gold.WithAlpha(0.35f), home.Painted.Flare);
        var icon = kit.Decor("giftIcon", card, new Vector2(0, 140), new Vector2(260, 260), Color.White, home.Kit.Coin);
        var value = kit.Label("giftValueText", card, new Vector2(0, -80), new Vector2(700, 110), "", 80, LookColours.Gold);

        // Added after the icon and label, since it holds references to both, and before the
        // buttons, which need its methods.
        var gift = panel.Root.AddComponent(new DailyGift
        {
            giftSprite = [home.Kit.Coin, home.Kit.Stamina, home.Kit.Gem],
            giftIcon = icon, giftValueText = value, objControl = panel.Control,
        });
        // The gift gets claimButton only here, once it is already on the root, so nothing that
        // runs while it is being added can rely on that field.
        gift.claimButton = ClaimButtonsBuilder.Build(kit, home, card, "claimButton", new Vector2(0, -330), new Vector2(370, 124), gift.GetNormal, gift.Getx2);
        return panel;
    }
}
