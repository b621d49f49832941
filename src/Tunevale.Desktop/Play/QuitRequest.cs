using Tunevale.Game.Shell;

namespace Tunevale.Desktop;

/// <summary>Asks the frame loop to end after the current frame (registered in the world).</summary>
public sealed class QuitRequest : IAppQuit
{
    public bool Requested { get; private set; }

    public string Reason { get; private set; } = "";

    /// <summary>The game ends because it cannot do what it was asked to: it exits with a failure.</summary>
    public bool Failed { get; private set; }

    public void Request(string reason, bool failed = false)
    {
        if (Requested) return;
        Requested = true;
        Reason = reason;
        Failed = failed;
    }

    /// <summary>The Quit popup's quit control.</summary>
    public void Quit() => Request("the player quit");
}
