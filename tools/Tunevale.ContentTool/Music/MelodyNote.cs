namespace Tunevale.ContentTool.Music;

/// <summary>
/// One sounding note of a written part, in beats from the start of its section. Two pitches make a
/// duo: the first is the tune, the second its partner played at the same moment.
/// </summary>
public sealed record MelodyNote(double Beat, double Beats, IReadOnlyList<int> Pitches)
{
    public int MainPitch => Pitches[0];
    public bool IsDuo => Pitches.Count > 1;
    public double EndBeat => Beat + Beats;
}
