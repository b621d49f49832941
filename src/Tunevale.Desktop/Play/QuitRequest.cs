namespace Tunevale.Desktop;

/// <summary>Asks the frame loop to end after the current frame (registered in the world).</summary>
public sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public string Reason { get; private set; } = "";

    public void Request(string reason)
    {
        if (Requested) return;
        Requested = true;
        Reason = reason;
    }
}
