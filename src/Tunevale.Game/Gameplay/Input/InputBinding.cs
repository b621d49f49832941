using Tunevale.Engine.Input;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// What a binding path listens to on this machine: the pointer stands in for the primary touch and
/// touch 0, "&lt;Touchscreen&gt;/Press" is every press (pointer or lane key), a keyboard letter is its lane key.
/// </summary>
internal readonly record struct InputBinding(InputBinding.Kind Source, int Lane)
{
    public enum Kind
    {
        None = 0,
        PointerPress = 1,
        PointerPosition = 2,
        AnyPress = 3,
        LaneKey = 4,
    }

    private const string KeyboardPrefix = "<Keyboard>/";

    public static InputBinding Parse(string path)
    {
        switch (path)
        {
            case "<Touchscreen>/primaryTouch/press":
            case "<Touchscreen>/touch0/tap":
                return new InputBinding(Kind.PointerPress, -1);
            case "<Touchscreen>/primaryTouch/position":
            case "<Touchscreen>/touch0/position":
                return new InputBinding(Kind.PointerPosition, -1);
            case "<Touchscreen>/Press":
                return new InputBinding(Kind.AnyPress, -1);
        }
        if (path.StartsWith(KeyboardPrefix, StringComparison.Ordinal) && path.Length == KeyboardPrefix.Length + 1)
        {
            var lane = LaneKeys.LaneOf(path[^1]);
            if (lane >= 0) return new InputBinding(Kind.LaneKey, lane);
        }
        return new InputBinding(Kind.None, -1);
    }
}
