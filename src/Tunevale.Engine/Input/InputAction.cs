using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Input;

/// <summary>A named action that input performs, e.g. "PrimaryTouch" on every pointer press and lane key.</summary>
public sealed class InputAction(string name)
{
    public string Name { get; } = name;

    /// <summary>A disabled action is not performed.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How often it was performed in the current frame.</summary>
    public int PerformedThisFrame { get; private set; }

    public bool WasPerformedThisFrame => PerformedThisFrame > 0;

    public event Action<InputAction>? Performed;

    internal void BeginFrame() => PerformedThisFrame = 0;

    internal void Perform(Log log)
    {
        if (!Enabled) return;
        PerformedThisFrame++;
        try
        {
            Performed?.Invoke(this);
        }
        catch (Exception e)
        {
            log.Exception(e, $"Handler of input action '{Name}' failed");
        }
    }
}
