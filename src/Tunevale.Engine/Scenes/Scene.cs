using Tunevale.Engine.Core;

namespace Tunevale.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its build index, name and root object. Scenes are never unloaded.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name, SceneObject root)
    {
        BuildIndex = buildIndex;
        Name = name;
        Root = root;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public SceneObject Root { get; }

    /// <summary>True once the scene has been activated.</summary>
    public bool IsLoaded { get; internal set; }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
