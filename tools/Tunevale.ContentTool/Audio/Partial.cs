namespace Tunevale.ContentTool.Audio;

/// <summary>One sine of an additive tone: frequency ratio to the fundamental, amplitude, and its own decay per second.</summary>
public readonly record struct Partial(double Ratio, double Amplitude, double DecayPerSecond = 0);
