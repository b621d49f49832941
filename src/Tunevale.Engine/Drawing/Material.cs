namespace Tunevale.Engine.Drawing;

/// <summary>
/// A look with named properties set at run time: colours, floats and textures. The three the game
/// uses are "_Color" (tint, white unless set), "_Alpha" (opacity factor, 1 unless set) and "_MainTex"
/// (picture, none unless set). Copying makes an independent material: changing the copy never shows
/// on the original.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string AlphaProperty = "_Alpha";
    public const string MainTextureProperty = "_MainTex";

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Texture?>? _textures;

    public Material(string name, BlendMode blend = BlendMode.Alpha)
    {
        Name = name;
        Blend = blend;
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Blend = source.Blend;
        Color = source.Color;
        Alpha = source.Alpha;
        MainTexture = source.MainTexture;
        if (source._colors != null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._floats != null) _floats = new Dictionary<string, float>(source._floats);
        if (source._textures != null) _textures = new Dictionary<string, Texture?>(source._textures);
    }

    public string Name { get; set; }
    public BlendMode Blend { get; set; }

    /// <summary>"_Color".</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>"_Alpha".</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>The tint drawing uses: "_Color" with its alpha multiplied by "_Alpha".</summary>
    public Color Tint => Color.WithAlpha(Color.a * Alpha);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else (_colors ??= new())[name] = value;
    }

    public Color GetColor(string name)
    {
        if (name == ColorProperty) return Color;
        return _colors != null && _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    }

    public void SetFloat(string name, float value)
    {
        if (name == AlphaProperty) Alpha = value;
        else (_floats ??= new())[name] = value;
    }

    public float GetFloat(string name)
    {
        if (name == AlphaProperty) return Alpha;
        return _floats != null && _floats.TryGetValue(name, out var f) ? f : 0f;
    }

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty) MainTexture = value;
        else (_textures ??= new())[name] = value;
    }

    public Texture? GetTexture(string name)
    {
        if (name == MainTextureProperty) return MainTexture;
        return _textures != null && _textures.TryGetValue(name, out var t) ? t : null;
    }

    public bool HasProperty(string name) =>
        name is ColorProperty or AlphaProperty or MainTextureProperty
        || (_colors?.ContainsKey(name) ?? false)
        || (_floats?.ContainsKey(name) ?? false)
        || (_textures?.ContainsKey(name) ?? false);

    public override string ToString() => Name;
}
