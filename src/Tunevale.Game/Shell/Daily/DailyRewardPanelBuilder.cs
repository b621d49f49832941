/*
 * Builds the reward calendar's scene objects and hands them to the components that run it. Build
 * makes the popup, puts a DailyRewardManager on its root and fills that manager's fields with the
 * day cells, claim buttons and countdown. Cell makes one day's objects and stores them, with the
 * colours of its looks, in a DailyRewad_Item. No look is chosen here: the manager's Refresh does
 * that from the stored day, through Load_Data.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The daily reward popup: days 1 to 6 in two rows of three cells and day 7 as a wide cell under them,
/// then the claim and doubled-claim buttons, or the countdown to the next day once today is claimed.
/// </summary>
internal static class DailyRewardPanelBuilder
{
    public static readonly Vector2 Size = new(940, 1380);
    private static readonly Vector2 CellSize = new(268, 318);
    private static readonly Vector2 WideCellSize = new(844, 230);

    /// <summary>
    /// An empty list still gives a popup, but one without cells, and Collect then logs an error and
    /// pays nothing.
    /// </summary>
    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, IReadOnlyList<DailyRewardDay> days, Func<PopupPanel, Action> exit)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Dailyrewad, "DAILY_REWARD", Size, exit);
        var manager = panel.Root.AddComponent<DailyRewardManager>();

        var cells = new List<DailyRewad_Item>();
        foreach (var day in days)
        {
            var i = day.Day - 1;
            var wide = i == 6;
            // Steps of 288 and 338 leave 20 between cells of 268 by 318. Day 5 has i = 4, so
            // column 1 and row 1, which gives (0, 32).
            var position = wide ? new Vector2(0, -300) : new Vector2(-288 + 288 * (i % 3), 370 - 338 * (i / 3));
            cells.Add(Cell(kit, home, panel.Card, day, position, wide ? WideCellSize : CellSize, wide));
        }
        // Collect reads the cell at index day - 1, so the days must come in order from 1 with no
        // gaps; the positions above follow the day number and would not reveal a wrong order.
        manager.dailyRewad_Items = [.. cells];

        // Shares its centre with the countdown below, since Refresh shows one or the other.
        manager.claimButtons = ClaimButtonsBuilder.Build(kit, home, panel.Card, "claimButtons", new Vector2(0, -535), new Vector2(400, 124),
            manager.ClickCollectReward, manager.ClickAdsCollectX2);

        var countdown = kit.Group("countdownReward", panel.Card, new Vector2(0, -535), new Vector2(860, 150));
        kit.Localised("Caption", countdown, new Vector2(0, 38), new Vector2(820, 60), "NEXT_REWARD_IN", TextStyles.Caption.Size, LookColours.TextSoft);
        var time = kit.Label("Time", countdown, new Vector2(0, -30), new Vector2(820, 80), "", 58, LookColours.Gold);
        countdown.AddComponent(new DailyCountdown { text = time });
        countdown.SetActive(false);
        manager.countdownReward = countdown;
        return panel;
    }

    private static DailyRewad_Item Cell(UiKit kit, HomePictures home, SceneObject card, DailyRewardDay day, Vector2 position, Vector2 size, bool wide)
    {
        var body = ShellParts.Card(kit, home, $"Day {day.Day}", card, position, size, LookColours.CellInk);
        var o = body.SceneObject;
        var top = size.Y / 2;
        var head = ShellParts.Card(kit, home, "Head", o, new Vector2(0, top - 38), new Vector2(size.X - 20, 64), HomeLook.Muted);
        var caption = kit.Localised("txt_day", o, new Vector2(0, top - 38), new Vector2(size.X - 30, 56), $"DAY_{day.Day}", TextStyles.Caption.Size, LookColours.TextBright);

        var item = o.AddComponent<DailyRewad_Item>();
        item.Set(day);
        item.body = body;
        item.headTexture = head;
        item.txt_day = caption;
        item.normalSprite = home.Kit.Panel;
        item.currentDailySprite = home.Kit.Panel;
        item.bodyColor = LookColours.CellInk;
        item.currentColor = new Color(0.36f, 0.2f, 0.62f, 1f);
        item.bodyLockedColor = LookColours.CellInk.WithAlpha(0.55f);
        item.headLockedColor = HomeLook.Muted;
        // SetCurrent applies this with alpha 0, so the header strip vanishes on the current day
        // while its caption stays.
        item.headCollectedColor = LookColours.Green;
        item.textHeadCollected = LookColours.Green;
        item.textHeadCurrent = LookColours.TextBright;

        // The amounts: stacked in a cell, side by side in the wide one.
        var shown = new List<(string Name, Sprite Icon, int Amount)>();
        // The list is completed before any group is placed, because centring needs its count. A
        // zero amount gets no group, and the item's fields for it stay null.
        if (day.Coin > 0) shown.Add(("Coin", home.Kit.Coin, day.Coin));
        if (day.Life > 0) shown.Add(("Stamina", home.Kit.Stamina, day.Life));
        if (day.Dimond > 0) shown.Add(("Gem", home.Kit.Gem, day.Dimond));
        var slot = 0;
        (SceneObject, Text) Amount(string name, Sprite icon)
        {
            // Slots are centred on the middle one: two amounts in a narrow cell give -0.5 and 0.5,
            // so y = 15 and -55; three in the wide cell give x = -260, 0 and 260. Dividing by 2f
            // keeps the half.
            var at = wide ? new Vector2(260 * (slot - (shown.Count - 1) / 2f), -24)
                : new Vector2(0, -20 - 70 * (slot - (shown.Count - 1) / 2f));
            var group = kit.Group(name, o, at, new Vector2(wide ? 250 : 240, 66));
            kit.Decor("Icon", group, new Vector2(-70, 0), new Vector2(60, 60), Color.White, icon);
            var text = kit.Label("txt_" + name, group, new Vector2(30, 0), new Vector2(150, 60), "", 40, LookColours.Gold);
            slot++;
            return (group, text);
        }
        foreach (var (name, icon, _) in shown)
        {
            var (group, text) = Amount(name, icon);
            // These names must match those listed above; an unmatched one would land in the gem
            // fields.
            switch (name)
            {
                case "Coin": item.coinContainer = group; item.txt_Coin = text; break;
                case "Stamina": item.staminaContainer = group; item.txt_life = text; break;
                default: item.diamondContainer = group; item.txt_dimond = text; break;
            }
        }

        var claimed = kit.Group("claimedTxt", o, new Vector2(0, -30), new Vector2(size.X - 30, 150));
        ShellParts.Symbol(kit, home, "Tick", claimed, new Vector2(0, 26), 86, home.Kit.Check, LookColours.Green);
        kit.Localised("Claimed", claimed, new Vector2(0, -50), new Vector2(size.X - 30, 50), "CLAIMED", TextStyles.Caption.Size, LookColours.Green);
        claimed.SetActive(false);
        item.claimedTxt = claimed;

        // Leaves the header strip uncovered: in a cell 318 high the strip ends at 89 and the
        // overlay, 238 high around -32, reaches up to 87.
        var overlay = kit.Decor("lockedOverlay", o, new Vector2(0, -32), new Vector2(size.X - 16, size.Y - 80), new Color(0f, 0f, 0f, 0.35f), home.Kit.Panel);
        overlay.Type = ImageType.Sliced;
        kit.Decor("Lock", overlay.SceneObject, new Vector2(size.X / 2 - 42, size.Y / 2 - 80), new Vector2(46, 46), LookColours.TextDim, home.Kit.Lock);
        item.lockedOverlay = overlay.SceneObject;
        return item;
    }
}
