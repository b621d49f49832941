/*
 * Generates the content of the album page: a PNG for each entry of All and one JSON table that
 * lists the albums. Build adds both to the GeneratedContent it is given, with the pictures first.
 * PictureAddress supplies the address a picture is stored under as well as the one written in the
 * table, so the two cannot drift apart. Paint takes its random draws from a generator made from
 * the album id, so a new id means a new address and a newly laid out picture.
 */
using System.Text.Json;
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Albums;

/// <summary>One album of the album page: its texts, its songs by store id, and the countries it shows in ("*": everywhere).</summary>
public sealed record AlbumDefinition(string Id, string Name, string Description, uint Top, uint Bottom, uint Accent,
    IReadOnlyList<string> Songs, IReadOnlyList<string> Countries);

/// <summary>
/// The album table (data/Albums/albums.json) and each album's picture, 256×256: a gradient, a record
/// with its label in the album's accent, and a few sparkles placed from the album's id.
/// </summary>
public static class AlbumBuilder
{
    /// <summary>
    /// The side of the square canvas in pixels. The radii and margins in Paint are fixed numbers,
    /// so another size moves the centre but does not scale the record.
    /// </summary>
    public const int Size = 256;
    public const string TableAddress = "data/Albums/albums.json";

    /// <summary>
    /// The table keeps this order. Ids must be unique, as two equal ones would give two pictures
    /// the same address; a song may appear in several albums.
    /// </summary>
    public static readonly IReadOnlyList<AlbumDefinition> All =
    [
        new("album_01_piano_classics", "Piano Classics", "Timeless melodies from the great composers, played on solo piano.",
            0x1B2A4A, 0x0B1020, 0xE8C36A,
            ["classic_canon_in_d", "classic_fur_elise", "classic_minuet_in_g", "classic_ode_to_joy", "classic_prelude_in_c", "classic_mountain_king"], ["*"]),
        new("album_02_neon_seoul", "Neon Seoul", "Bright hooks and city lights: the catchiest pop of the night.",
            0xFF5FA2, 0x5B2BD9, 0xFFF27A,
            ["kpop_cherry_signal", "kpop_starlight_runway", "kpop_sugar_rocket", "kpop_moonlit_promise"], ["*"]),
        new("album_03_highway_radio", "Highway Radio", "Sing-along anthems for the long drive home.",
            0xFFB347, 0xC2185B, 0xFFF3C4,
            ["usuk_chrome_skyline", "usuk_golden_static", "usuk_marigold_highway", "usuk_little_lighthouse"], ["*"]),
        new("album_04_lullabies", "Nursery Rhymes", "Gentle tunes everyone knows, perfect for a first play.",
            0x7CF29C, 0x1F7AE0, 0xFFF6FB,
            ["classic_twinkle_twinkle", "classic_greensleeves", "classic_ode_to_joy"], ["*"]),
        new("album_05_tunevale_piano", "Tunevale Piano", "Soft piano covers arranged for Tunevale.",
            0x2B2350, 0x100C22, 0xD9B8FF,
            ["kpop_moonlit_promise", "usuk_little_lighthouse"], ["*"]),
        new("album_06_dem_thu", "Đêm nhạc cổ điển", "Những bản nhạc cổ điển nhẹ nhàng cho buổi tối thư giãn.",
            0x402040, 0x140A14, 0xFFD1E8,
            ["classic_fur_elise", "classic_greensleeves", "classic_prelude_in_c"], ["Vietnam"]),
        new("album_07_best_songs", "Best Songs", "An album of the best songs in Tunevale.",
            0x16324F, 0x08121E, 0x9FD8FF,
            ["kpop_starlight_runway", "usuk_golden_static", "classic_canon_in_d", "kpop_sugar_rocket"], ["*"]),
    ];

    public static void Build(GeneratedContent output)
    {
        foreach (var album in All) output.Add(PictureAddress(album), Paint(album));
        output.Add(TableAddress, Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("albums");
            foreach (var album in All)
            {
                w.WriteStartObject();
                w.WriteString("id", album.Id);
                w.WriteString("name", album.Name);
                w.WriteString("description", album.Description);
                w.WriteString("picture", PictureAddress(album));
                WriteList(w, "songs", album.Songs);
                // The "*" entry goes out as an ordinary string; nothing here expands it into
                // countries.
                WriteList(w, "countries", album.Countries);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }));
    }

    public static string PictureAddress(AlbumDefinition album) => $"Assets/assets/albums/{album.Id}.png";

    /// <summary>
    /// Must be called while a JSON object is open, because the array is written as a named
    /// property. An empty list gives an empty array.
    /// </summary>
    private static void WriteList(Utf8JsonWriter w, string name, IReadOnlyList<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    private static byte[] Paint(AlbumDefinition album)
    {
        // One generator serves the record's centre, the number of sparkles and then each sparkle,
        // so an extra draw early on shifts everything after it.
        var random = SeededRandom.For(album.Id);
        Rgba top = Rgba.Hex(album.Top), bottom = Rgba.Hex(album.Bottom), accent = Rgba.Hex(album.Accent);
        var canvas = new Canvas(Size, Size, bottom);
        // The blend runs along the diagonal: 0 at the origin corner, 0.5 in the middle, where (128
        // + 128) / 512, and close to 1 in the opposite corner.
        canvas.Paint((x, y) => Rgba.Lerp(top, bottom, (x + y) / (2.0 * Size)));
        // With a shift of up to 12 and a radius of 92, the disc stays at least 128 - 12 - 92 = 24
        // pixels from the border.
        double cx = Size / 2.0 + random.Range(-12, 12), cy = Size / 2.0 + random.Range(-12, 12);
        canvas.Glow(Shapes.Circle(cx, cy, 92), accent.WithAlpha(0.35), 26);
        // Later shapes cover earlier ones, so the order matters: the disc hides the inside of the
        // glow, then come the grooves, the label and the centre hole.
        canvas.Fill(Shapes.Circle(cx, cy, 92), new Rgba(0.06, 0.05, 0.09));
        // Radii 40, 53, 66 and 79, all between the label's edge at 30 and the disc's at 92.
        for (int i = 0; i < 4; i++) canvas.Fill(Shapes.Ring(cx, cy, 40 + i * 13, 1.2), Rgba.White.WithAlpha(0.12));
        canvas.Fill(Shapes.Circle(cx, cy, 30), accent);
        canvas.Fill(Shapes.Circle(cx, cy, 5), new Rgba(0.06, 0.05, 0.09));
        int sparkles = random.Next(4, 7);
        for (int i = 0; i < sparkles; i++)
        {
            double x = random.Range(16, Size - 16), y = random.Range(16, Size - 16);
            // Drops a sparkle whose centre falls in the square reaching 100 pixels each way from
            // the record's centre, a little more than the disc's 92. It is not placed again, so an
            // album can show fewer than the number drawn, and the size draw below is skipped too.
            if (Math.Abs(x - cx) < 100 && Math.Abs(y - cy) < 100) continue;
            canvas.Fill(Shapes.Star(x, y, random.Range(7, 12), 3, 4), accent.WithAlpha(0.85));
        }
        return Png.Encode(canvas, alpha: false);
    }
}
