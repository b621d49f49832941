using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>The look of one tile skin: body gradient, accent (borders, glow, the held colour) and an optional petal pattern.</summary>
public sealed record TileSkin(string Name, Rgba BodyTop, Rgba BodyBottom, Rgba Accent, bool Petals = false, bool NeonGlow = false);
