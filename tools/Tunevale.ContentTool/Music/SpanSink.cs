namespace Tunevale.ContentTool.Music;

/// <summary>Adds sounds at beat offsets within one chord span of a section.</summary>
public readonly struct SpanSink(ChordSpan span, BarFrame frame, List<SoundEvent> events)
{
    public double Beats => span.Beats;
    /// <summary>The span's own start, in beats from its section's start.</summary>
    public double SpanBeat => span.Beat;

    public void Add(double beat, double beats, int midi, Instrument instrument, float velocity)
    {
        double start = frame.TimeAt(span.Beat + beat);
        events.Add(new SoundEvent(start, beats * frame.BeatSeconds, midi, instrument, velocity));
    }
}
