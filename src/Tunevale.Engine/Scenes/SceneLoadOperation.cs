namespace Tunevale.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Its <see cref="Progress"/> climbs to 0.9 while the scene is built
/// and its pictures uploaded, and stays there while <see cref="AllowSceneActivation"/> is false; once it
/// is true the scene's root is shown (its components wake), progress becomes 1, <see cref="IsDone"/> is
/// set and <see cref="Completed"/> is raised, in a later frame than the load began.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the build failed (the scene then never activates), or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>Raised once when the scene has activated; a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
