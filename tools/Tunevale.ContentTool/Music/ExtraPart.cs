namespace Tunevale.ContentTool.Music;

/// <summary>A written part that sounds with a section but is not charted (a left hand, a counter-line).</summary>
public sealed record ExtraPart(Instrument Instrument, string Notes, float Velocity = 0.45f);
