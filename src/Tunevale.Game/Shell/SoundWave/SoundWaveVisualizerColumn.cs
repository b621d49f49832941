using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// One bar of the ring: its height follows a smoothed level in whole segments. The first 190 units lie
/// under the disc; the segments stacked above them show as far as the height reaches.
/// </summary>
public sealed class SoundWaveVisualizerColumn : Component
{
    public const float BaseHeight = 190;
    public const float SegmentHeight = 20;
    public const float DefaultPitchScale = 10;

    public SoundWaveVisual? visualController;
    public RectTransform? container;
    public List<SceneObject> heightInstances = new();
    public RectTransform? rectTransform;

    private int _shown;

    /// <summary>A copy of the template stacks segments of its own.</summary>
    protected override void OnCloned(Component original, CloneMap map)
    {
        heightInstances = new List<SceneObject>();
        _shown = 0;
    }

    /// <summary>Turns the column, sets its resting height and stacks <paramref name="segments"/> copies of the segment.</summary>
    public void CacheVisualizer(int segments, SceneObject segment, float angle)
    {
        SceneObject.LocalRotation = angle;
        rectTransform ??= SceneObject.GetComponent<RectTransform>();
        if (rectTransform != null) rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, segments * SegmentHeight + BaseHeight);
        var holder = container?.SceneObject ?? SceneObject;
        for (var i = 0; i < segments; i++)
        {
            var copy = World.Instantiate(segment, holder);
            var rect = copy.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y + i * SegmentHeight);
            copy.SetActive(true);
            heightInstances.Add(copy);
        }
        _shown = segments;
    }

    /// <summary>Height 190 + 20 × round(pitchScale × v), halves to even; the width is kept.</summary>
    public void UpdatePitch(float level)
    {
        if (rectTransform == null) return;
        var segments = MathF.Round((visualController?.pitchScale ?? DefaultPitchScale) * level, MidpointRounding.ToEven);
        rectTransform.SizeDelta = new Vector2(rectTransform.SizeDelta.X, BaseHeight + SegmentHeight * segments);
        ShowSegments((int)Math.Clamp(segments, 0, heightInstances.Count));
    }

    // Only the segments whose state changes are touched, so a steady bar costs nothing.
    private void ShowSegments(int count)
    {
        for (var i = count; i < _shown; i++) heightInstances[i].SetActive(false);
        for (var i = _shown; i < count; i++) heightInstances[i].SetActive(true);
        _shown = count;
    }
}
