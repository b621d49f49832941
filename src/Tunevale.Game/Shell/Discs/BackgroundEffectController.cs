using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Shell;

/// <summary>
/// Holds the material of the home background's particle effect and swaps it. Each swap gives the
/// effect a copy of its own, so a material shared by the scene is never changed through the effect.
/// Nothing runs per frame.
/// </summary>
public sealed class BackgroundEffectController : Component
{
    /// <summary>The effect's particles.</summary>
    public BackgroundParticles? effect;

    /// <summary>The material last given to the effect (a copy).</summary>
    public Material? storedMat;

    /// <summary>The world's controller, once created.</summary>
    public static BackgroundEffectController? Instance(World world) => world.Find<BackgroundEffectController>();

    protected override void Awake()
    {
        World.Register(this);
        if (effect?.Material is { } current) storedMat = new Material(current);
    }

    /// <summary>Gives the effect a copy of <paramref name="material"/>; none keeps the current look.</summary>
    public void SetEffect(Material? material)
    {
        if (material == null)
        {
            Log.Warning("Background effect: no material given; the effect keeps its look.");
            return;
        }
        storedMat = new Material(material);
        if (effect != null) effect.Material = storedMat;
    }
}
