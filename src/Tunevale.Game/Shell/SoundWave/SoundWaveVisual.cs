using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Builds the ring at its first frame: <see cref="visualAmout"/> copies of the column template turned
/// evenly around the ring's centre, each with <see cref="columnHeighAmout"/> segments.
/// </summary>
public sealed class SoundWaveVisual : Component
{
    public SoundWaveVisualizerColumn? visualInstance;
    public SceneObject? heightVisualizerInstance;
    public float pitchScale = SoundWaveVisualizerColumn.DefaultPitchScale;
    public int visualAmout = 10;
    public int columnHeighAmout = 20;
    public readonly List<SoundWaveVisualizerColumn> visualList = new();

    /// <summary>The segments' tint from the innermost to the outermost (when the segment is an image).</summary>
    public Color innerTint = Color.White;
    public Color outerTint = Color.White;

    protected override void Start()
    {
        if (visualInstance == null || heightVisualizerInstance == null) return;
        visualInstance.SceneObject.SetActive(false);
        heightVisualizerInstance.SetActive(false);
        for (var i = 0; i < visualAmout; i++)
        {
            var column = World.Instantiate(visualInstance.SceneObject, SceneObject).GetComponent<SoundWaveVisualizerColumn>();
            if (column == null) continue;
            column.visualController = this;
            column.CacheVisualizer(columnHeighAmout, heightVisualizerInstance, 360f / visualAmout * i);
            Tint(column);
            column.SceneObject.SetActive(true);
            visualList.Add(column);
        }
    }

    private void Tint(SoundWaveVisualizerColumn column)
    {
        var last = Math.Max(1, column.heightInstances.Count - 1);
        for (var j = 0; j < column.heightInstances.Count; j++)
        {
            var image = column.heightInstances[j].GetComponent<Image>();
            if (image != null) image.Color = Color.Lerp(innerTint, outerTint, (float)j / last);
        }
    }
}
