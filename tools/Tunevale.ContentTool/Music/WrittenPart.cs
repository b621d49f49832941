namespace Tunevale.ContentTool.Music;

/// <summary>A parsed part: its sounding notes and its length in beats, bar lines checked.</summary>
public sealed record WrittenPart(IReadOnlyList<MelodyNote> Notes, double TotalBeats, int Bars);
