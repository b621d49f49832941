using System.Reflection;

namespace Tunevale.Engine.Drawing.Text;

/// <summary>
/// A scene, page or popup whose code shows texts of its own (numbers, signs, key letters, fixed
/// hints) declares them here, so the font is loaded with their characters without a hand-kept list.
/// </summary>
public interface IDeclaresTexts
{
    static abstract IReadOnlyList<string> BuiltInTexts { get; }
}

/// <summary>Finds every <see cref="IDeclaresTexts"/> type of some assemblies and gathers their texts.</summary>
public static class DeclaredTexts
{
    public static IReadOnlyList<string> Collect(params Assembly[] assemblies)
    {
        var texts = new List<string>();
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                if (type.IsAbstract && !type.IsSealed || type.IsInterface || !typeof(IDeclaresTexts).IsAssignableFrom(type)) continue;
                var property = type.GetProperty(nameof(IDeclaresTexts.BuiltInTexts), BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
                if (property?.GetValue(null) is IReadOnlyList<string> declared) texts.AddRange(declared);
            }
        }
        return texts;
    }
}
