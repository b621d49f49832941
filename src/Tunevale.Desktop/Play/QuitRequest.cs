using Tunevale.Game.Shell;

namespace Tunevale.Desktop;

/// <summary>Asks the frame loop to end after the current frame (registered in the world).</summary>
public sealed class QuitRequest : IAppQuit
{
    public bool Requested { get; private set; }

    public string Reason { get; private set; } = "";

    public void Request(string reason)
    {
        if (Requested) return;
        Requested = true;
        Reason = reason;
    }

    /// <summary>The Quit popup's quit control.</summary>
    public void Quit() => Request("the player quit");
}
