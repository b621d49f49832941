using System.Numerics;
using Tunevale.Engine.Platform;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

// Playing a run: start, pause and resume, the scrolling view and the miss line, re-skinning.
public sealed partial class InGameControl
{
    /// <summary>Starts play (from the start tile's tap, and 3 s after <see cref="Continue"/>): the song clock runs from where it stands.</summary>
    public void Start_Game()
    {
        if (_mode == Data.ModeType.Playing) return;
        World.Find<IGarbageCollection>()?.Pause();
        Ads?.SetBannerAutoRefresh(false);
        InfoSong?.SetActive(false);
        MenuTile?.SetActive(false);
        ThemeExit?.SetActive(false);
        IsModeplay = Data.ModeType.Playing;
        ChartSource?.PlayDirector();
    }

    /// <summary>Pauses play: mode Pause, song clock paused.</summary>
    public void PauseGame()
    {
        IsModeplay = Data.ModeType.Pause;
        ChartSource?.PauseDirector();
        Ads?.SetBannerAutoRefresh(true);
    }

    /// <summary>Resumes play 3 seconds of game time from now; the mode stays Pause meanwhile.</summary>
    public void Continue() => Invoke(ResumeCallName, _startGame, ResumeDelaySeconds);

    /// <summary>Drops a pending resume (a new run, the end of a run).</summary>
    public void CancelResume() => CancelInvoke(ResumeCallName);

    /// <summary>True while a resume is pending.</summary>
    public bool IsResumePending => IsInvoking(ResumeCallName);

    protected override void Update()
    {
        var mode = _mode;
        if (mode is Data.ModeType.Playing or Data.ModeType.WinGame) ScrollView();
        if (mode == Data.ModeType.Playing) ScanMissLine();
    }

    /// <summary>The view rises by the song's speed; it is placed from the song clock only at a reset and a revive.</summary>
    private void ScrollView()
    {
        var speed = Data_Current?.songDataModel?.speedModifier ?? 0;
        if (Cam_node == null || speed == 0) return;
        Cam_node.SceneObject.LocalPosition += new Vector3(0, (float)(World.Time.DeltaTime * speed), 0);
    }

    /// <summary>
    /// Every unplayed note at or below the miss line costs a heart and fails, oldest first, up to the first
    /// one above the line. The note that empties the hearts stays on the field for a revive.
    /// </summary>
    private void ScanMissLine()
    {
        if (BotPos == null) return;
        var missY = BotPos.Position.Y;
        var i = 0;
        while (i < LtNoteAtc.Count && _mode == Data.ModeType.Playing)
        {
            var note = LtNoteAtc[i];
            if (note.State != Data.NodeState.NotFinish)
            {
                i++;
                continue;
            }
            if (note.Get_Pos().Y > missY) return;
            SetHearts(currentHeart - 1);
            if (currentHeart <= 0)
            {
                IsModeplay = Data.ModeType.Pause;
                ChartSource?.PauseDirector();
                Outcome?.Revival();
                Ads?.SetBannerAutoRefresh(true);
                return;
            }
            note.FailNote();
            Log.Info("Remove fail note");
            // A failed note has left the list; should it still be there, step past it.
            if (i < LtNoteAtc.Count && ReferenceEquals(LtNoteAtc[i], note)) i++;
        }
    }

    /// <summary>Takes a resolved note off the field's list and hands it back to its pool.</summary>
    public void DequeueLtNoteAct(Node_simple note)
    {
        if (LtNoteAtc.Count == 0 || !LtNoteAtc.Remove(note)) return;
        Generator?.QueueNode(note);
    }

    /// <summary>Re-skins the start tile and every note on the field with the selected tile skin.</summary>
    public void SelectTheme()
    {
        if (World.Find<IThemeSelection>()?.selectedTile == null) return;
        TileStart?.UpdateSkintile();
        for (var i = 0; i < LtNoteAtc.Count; i++) LtNoteAtc[i].UpdateSkintile();
        _changeSkin.Raise(static (h, sender) => h(sender, EventArgs.Empty), (object)this, Log);
    }
}
