namespace Tunevale.Game.Gameplay;

/// <summary>Analytics events sent from a run. A failing send is the caller's to catch and log.</summary>
public interface IGameplayAnalytics
{
    /// <summary>Sends the event <paramref name="name"/> without parameters.</summary>
    void LogEvent(string name);
}
