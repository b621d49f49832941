/*
 * Turns content files into values the tests can compare: catalogue records, charts and decoded
 * audio. Records and charts go through JsonShape.Parse, then a check of the exact key order, then
 * typed reads that name the address on failure, so a bad file fails the calling test rather than
 * giving a half-filled object. AllRecords lists the catalogue folder and reads each file anew on
 * each call, with nothing cached. DecodeMono stands apart and reads Ogg Vorbis bytes into samples.
 */
using System.Text.Json;

namespace Tunevale.Content.Tests.Validation;

/// <summary>
/// Reads the committed catalogue records and charts, asserting their layout on the way: the keys of
/// each object in their fixed order and the type of every value.
/// </summary>
public static class ContentReader
{
    public const string CatalogueFolder = "data/SongsMetaData";

    public static IReadOnlyList<string> RecordAddresses() => ContentRoot.FilesIn(CatalogueFolder, ".json");

    /// <summary>
    /// Records come back in the ordinal order of their addresses, and one malformed record fails
    /// the whole call, including for tests that only need the ids.
    /// </summary>
    public static IReadOnlyList<SongRecord> AllRecords() => RecordAddresses().Select(ReadRecord).ToArray();

    public static SongRecord ReadRecord(string address)
    {
        var root = JsonShape.Parse(address);
        // The key list is exact: adding, dropping or moving a field in the record files means
        // changing this list in step, or each record fails here.
        JsonShape.HasKeysInOrder(root, address,
            "source", "storeId", "songName", "author", "album", "activeBeatmap", "isPianoCover", "songAvatarAddress",
            "difficulty", "speed", "songType", "previewStart", "buyInfos", "rawJsonData", "generationMethod");
        Assert.StartsWith("https://", JsonShape.Text(root, "source", address));
        JsonShape.Text(root, "author", address);
        // These four fields are checked but not carried into SongRecord: author may be any text,
        // activeBeatmap must be true, and the last two must be empty.
        Assert.True(JsonShape.Bool(root, "activeBeatmap", address), $"{address}: activeBeatmap is not set");
        Assert.Equal("", JsonShape.Text(root, "rawJsonData", address));
        Assert.Equal("", JsonShape.Text(root, "generationMethod", address));

        var album = root.GetProperty("album");
        Assert.Equal(JsonValueKind.Array, album.ValueKind);
        // A null album entry becomes an empty string, whereas a number or an object makes
        // GetString throw.
        var albums = album.EnumerateArray().Select(a => a.GetString() ?? "").ToArray();

        var buy = root.GetProperty("buyInfos");
        Assert.Equal(JsonValueKind.Array, buy.ValueKind);
        // The index goes into the location text, so a failure in the second entry reads "...
        // buyInfos[1]".
        var buyInfos = buy.EnumerateArray().Select((b, i) =>
        {
            string where = $"{address} buyInfos[{i}]";
            JsonShape.HasKeysInOrder(b, where, "ownedType", "value");
            return (JsonShape.Integer(b, "ownedType", where), JsonShape.Number(b, "value", where));
        }).ToArray();

        return new SongRecord(
            address,
            JsonShape.Text(root, "storeId", address),
            JsonShape.Text(root, "songName", address),
            albums,
            JsonShape.Bool(root, "isPianoCover", address),
            JsonShape.Text(root, "songAvatarAddress", address),
            JsonShape.Integer(root, "difficulty", address),
            JsonShape.Integer(root, "speed", address),
            JsonShape.Integer(root, "songType", address),
            JsonShape.Number(root, "previewStart", address),
            buyInfos);
    }

    /// <summary>
    /// The caller passes the store id it expects, and the chart's own "name" must equal it, which
    /// catches a chart saved under another song's file.
    /// </summary>
    public static Chart ReadChart(string address, string storeId)
    {
        var root = JsonShape.Parse(address);
        JsonShape.HasKeysInOrder(root, address, "name", "tracks");
        Assert.Equal(storeId, JsonShape.Text(root, "name", address));
        var tracks = root.GetProperty("tracks").EnumerateArray().ToArray();
        // Finds a track by name rather than by position, so the tracks may come in any order.
        // Exactly one must match: a missing track and a duplicated one both fail, with the count
        // in the message. Tracks with other names are not looked at.
        JsonElement Track(string name, string kind)
        {
            var found = tracks.Where(t => t.GetProperty("name").GetString() == name).ToArray();
            Assert.True(found.Length == 1, $"{address}: expected one track \"{name}\", found {found.Length}");
            JsonShape.HasKeysInOrder(found[0], $"{address} {name}", "name", "kind", "clips");
            Assert.Equal(kind, JsonShape.Text(found[0], "kind", address));
            return found[0].GetProperty("clips");
        }

        var songClips = Track("Song Track", "audio").EnumerateArray().ToArray();
        Assert.True(songClips.Length == 1, $"{address}: the song track should have one clip");
        JsonShape.HasKeysInOrder(songClips[0], $"{address} song clip", "start", "duration");
        // The one song clip must start at zero, so its duration alone describes the audio and is
        // all that Chart keeps of it.
        Assert.Equal(0.0, JsonShape.Number(songClips[0], "start", address));
        double audio = JsonShape.Number(songClips[0], "duration", address);

        // Notes keep their file order. They are not sorted or checked for overlap here, so a test
        // that relies on time order has to assert it.
        var notes = Track("Node Track", "note").EnumerateArray().Select((c, i) =>
        {
            string where = $"{address} note {i}";
            JsonShape.HasKeysInOrder(c, where, "start", "duration", "isDuo", "pattern");
            return new NoteClip(JsonShape.Number(c, "start", where), JsonShape.Number(c, "duration", where),
                JsonShape.Bool(c, "isDuo", where), JsonShape.Integer(c, "pattern", where));
        }).ToArray();

        var tempo = Track("Tempo Track", "marker").EnumerateArray().Select((c, i) =>
        {
            string where = $"{address} tempo mark {i}";
            JsonShape.HasKeysInOrder(c, where, "start", "duration", "bpm");
            // A tempo mark is a point in time, so its duration must be zero and is then dropped,
            // leaving pairs of start and bpm.
            Assert.Equal(0.0, JsonShape.Number(c, "duration", where));
            return (JsonShape.Number(c, "start", where), JsonShape.Number(c, "bpm", where));
        }).ToArray();
        return new Chart(audio, notes, tempo);
    }

    /// <summary>
    /// Returns the first channel only, not a mix of the channels, at the file's own sample rate. A
    /// time t in seconds therefore falls at index t * sampleRate.
    /// </summary>
    public static float[] DecodeMono(string address, out int sampleRate)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(ContentRoot.Read(address)), closeOnDispose: true);
        sampleRate = reader.SampleRate;
        int channels = reader.Channels;
        var all = new List<float>();
        // Sized as a multiple of the channel count, so a full buffer ends on a whole frame.
        var buffer = new float[16384 * channels];
        int read;
        // Samples are interleaved, so stepping by the channel count picks the first channel: a
        // stereo read of 6 values keeps indexes 0, 2 and 4. The condition i + channels <= read
        // leaves out an incomplete frame, and a read of 0 ends the loop.
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (int i = 0; i + channels <= read; i += channels) all.Add(buffer[i]);
        return all.ToArray();
    }
}
