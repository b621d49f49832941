namespace Tunevale.ContentTool.Music;

/// <summary>Where a section lies in time: its start, the length of a beat, its metre and bar count.</summary>
public sealed record BarFrame(double Start, double BeatSeconds, int BeatsPerBar, int Bars, bool IsLastSection)
{
    public double TimeAt(double beat) => Start + beat * BeatSeconds;
    public double TotalBeats => Bars * BeatsPerBar;
}
