using System.Numerics;

namespace Tunevale.Engine.UI;

/// <summary>What a UI control learns of the pointer that reaches it.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Canvas screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last drag event (canvas pixels).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches of this frame (positive y: up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True while the press has become a drag (it will not click).</summary>
    public bool Dragging { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>A press that moved past the drag threshold starts a drag on the nearest drag handler above the hit.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

/// <summary>Gets every move of a drag it began, wherever the pointer goes (the drag is captured).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}

/// <summary>Gets the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>A control that takes the keyboard focus when pressed (a text field), and loses it when something else is pressed.</summary>
public interface IFocusHandler
{
    void OnFocus();
    void OnBlur();
}

/// <summary>The focused control's share of the keyboard: typed code points and editing keys of the frame.</summary>
public interface ITextInputHandler
{
    void OnTextInput(IReadOnlyList<int> codepoints, IReadOnlyList<Input.EditKey> keys);
}
