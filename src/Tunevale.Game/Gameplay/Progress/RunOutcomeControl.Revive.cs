using System.Numerics;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

// The revive offer: gems or a rewarded video buy one heart back, up to three times a run; back loses.
public sealed partial class RunOutcomeControl
{
    /// <summary>Revives a run may have; the next empty hearts end it.</summary>
    public const int MaxRevivals = 3;

    /// <summary>Gems the next revive costs when <c>count_revival</c> stands at <paramref name="countRevival"/>: 2, 4, then 8.</summary>
    public static int RevivePrice(int countRevival) => 1 << Math.Clamp(countRevival, 0, 30);

    /// <summary>The hearts have run out: the revive offer opens, or after three revives the run is lost.</summary>
    public void Revival()
    {
        var game = Game;
        if (game == null) return;
        if (game.count_revival > MaxRevivals)
        {
            GameoverEvent();
            return;
        }
        var panel = Panel;
        if (panel == null)
        {
            Log.Error("The hearts have run out, but the gameplay scene has no revive panel; the run is lost.");
            GameoverEvent();
            return;
        }
        panel.SceneObject.SetActive(true);
        panel.Revival();
        EndAds?.ShowRectangleBanner();
    }

    /// <summary>The panel's gem button: pays 2^<c>count_revival</c> gems and revives, or says there are too few.</summary>
    public void Btn_dimond()
    {
        var game = Game;
        var panel = Panel;
        if (game == null || panel is not { IsOpen: true }) return;
        var price = RevivePrice(game.count_revival);
        var wallet = World.Find<IGemWallet>();
        if (wallet != null && wallet.TrySpend(Currency.Gem, price))
        {
            RevivalSuccess(game);
            return;
        }
        panel.ShowMessage(ReviveControl.NoGemKey);
    }

    /// <summary>The panel's video button: the countdown stops while a rewarded video is offered.</summary>
    public void Btn_video()
    {
        var game = Game;
        var panel = Panel;
        if (game == null || panel is not { IsOpen: true }) return;
        panel.StopCountDown();
        var run = game.RunNumber;
        var ads = EndAds;
        if (ads == null)
        {
            OnVideoFailed(run);
            return;
        }
        try
        {
            ads.ShowRewarded(() => OnVideoRewarded(run), () => OnVideoFailed(run));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Rewarded video offer for a revive failed");
            OnVideoFailed(run);
        }
    }

    /// <summary>The panel's back button: the run is lost.</summary>
    public void Btn_back()
    {
        var panel = Panel;
        if (panel is not { IsOpen: true }) return;
        GameoverEvent();
        panel.Close();
    }

    /// <summary>
    /// The reward was earned: the revive goes ahead, even when back was pressed while the video was
    /// pending, unless the run's result screen has opened or another run has begun.
    /// </summary>
    private void OnVideoRewarded(int run)
    {
        var game = Game;
        if (game == null || game.RunNumber != run || _resultRun == run)
        {
            Log.Warning("A revive reward arrived after its run had ended; it is ignored.");
            return;
        }
        StopAllCoroutines();
        _resultSequence = null;
        if (_endedRun == run)
        {
            // Back was pressed while the video was pending: the lost run goes on, paused until the resume.
            _endedRun = -1;
            game.TimelineHightLight?.SetActive(true);
            game.IsModeplay = Data.ModeType.Pause;
        }
        RevivalSuccess(game);
    }

    /// <summary>No video: the countdown goes on where it stopped and the panel says so.</summary>
    private void OnVideoFailed(int run)
    {
        var panel = Panel;
        if (Game is not { } game || game.RunNumber != run || panel is not { IsOpen: true }) return;
        panel.ContinueCountDown();
        panel.ShowMessage(ReviveControl.NoInternetKey);
    }

    /// <summary>One heart back; play resumes 3 s later from a little before the first note still to play.</summary>
    private void RevivalSuccess(InGameControl game)
    {
        EndAds?.ShowCollapseBanner();
        game.RestoreHearts(1);
        game.count_revival++;
        game.Node_Die?.SetActive(false);
        Panel?.Close();
        var root = World.Find<IMainGameControl>();
        if (root != null) root.Continue();
        else game.Continue();

        var respawn = RespawnPoint.GetRespawnTime(game, Log);
        game.ChartSource?.DirectorSetTime(respawn);
        if (game.Cam_node != null)
        {
            var speed = game.Data_Current?.songDataModel?.speedModifier ?? 0f;
            game.Cam_node.SceneObject.LocalPosition = InGameControl.CameraStart + new Vector3(0, respawn * speed, 0);
        }
    }
}
