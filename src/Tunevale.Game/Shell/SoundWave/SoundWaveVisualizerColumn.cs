using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>One bar of the ring: its height follows a smoothed level, in whole segments.</summary>
public sealed class SoundWaveVisualizerColumn : Component
{
    public const float BaseHeight = 190;
    public const float SegmentHeight = 20;

    public float pitchScale = 10;
    public RectTransform? rectTransform;

    /// <summary>Height 190 + 20 × round(pitchScale × v), halves to even; the width is kept.</summary>
    public void UpdatePitch(float level)
    {
        if (rectTransform == null) return;
        var segments = MathF.Round(pitchScale * level, MidpointRounding.ToEven);
        rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, BaseHeight + SegmentHeight * segments);
    }
}
