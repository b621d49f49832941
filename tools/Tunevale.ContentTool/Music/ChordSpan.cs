namespace Tunevale.ContentTool.Music;

/// <summary>A chord held from <see cref="Beat"/> for <see cref="Beats"/>, in beats from its section's start; no chord is a rest.</summary>
public sealed record ChordSpan(double Beat, double Beats, Chord? Chord, bool StartsBar);
