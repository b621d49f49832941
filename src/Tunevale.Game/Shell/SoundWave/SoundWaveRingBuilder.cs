using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The ring of bars around the home disc and its analyser. A column's first 190 units lie under the
/// disc, so the ring is scaled to put them just inside the disc's rim; the segments stack outwards.
/// </summary>
internal static class SoundWaveRingBuilder
{
    public const int Columns = 48;

    /// <summary>Segments per bar: as far out as the card leaves room for.</summary>
    public const int Segments = 5;

    private const float ColumnWidth = 11;
    private const float SegmentLength = 15;

    public static SoundWaveEffect Build(UiKit kit, SceneObject parent, Vector2 centre, float discRadius)
    {
        var world = kit.World;
        var ring = kit.Group("Sound wave", parent, centre, Vector2.Zero);
        ring.LocalScale = new Vector3(discRadius / SoundWaveVisualizerColumn.BaseHeight, discRadius / SoundWaveVisualizerColumn.BaseHeight, 1);

        var column = UiFactory.Rect(world, "Bar", ring, Vector2.Zero, new Vector2(ColumnWidth, SoundWaveVisualizerColumn.BaseHeight));
        column.Pivot = new Vector2(0.5f, 0);
        var container = UiFactory.Rect(world, "Segments", column.SceneObject, new Vector2(0, SoundWaveVisualizerColumn.BaseHeight), new Vector2(ColumnWidth, 0));
        container.AnchorMin = container.AnchorMax = container.Pivot = new Vector2(0.5f, 0);
        var template = column.SceneObject.AddComponent(new SoundWaveVisualizerColumn { rectTransform = column, container = container });

        var segment = kit.Decor("Segment", ring, new Vector2(0, (SoundWaveVisualizerColumn.SegmentHeight - SegmentLength) / 2),
            new Vector2(ColumnWidth, SegmentLength), Color.White, kit.Pictures.Panel(22, 30, 8));
        segment.RectTransform.AnchorMin = segment.RectTransform.AnchorMax = segment.RectTransform.Pivot = new Vector2(0.5f, 0);

        var visual = ring.AddComponent(new SoundWaveVisual
        {
            visualInstance = template, heightVisualizerInstance = segment.SceneObject, visualAmout = Columns, columnHeighAmout = Segments,
            innerTint = LookColours.Accent.WithAlpha(0.85f), outerTint = LookColours.Pink.WithAlpha(0.4f),
        });
        return ring.AddComponent(new SoundWaveEffect { soundWaveVisual = visual });
    }
}
