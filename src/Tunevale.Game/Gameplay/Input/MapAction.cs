using System.Numerics;
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Gameplay;

public enum MapActionType
{
    Button = 0,
    Value = 1,
}

/// <summary>
/// One action of an input-action map with its single binding: a button is performed when its control
/// is pressed and cancelled when it is let go; a value action follows a position.
/// </summary>
public sealed class MapAction
{
    private readonly InputBinding _binding;

    internal MapAction(InputActionMap map, in ActionDescription description)
    {
        Map = map;
        Name = description.Name;
        Type = description.Type;
        ExpectedControl = description.ExpectedControl;
        Interactions = description.Interactions;
        BindingPath = description.Path;
        Group = description.Group;
        InitialStateCheck = description.InitialStateCheck;
        _binding = InputBinding.Parse(description.Path);
    }

    public InputActionMap Map { get; }
    public string Name { get; }
    public MapActionType Type { get; }
    public string ExpectedControl { get; }
    public string Interactions { get; }
    public string BindingPath { get; }

    /// <summary>The binding group (control scheme), or empty.</summary>
    public string Group { get; }

    public bool InitialStateCheck { get; }

    /// <summary>A button's control is down (false while the map is disabled).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>A value action's position (canvas screen pixels), held while its control is down.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>How often the action was performed in the last frame.</summary>
    public int PerformedThisFrame { get; private set; }

    public event Action<MapAction>? performed;
    public event Action<MapAction>? canceled;

    internal InputBinding Binding => _binding;

    internal void BeginFrame() => PerformedThisFrame = 0;

    internal void Perform(Log log)
    {
        IsPressed = Type == MapActionType.Button || IsPressed;
        PerformedThisFrame++;
        Raise(performed, log, "performed");
    }

    internal void Cancel(Log log)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Raise(canceled, log, "canceled");
    }

    internal void SetValue(Vector2 value) => Value = value;

    /// <summary>The map was disabled: the action lets go silently.</summary>
    internal void Clear()
    {
        IsPressed = false;
        PerformedThisFrame = 0;
    }

    private void Raise(Action<MapAction>? handlers, Log log, string what)
    {
        if (handlers == null) return;
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            log.Exception(e, $"A handler of input action {Map.Name}/{Name} ({what}) failed");
        }
    }
}

/// <summary>One row of a map's description: an action and its binding.</summary>
public readonly record struct ActionDescription(
    string Name, MapActionType Type, string ExpectedControl, bool InitialStateCheck, string Interactions, string Path, string Group);
