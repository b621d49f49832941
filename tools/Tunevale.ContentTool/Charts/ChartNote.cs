namespace Tunevale.ContentTool.Charts;

/// <summary>One note clip of a chart, in seconds.</summary>
public sealed record ChartNote(double Start, double Duration, bool IsDuo, NotePattern Pattern)
{
    public double End => Start + Duration;
}
