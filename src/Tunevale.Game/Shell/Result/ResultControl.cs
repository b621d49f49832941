using System.Globalization;
using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The result screen. When the page is shown after a finished run it keeps the song's best score and
/// stars, credits the run's coins and gems (and the best-star gain) once, plays the stars, fills the
/// recommendations and counts the play; after a win the doubling buttons offer the rewards again for a
/// rewarded video. Next, replay and back lead on, with the rating popup in front of every second result
/// until the player has rated the game.
/// </summary>
public sealed class ResultControl : Component
{
    public const string CountryKey = "country";
    public const string NoVideoVietnamese = "Không thể xem video, vui lòng kiểm tra kết nối mạng";
    public const string NoVideoOther = "Can't find the video. Please try again later!";

    /// <summary>The doubling buttons: 0 the gems, 1 the coins.</summary>
    public SceneObject[] winBonus = [];
    public Text? SongNametxt, ArtistNametxt, Cointxt, Gemtxt, Scoretxt;
    public SceneObject? Hightscoretxt;
    public SceneObject? nextButton;
    public StarResultAnimControl? starResultAnimControl;
    public RecommendationManager? recommendationManager;

    public int currentCoinReward;
    public int currentGemReward;

    /// <summary>Results shown since creation or since the rating popup last came in front of a button.</summary>
    public int playTime;

