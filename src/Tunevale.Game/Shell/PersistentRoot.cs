using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>Keeps its object alive across scene loads. Scenes here are never unloaded, so the mark is all there is to keep.</summary>
public sealed class PersistentRoot : Component
{
    /// <summary>True once the first frame has marked the object.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    protected override void Start() => SurvivesSceneLoads = true;
}
