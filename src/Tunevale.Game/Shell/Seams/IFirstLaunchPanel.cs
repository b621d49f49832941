namespace Tunevale.Game.Shell;

/// <summary>The first-launch panel: shown for a player who has not finished the tutorial, whose flow then fades the overlay out.</summary>
public interface IFirstLaunchPanel
{
    void Show();

    void Hide();
}
