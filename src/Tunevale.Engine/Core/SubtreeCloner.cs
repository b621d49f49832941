using System.Reflection;

namespace Tunevale.Engine.Core;

/// <summary>
/// The originals of a cloned subtree and their copies, so that a copied component that referred to an
/// object or component inside the subtree refers to the copy's counterpart instead.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it is part of the cloned subtree, else the original itself.</summary>
    public T Map<T>(T original) where T : class =>
        original != null && _copies.TryGetValue(original, out var copy) ? (T)copy : original!;
}

/// <summary>
/// Copies a subtree: every object with its name, layer, transform and active flag, and every component
/// with its settings. Fields that hold objects or components of the subtree are pointed at the copies;
/// a component that keeps other mutable state (lists, events, buffers) gives its copy its own in
/// <see cref="Component.OnCloned"/>. The copies' creation hooks run once the whole subtree is built.
/// </summary>
internal static class SubtreeCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Clone(World world, SceneObject original, SceneObject? parent)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyObjects(world, original, parent, map, pairs);
        foreach (var (_, copy) in pairs) Remap(copy, map);
        foreach (var (source, copy) in pairs) copy.OnCloned(source, map);
        foreach (var (_, copy) in pairs) copy.SceneObject.AttachCopied(copy);
        return root;
    }

    private static SceneObject CopyObjects(World world, SceneObject original, SceneObject? parent, CloneMap map,
        List<(Component, Component)> pairs)
    {
        var copy = world.CreateObject(original.Name, parent, original.ActiveSelf);
        copy.Layer = original.Layer;
        copy.LocalPosition = original.LocalPosition;
        copy.LocalScale = original.LocalScale;
        copy.LocalRotation = original.LocalRotation;
        map.Add(original, copy);
        foreach (var component in original.Components)
        {
            var c = component.CopyFor(copy);
            map.Add(component, c);
            pairs.Add((component, c));
        }
        foreach (var child in original.Children) CopyObjects(world, child, copy, map, pairs);
        return copy;
    }

    private static void Remap(Component copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            var mapped = map.Map(value);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    /// <summary>The instance fields (of the type and its bases) that can hold an object or a component.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (ReferenceFields)
        {
            if (ReferenceFields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject)
                        || f.FieldType.IsAssignableFrom(typeof(Component)))
                        list.Add(f);
            }
            fields = list.ToArray();
            ReferenceFields[type] = fields;
            return fields;
        }
    }
}
