/*
 * Turns a song definition into the JSON bytes of its catalogue record through a callback handed to
 * Json.Write. The order of the write calls is the order of the fields in the output, so a new
 * field must be inserted at its declared place, and each start call needs its matching end.
 */
using Tunevale.ContentTool.Music;
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Catalogue;

/// <summary>Writes a song's catalogue record with its fields in the game's declaration order; enumerations as integers.</summary>
public static class BeatmapRecordWriter
{
    public static byte[] Write(SongDefinition song, double previewStart) =>
        Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("source", $"https://example.com/tunevale/{song.Id}");
            w.WriteString("storeId", song.Id);
            w.WriteString("songName", song.Title);
            w.WriteString("author", song.Author);
            w.WriteStartArray("album");
            // The category comes first, so the array has an entry even for a song with no albums.
            w.WriteStringValue(song.Category);
            foreach (string album in song.Albums) w.WriteStringValue(album);
            w.WriteEndArray();
            w.WriteBoolean("activeBeatmap", true);
            w.WriteBoolean("isPianoCover", song.IsPianoCover);
            w.WriteString("songAvatarAddress", ContentAddress.Cover(song.Id));
            w.WriteNumber("difficulty", song.Difficulty);
            w.WriteNumber("speed", song.Speed);
            w.WriteNumber("songType", song.SongType);
            w.WriteFloat("previewStart", previewStart);
            w.WriteStartArray("buyInfos");
            foreach (var option in song.BuyOptions)
            {
                w.WriteStartObject();
                // The enumeration's number goes into the file, so renumbering its members changes
                // the meaning of records already written.
                w.WriteNumber("ownedType", (int)option.Type);
                w.WriteFloat("value", option.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteString("rawJsonData", "");
            w.WriteString("generationMethod", "");
            w.WriteEndObject();
        });
}