    private int _creditedRun = -1;
    private int _coinDoubling; // 0 offered, 1 pending, 2 paid
    private int _gemDoubling;

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);
    private IShellRun? Game => World.Find<IShellRun>();

    protected override void OnEnable()
    {
        var game = Game;
        // The page may be shown again without a new run (a popup over it, a screen change back): the run's
        // rewards are credited only on its first showing.
        if (game == null || game.RunNumber == _creditedRun) return;
        _creditedRun = game.RunNumber;
        ShowResult(game);
    }

    private void ShowResult(IShellRun game)
    {
        playTime++;
        World.Find<IGarbageCollection>()?.Resume();
        World.Find<IShellAds>()?.ShowCollapseBanner();
        var scenes = Scenes;
        var song = scenes?.SongPlayCurrent ?? game.SongItemCurrent;
        if (SongNametxt != null) SongNametxt.Content = song?.songName ?? "";
        if (ArtistNametxt != null) ArtistNametxt.Content = song?.author ?? "";

        var score = game.TotalScore;
        var stars = Math.Clamp(game.TotalStarOfRun, 0, 3);
        var record = song == null ? null : PlayerStatManager.Instance(World)?.GetResultById(song.storeId);
        var newBest = record != null && record.Combo < score;
        Hightscoretxt?.SetActive(newBest);
        if (newBest) record!.Combo = score;
        if (Scoretxt != null) Scoretxt.Content = Whole(score);

        starResultAnimControl?.PlayStarAnim(stars);

        currentCoinReward = CoinReward(score, stars);
        currentGemReward = stars;
        if (scenes != null)
        {
            scenes.TotalCoin += currentCoinReward;
            scenes.TotalGem += currentGemReward;
        }
        ShowRewards();
        if (currentCoinReward > 0) RewardFlight.Fly(World, StoreItem.ItemType.COIN, Cointxt);
        if (currentGemReward > 0) RewardFlight.Fly(World, StoreItem.ItemType.DIAMOND, Gemtxt);

        var starGain = record != null && record.Star < stars ? Get_Star(record.Star, stars) : 0;
        if (record != null && record.Star < stars)
        {
            if (scenes != null) scenes.TotalStar += starGain;
            record.Star = stars;
        }
        Log.Info($"Result: {score} points, {stars} stars; {currentCoinReward} coins, {currentGemReward} gems and {starGain} stars credited.");

        recommendationManager?.GetRecommend();
        nextButton?.SetActive(recommendationManager?.Chosen.Count > 0);

        CountPlay(game, song);

        _coinDoubling = _gemDoubling = 0;
        var won = game.IsModeplay == Data.ModeType.WinGame;
        foreach (var button in winBonus) SetDoubling(button, won, true);
    }

    /// <summary>Coins of a run: score / 5 (whole part) + 10 per star.</summary>
    public static int CoinReward(int score, int stars) => Math.Max(0, score) / 5 + 10 * stars;

    /// <summary>The wallet's star gain for a new best: 0 when the stored best is above 2, else min(stars, 3) − stored best.</summary>
    public static int Get_Star(int storedBest, int stars) => storedBest > 2 ? 0 : Math.Max(0, Math.Min(stars, 3) - storedBest);

    private void ShowRewards()
    {
        if (Cointxt != null) Cointxt.Content = "+" + Whole(currentCoinReward * (_coinDoubling == 2 ? 2 : 1));
        if (Gemtxt != null) Gemtxt.Content = "+" + Whole(currentGemReward * (_gemDoubling == 2 ? 2 : 1));
    }

    private void CountPlay(IShellRun game, BeatmapData? song)
    {
        var total = game.TotalNotes;
        var done = game.CurrentNode;
        // A chart with no notes never counts; otherwise more than a tenth of the notes must be done.
        if (total <= 0 || done < 1 || (float)done / total <= 0.1f) return;
        var profile = PlayerStatManager.Instance(World)?.playerStat;
        if (profile != null) profile.totalPlayCount++;
        var summary = new ResultDataCollect
        {
            level_id = song?.storeId ?? "",
            level_speed = song?.speed ?? 0,
            revive_count = Math.Max(0, game.ReviveCount - 1),
            completion_rate = (float)done / total,
            total_play_count = profile?.totalPlayCount ?? 0,
            isQuitLevel = game.IsModeplay == Data.ModeType.QuitGame ? 1 : 0,
        };
        Log.Error(summary.SummaryLine());
    }

    // ---- doubling ----

    public void VideoCoin() => Double(1, ref _coinDoubling, () =>
    {
        Scenes!.TotalCoin += currentCoinReward;
        RewardFlight.Fly(World, StoreItem.ItemType.COIN, Cointxt);
    });

    public void VideoGem() => Double(0, ref _gemDoubling, () =>
    {
        Scenes!.TotalGem += currentGemReward;
        RewardFlight.Fly(World, StoreItem.ItemType.DIAMOND, Gemtxt);
    });

    private void Double(int buttonIndex, ref int state, Action credit)
    {
        if (state != 0 || Scenes == null) return;
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            var country = World.Find<IPreferenceStore>()?.GetString(CountryKey, "") ?? "";
            Scenes.OpenPopUpMessage(country == "Vietnam" ? NoVideoVietnamese : NoVideoOther, Data.PopUpType.Null);
            return;
        }
        var ads = World.Find<IRewardedVideoAds>();
        if (ads == null)
        {
            Log.Info("Result: no rewarded video can be shown; the rewards stay as they are.");
            return;
        }
        var run = _creditedRun;
        state = 1;
        var button = buttonIndex < winBonus.Length ? winBonus[buttonIndex] : null;
        SetDoubling(button, true, false);
        var isCoin = buttonIndex == 1;
        ads.ShowRewardVideo(() => Paid(isCoin, run, button, credit), () => Unpaid(isCoin, run, button));
    }

    private void Paid(bool isCoin, int run, SceneObject? button, Action credit)
    {
        if (run != _creditedRun || (isCoin ? _coinDoubling : _gemDoubling) != 1) return;
        if (isCoin) _coinDoubling = 2;
        else _gemDoubling = 2;
        credit();
        button?.SetActive(false);
        ShowRewards();
    }

    private void Unpaid(bool isCoin, int run, SceneObject? button)
    {
        if (run != _creditedRun || (isCoin ? _coinDoubling : _gemDoubling) != 1) return;
        if (isCoin) _coinDoubling = 0;
        else _gemDoubling = 0;
        SetDoubling(button, true, true);
    }

    private static void SetDoubling(SceneObject? button, bool shown, bool interactable)
    {
        if (button == null) return;
        button.SetActive(shown);
        if (button.GetComponent<Button>() is { } b) b.Interactable = interactable;
    }

    // ---- leaving, with the rating gate ----

    public void NextSong() => Gate(() => recommendationManager?.ClickNext());

    public void Restart() => Gate(() => Songitem.PlaySong(World, Game?.SongItemCurrent ?? Scenes?.SongPlayCurrent));

    public void BackToSongList() => Gate(() => Scenes?.TranScene(Data.SceneType.Songs));

    private void Gate(Action action)
    {
        var scenes = Scenes;
        var rated = PlayerStatManager.Instance(World)?.playerStat.doneRate == true;
        if (playTime < 2 || rated || scenes == null)
        {
            action();
            return;
        }
        scenes.PopupCurrent = Data.PopUpType.Rate;
        scenes.OnPopupClose = action;
        playTime = 0;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
