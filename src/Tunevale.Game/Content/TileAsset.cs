using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Content;

/// <summary>
/// An authored theme item: a tile skin (all pictures), a background (<see cref="tileName"/> and
/// <see cref="Simple"/>) or, as <see cref="EffectAsset"/>, a hit effect. Pictures are content addresses.
/// Fields are in their stored order.
/// </summary>
public class TileAsset
{
    /// <summary>The item's key in the profile's owned and active items.</summary>
    public string tileName = "";

    /// <summary>A tap note before it is played; the item's icon; a background's picture.</summary>
    public string Simple = "";

    /// <summary>The head of a hold note.</summary>
    public string Head = "";

    /// <summary>The body of a hold note.</summary>
    public string Body = "";

    /// <summary>The top cap of a hold note.</summary>
    public string Top = "";

    /// <summary>The head of a hold note while it is held.</summary>
    public string ClickedHead = "";

    /// <summary>A tap note after it is played.</summary>
    public string ClickedBody = "";

    /// <summary>The start tile.</summary>
    public string TileStart = "";

    /// <summary>The tint of a held note's body and the base colour of the hit effects.</summary>
    public Color ClickedColor = Color.White;

    public override string ToString() => tileName;
}

/// <summary>A hit effect: a theme item with the material its tap effect draws with.</summary>
public sealed class EffectAsset : TileAsset
{
    public EffectMaterial material = new();
}

/// <summary>How a hit effect is drawn: its texture (a content address), tint and blending.</summary>
public sealed class EffectMaterial
{
    /// <summary>Drawn over what lies below, by its alpha.</summary>
    public const string AlphaBlend = "alpha";

    /// <summary>Added to what lies below (a glow).</summary>
    public const string AdditiveBlend = "additive";

    public string texture = "";
    public Color color = Color.White;

    /// <summary><see cref="AlphaBlend"/> or <see cref="AdditiveBlend"/>.</summary>
    public string blend = AlphaBlend;
}
