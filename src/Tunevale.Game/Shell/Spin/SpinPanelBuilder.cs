/*
 * Builds the popup's object tree once and wires it to a SpinControl, which then runs it. Build
 * lays the wheel, lights, pointer, buttons and countdown on the card, and RewardPanel adds the
 * prize display. The parts are then handed to one SpinControl on the panel's root, whose methods
 * the button callbacks call. Prize icons are chosen through SpinWheel.PrizeFor, the same rule that
 * fixes a spin's payout, so a changed sector kind changes its icon too.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The spin wheel popup: the wheel with its six prizes, the pointer, a ring of rim lights, the free or
/// paid spin buttons with the countdown to the next free spin, and the reward panel over it all.
/// </summary>
internal static class SpinPanelBuilder
{
    public static readonly Vector2 Size = new(940, 1300);
    /// <summary>
    /// The finish effect lights mirrored pairs, so 12 lights give 6 pairs a pass and 5 passes take
    /// 30 steps. An odd count would leave the middle light out of the pairs.
    /// </summary>
    public const int LightCount = 12;
    private const float WheelSize = 720;
    // Low enough that the pointer on the wheel's top clears the title band.
    private static readonly Vector2 WheelCentre = new(0, 70);

    /// <summary>The prizes by their sector's middle, clockwise from the top.</summary>
    private static readonly float[] SectorMiddles = [0, 60, 120, 180, 240, 300];

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root)
    {
        // Declared before the buttons because their callbacks capture this variable, not its
        // value. It is filled near the end of the method; until then a click does nothing.
        SpinControl? spin = null;
        var panel = PopupPanelBuilder.Build(kit, home, root, Data.PopUpType.Spin, "SPIN", Size, _ => () => spin?.Exit_Popup());
        var card = panel.Card;

        kit.Glow("Wheel glow", card, WheelCentre, new Vector2(900, 900), LookColours.Accent.WithAlpha(0.25f), home.Painted.Flare);
        var wheel = kit.Decor("Wheel", card, WheelCentre, new Vector2(WheelSize, WheelSize), Color.White, home.Kit.Wheel).SceneObject;
        foreach (var middle in SectorMiddles) Prize(kit, home, wheel, middle);

        var lights = new ImageFadeEffect[LightCount];
        for (var i = 0; i < LightCount; i++)
        {
            // Sine for x and cosine for y put light 0 at the top and run clockwise, 30 degrees
            // apart. Light 3 is at 90 degrees, radius 360 - 16 = 344, so at (344, 70). The chase
            // follows array order, so neighbours in the array must be neighbours on the rim.
            var a = i * 360f / LightCount * (MathF.PI / 180f);
            var at = WheelCentre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (WheelSize / 2 - 16);
            var light = kit.Decor("Light " + i, card, at, new Vector2(58, 58), LookColours.Gold, home.Kit.WheelLight);
            lights[i] = light.SceneObject.AddComponent(new ImageFadeEffect { image = light, initialAlpha = 0.25f });
        }
        var effect = card.AddComponent(new SpinEffectControll { lightList = lights });
        kit.Decor("Pointer", card, WheelCentre + new Vector2(0, WheelSize / 2 - 10), new Vector2(96, 128), Color.White, home.Kit.WheelPointer);

        var free = ShellParts.Button(kit, home, "Free spin", card, new Vector2(0, -390), new Vector2(520, 130), LookColours.Green, "FREE_SPIN", () => spin?.RotateSpin());
        // Takes the same place as the free button: SetFreeSpin shows one and hides the other, and
        // both are hidden when a spin starts.
        var paid = kit.Group("Paid spins", card, new Vector2(0, -390), new Vector2(860, 130));
        var video = ShellParts.Button(kit, home, "Video spin", paid, new Vector2(-200, 0), new Vector2(380, 130), LookColours.Pink, "", () => spin?.SpinAds());
        kit.Decor("Video icon", video.SceneObject, new Vector2(-80, 0), new Vector2(76, 76), Color.White, home.Kit.Video);
        kit.Localised("Video label", video.SceneObject, new Vector2(40, 0), new Vector2(180, 90), "SPIN", TextStyles.Button.Size, Color.White);
        var gems = ShellParts.Button(kit, home, "Gem spin", paid, new Vector2(200, 0), new Vector2(380, 130), LookColours.Accent, "", () => spin?.SpinDiamond());
        kit.Decor("Gem icon", gems.SceneObject, new Vector2(-70, 0), new Vector2(76, 76), Color.White, home.Kit.Gem);
        kit.Label("Gem price", gems.SceneObject, new Vector2(40, 0), new Vector2(150, 90), SpinControl.GemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextStyles.Button.With(LookColours.LabelOn(LookColours.Accent)));

        var countdown = kit.Group("Countdown", card, new Vector2(0, -525), new Vector2(860, 110));
        kit.Localised("Countdown label", countdown, new Vector2(0, 28), new Vector2(840, 56), "NEXT_FREE_SPIN", TextStyles.Caption.Size, LookColours.TextSoft);
        // This text lasts only until SpinControl's first Update, which writes the real time left.
        var time = kit.Label("Countdown time", countdown, new Vector2(0, -26), new Vector2(500, 60), "24 : 00 : 00", 48, LookColours.Gold);

        var reward = RewardPanel(kit, home, card, out var giftImage, out var giftValue, out var reveal);

        // The initialiser fills these fields before AddComponent receives the component, so they
        // are ready when OnEnable calls SetFreeSpin. Homecontrol stays unset here; ShowReward
        // looks it up when first needed.
        spin = panel.Root.AddComponent(new SpinControl
        {
            Spin = wheel, SpinEffectControll = effect,
            freeSpin = free.SceneObject, paySpin = paid, closeSpin = panel.Close.SceneObject,
            countDownContainer = countdown, freeSpinCountdown = time,
            spinRewardPopup = reward, giftImage = giftImage, giftValue = giftValue, spinRewardAnimationCotroller = reveal,
        });
        return panel;
    }

    /// <summary>A prize's icon on the wheel (its amount is painted on the wheel's face), in the sector whose middle is <paramref name="clockwise"/> degrees from the top.</summary>
    private static void Prize(UiKit kit, HomePictures home, SceneObject wheel, float clockwise)
    {
        // A sector's clockwise angle equals the wheel rotation that brings it under the pointer,
        // so it can be passed as a rest angle: 240 gives 200 coins, 180 gives 20 gems.
        var (kind, _) = SpinWheel.PrizeFor(clockwise);
        var a = clockwise * (MathF.PI / 180f);
        var outward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var icon = kit.Decor("Prize icon " + clockwise, wheel, outward * 225, new Vector2(96, 96), Color.White, kind == Data.TypeGift.Gem ? home.Kit.Gem : home.Kit.Coin);
        // Turns the icon's top outward, so it stands upright under the pointer: the icon at 120
        // has rotation -120, which a wheel resting at 120 cancels.
        icon.SceneObject.LocalRotation = -clockwise;
    }

    /// <summary>
    /// The out parameters are the parts SpinControl needs later: ShowReward writes the sprite and
    /// amount over the coin and blank text set here, then starts the reveal.
    /// </summary>
    private static SceneObject RewardPanel(UiKit kit, HomePictures home, SceneObject card, out Image giftImage, out Text giftValue, out SpinRewardAnimationCotroller reveal)
    {
        var panel = kit.Group("Reward", card, Vector2.Zero, Size);
        kit.Dim("Reward dimmer", panel, 0.6f);
        var flare = kit.Glow("Flare", panel, new Vector2(0, 60), new Vector2(760, 760), LookColours.Gold.WithAlpha(0.9f), home.Painted.Flare);
        var highlight = kit.Glow("Highlight", panel, new Vector2(0, 60), new Vector2(420, 420), Color.White.WithAlpha(0.8f), home.Painted.Flare);
        var spawn = kit.Group("Prize start", panel, new Vector2(0, 60), new Vector2(10, 10));
        giftImage = kit.Decor("Prize", panel, new Vector2(0, 60), new Vector2(220, 220), Color.White, home.Kit.Coin);
        giftValue = kit.Label("Prize amount", panel, new Vector2(0, -130), new Vector2(500, 110), "", 84, LookColours.Gold);
        reveal = panel.AddComponent(new SpinRewardAnimationCotroller
        {
            flare = flare, highLight = highlight, RewardItem = giftImage.SceneObject, rewardValue = giftValue, giftSpawnLocation = spawn,
            controlPoint1 = new Vector2(-250, 250), controlPoint2 = new Vector2(150, 150),
        });
        // Starts hidden; ShowReward activates it, and SpinControl hides it again once the reveal
        // has been seen playing and has stopped.
        panel.SetActive(false);
        return panel;
    }
}
