using System.Collections;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Scenes;

/// <summary>
/// Builds one scene's objects under the root it is given (which stays hidden until the scene is
/// activated, so no component of it wakes before then) and wires its buttons. The build may spread over
/// frames by yielding null; pictures it names through <see cref="SceneBuildContext.Textures"/> are
/// uploaded before the scene can activate.
/// </summary>
public interface ISceneBuilder
{
    IEnumerator Build(SceneBuildContext context);
}

/// <summary>What a builder works with.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(World world, Scene scene)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }
    public Scene Scene { get; }

    /// <summary>The scene's root, hidden while building.</summary>
    public SceneObject Root => Scene.Root;

    /// <summary>Pictures the scene uses, uploaded by the loader before activation.</summary>
    public List<Drawing.Texture> Textures { get; } = new();
}
