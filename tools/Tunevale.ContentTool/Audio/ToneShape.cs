namespace Tunevale.ContentTool.Audio;

/// <summary>
/// An additive voice: partials plus an envelope (linear attack, decay towards a sustain level while
/// the note is held, exponential release after it) and an optional delayed vibrato.
/// </summary>
public sealed record ToneShape(
    IReadOnlyList<Partial> Partials,
    double Attack,
    double DecayTime,
    double Sustain,
    double Release,
    double VibratoDepth = 0,
    double VibratoRate = 5.5,
    double VibratoDelay = 0.2,
    double Gain = 1);
