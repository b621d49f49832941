namespace Tunevale.Game.Content;

/// <summary>
/// The authored catalogue entry of one song. One object stands for one song for the whole run: the
/// catalogue, song cells, the current song and the gameplay controller all hold the same one.
/// Fields are in their stored order.
/// </summary>
public sealed class BeatmapData
{
    public string source = "";
    public string storeId = "";
    public string songName = "";
    public string author = "";
    public List<string> album = new();
    public bool activeBeatmap = true;
    public bool isPianoCover;
    public string songAvatarAddress = "";
    public Data.Difficulty difficulty = Data.Difficulty.EASY;
    public int speed = 20;
    public Data.SongType songType = Data.SongType.Normal;
    public float previewStart;
    public List<BeatmapBuyInfo> buyInfos = new();

    /// <summary>Authoring data; never read by the game.</summary>
    public string rawJsonData = "";

    /// <summary>Authoring data; never read by the game.</summary>
    public string generationMethod = "";

    public override string ToString() => storeId;
}

/// <summary>One way to unlock a song: how, and the price in that currency.</summary>
public sealed class BeatmapBuyInfo
{
    public Data.OwnedType ownedType = Data.OwnedType.Free;
    public float value;
}
