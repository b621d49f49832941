using Tunevale.Engine.UI;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>The revive panel's buttons, wired to the public operations of the run's end handling.</summary>
internal static class RevivePanelWiring
{
    public static void Connect(RevivePanelView view, RunOutcomeControl outcome)
    {
        view.Control.runOutcome = outcome;
        outcome.pn_revival = view.Control;
        view.GemButton.OnClick.AddListener(outcome.Btn_dimond);
        view.VideoButton.OnClick.AddListener(outcome.Btn_video);
        view.BackButton.OnClick.AddListener(outcome.Btn_back);
        view.MessageLine.OnClick.AddListener(view.Control.HideMessage);
    }
}
