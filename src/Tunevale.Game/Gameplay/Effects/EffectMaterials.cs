using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The drawing materials of the hit effects, made once per effect record: its picture (through the
/// world's picture source), tint and blending. Renderers copy what they are given, so no note's colour
/// shows on another.
/// </summary>
public sealed class EffectMaterials
{
    private readonly World _world;
    private readonly Dictionary<EffectMaterial, Material> _materials = new(ReferenceEqualityComparer.Instance);

    private EffectMaterials(World world) => _world = world;

    public static EffectMaterials For(World world)
    {
        var materials = world.Find<EffectMaterials>();
        if (materials != null) return materials;
        materials = new EffectMaterials(world);
        world.Register(materials);
        return materials;
    }

    public Material Get(EffectMaterial record)
    {
        if (_materials.TryGetValue(record, out var material)) return material;
        var blend = record.blend == EffectMaterial.AdditiveBlend ? BlendMode.Additive : BlendMode.Alpha;
        if (record.blend != EffectMaterial.AdditiveBlend && record.blend != EffectMaterial.AlphaBlend)
            _world.Log.Warning($"Hit effect material: unknown blending \"{record.blend}\"; drawn with alpha blending.");
        material = new Material(record.texture, blend)
        {
            Color = record.color,
            MainTexture = TexturePictureSource.Find(_world)?.GetSprite(record.texture)?.Texture,
        };
        _materials[record] = material;
        return material;
    }
}
