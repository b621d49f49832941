using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

public enum ButtonTransition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
}

public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}

/// <summary>
/// A control that runs <see cref="OnClick"/> when a touch that went down on it is lifted over it. It
/// shows a normal, hovered, pressed or disabled look on its target graphic (the graphic on its own object
/// unless set), by tint or by sprite. It does not react while it, or a canvas group above it, is not
/// interactable, or while it is hidden.
/// </summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && CanvasGroup.Effective(SceneObject).Interactable;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Clicks the button from code (as a touch would), when it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke(World, ToString());
    }

    /// <summary>The copy has its own listener list, starting with the original's listeners.</summary>
    protected internal override void OnCloned(Component original, CloneMap map) => OnClick = OnClick.Copy();

    protected internal override void Awake() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyLook();
    }

    protected internal override void LateUpdate() => ApplyLook();

    public void OnPointerEnter(PointerEventData data) => IsHovered = true;

    public void OnPointerExit(PointerEventData data)
    {
        IsHovered = false;
        ApplyLook();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) IsPressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData data) => Press();

    private void ApplyLook()
    {
        var target = TargetGraphic;
        if (target == null) return;
        var state = State;
        switch (Transition)
        {
            case ButtonTransition.ColorTint:
                target.TransitionTint = state switch
                {
                    SelectionState.Highlighted => HighlightedColor,
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                break;
            case ButtonTransition.SpriteSwap when target is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => HighlightedSprite,
                    SelectionState.Pressed => PressedSprite,
                    SelectionState.Disabled => DisabledSprite,
                    _ => null,
                };
                break;
        }
    }
}
