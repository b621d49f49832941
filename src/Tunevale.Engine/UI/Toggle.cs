using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

/// <summary>
/// An on-off switch (a setting): a click flips it and raises <see cref="OnValueChanged"/>. Its track
/// takes <see cref="OnColor"/> or <see cref="OffColor"/>, and its knob sits at the track's right or left
/// end. It does not react while it, or a canvas group above it, is not interactable, or while hidden.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    public Graphic? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Color OnColor { get; set; } = new(0.36f, 0.86f, 1f);
    public Color OffColor { get; set; } = new(0.35f, 0.33f, 0.5f);

    /// <summary>Raised with the new state when a click (or <see cref="IsOn"/>) changes it.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            try
            {
                OnValueChanged?.Invoke(value);
            }
            catch (Exception e)
            {
                World.ReportCaught(e, $"{this} listener failed");
            }
        }
    }

    /// <summary>Shows a state read from the settings without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        _isOn = on;
        ApplyLook();
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Effective(SceneObject).Interactable;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void Awake() => ApplyLook();

    private void ApplyLook()
    {
        if (Track != null) Track.Color = _isOn ? OnColor : OffColor;
        if (Knob == null || Knob.Parent is not { } track) return;
        var travel = (track.Size.X - Knob.Size.X) * 0.5f;
        Knob.AnchoredPosition = new Vector2(_isOn ? travel : -travel, Knob.AnchoredPosition.Y);
    }
}
