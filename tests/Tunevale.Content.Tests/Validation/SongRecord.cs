namespace Tunevale.Content.Tests.Validation;

/// <summary>A catalogue record as the tests read it back from its file.</summary>
public sealed record SongRecord(
    string Address,
    string StoreId,
    string SongName,
    IReadOnlyList<string> Album,
    bool IsPianoCover,
    string CoverAddress,
    int Difficulty,
    int Speed,
    int SongType,
    double PreviewStart,
    IReadOnlyList<(int OwnedType, double Value)> BuyInfos)
{
    public string Category => Album[0];
    public string AudioAddress => $"Assets/assets/songs/{StoreId}.ogg";
    public string ChartAddress => $"Assets/assets/timeline/{StoreId}.playable";
}

/// <summary>One note clip of a chart.</summary>
public sealed record NoteClip(double Start, double Duration, bool IsDuo, int Pattern)
{
    public double End => Start + Duration;
}

/// <summary>A chart as the tests read it back: the audio clip's length, the note clips in file order and the tempo marks.</summary>
public sealed record Chart(double AudioDuration, IReadOnlyList<NoteClip> Notes, IReadOnlyList<(double Start, double Bpm)> Tempo);
