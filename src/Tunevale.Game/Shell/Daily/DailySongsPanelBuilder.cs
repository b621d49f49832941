/*
 * Builds the daily-songs popup on the common popup panel and returns it with its cells unfilled.
 * The three cells go to a DailyUnlockAnimManager on the panel's root, whose SetupDailySongs later
 * fills and reveals them; the time label goes to a DailyCountdown.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>The daily-songs popup: a line about today's free songs, three song cells, and the countdown to the next day's songs.</summary>
internal static class DailySongsPanelBuilder
{
    public static readonly Vector2 Size = new(960, 1120);

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, Func<PopupPanel, Action> exit)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.DailySong, "DAILY_SONGS", Size, exit);
        var card = panel.Card;
        PopupPanelBuilder.Body(kit, card, "Hint", new Vector2(0, 330), new Vector2(860, 110), "DAILY_SONGS_HINT");
        var list = kit.Group("Songs", card, new Vector2(0, -20), new Vector2(SongitemBuilder.Size.X, 520));
        var template = SongitemBuilder.Template(kit, home, list);
        var manager = panel.Root.AddComponent<DailyUnlockAnimManager>();
        // List order is fill order: SetupDailySongs puts song i in cell i, so the first song lands
        // in the top cell at y 170 and the third at y -170.
        manager.songs.Add(SongitemBuilder.Make(template, list, new Vector2(0, 170)));
        manager.songs.Add(SongitemBuilder.Make(template, list, new Vector2(0, 0)));
        manager.songs.Add(SongitemBuilder.Make(template, list, new Vector2(0, -170)));
        // Cells start hidden because SetupDailySongs returns early on a null or empty list, which
        // would otherwise leave unfilled cells showing.
        foreach (var cell in manager.songs) cell.SceneObject.SetActive(false);

        var countdown = kit.Group("Countdown", card, new Vector2(0, -390), new Vector2(860, 140));
        kit.Localised("Caption", countdown, new Vector2(0, 36), new Vector2(820, 56), "RESET_IN", TextStyles.Caption.Size, LookColours.TextSoft);
        var time = kit.Label("Time", countdown, new Vector2(0, -28), new Vector2(820, 76), "", 54, LookColours.Gold);
        countdown.AddComponent(new DailyCountdown { text = time });
        return panel;
    }
}
