/*
 * Compares the characters the game's texts need with those the shipped font contains. The font and
 * texts are read from the content folder, found by climbing from the test's output folder; the
 * needed code points are gathered in a GlyphSet and looked up in FontCoverage.
 */
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

/// <summary>The shipped font must show every character the game's texts use: no boxes.</summary>
public class FontFileTests
{
    private static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        // Climbs one folder at a time until the font file itself is found below it; past the top
        // Parent is null, the loop ends and the exception follows.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "fonts", "NotoSansCJKjp-Subset.ttf"))) return dir.FullName;
        throw new InvalidOperationException("content/fonts not found above the test folder");
    }

    private static FontCoverage Font() =>
        FontCoverage.Read(File.ReadAllBytes(Path.Combine(Root, "content", "fonts", "NotoSansCJKjp-Subset.ttf")));

    [Fact]
    public void The_font_covers_latin_vietnamese_kana_and_the_built_in_texts()
    {
        var font = Font();
        var required = new GlyphSet(withBaseRanges: false);
        required.AddRange(0x20, 0x7E);   // ASCII
        required.AddRange(0xA0, 0xFF);   // Latin-1
        required.AddRange(0x3041, 0x3096); // hiragana
        required.AddRange(0x30A1, 0x30FA); // katakana
        required.AddText("Use headphones for best experience");
        required.AddText("Sử dụng tai nghe để có trải nghiệm tốt nhất");
        required.AddText("最高の経験のためにヘッドフォンを使う ヘッドホン");
        required.AddText("ĂăÂâĐđÊêÔôƠơƯư ẠạẢảẤấẦầẨẩẪẫẬậẮắẰằẲẳẴẵẶặẸẹẺẻẼẽẾếỀềỂểỄễỆệỈỉỊịỌọỎỏỐốỒồỔổỖỗỘộỚớỜờỞởỠỡỢợỤụỦủỨứỪừỬửỮữỰựỲỳỴỵỶỷỸỹ");
        // Works on code points, not chars, so a character outside the 16-bit range counts once;
        // ConvertFromUtf32 then makes the missing ones readable in the failure message.
        var missing = required.ToArray().Where(cp => !font.Contains(cp))
            .Select(char.ConvertFromUtf32).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_font_covers_every_character_of_the_localisation_table_and_the_catalogue()
    {
        var font = Font();
        var texts = new GlyphSet(withBaseRanges: false);
        var files = new List<string>();
        var table = Path.Combine(Root, "content", "localisation", "UI.json");
        // The table and the catalogue are each optional and skipped when absent, but a file that
        // exists must parse as JSON.
        if (File.Exists(table)) files.Add(table);
        var catalogue = Path.Combine(Root, "content", "data", "SongsMetaData");
        if (Directory.Exists(catalogue)) files.AddRange(Directory.GetFiles(catalogue, "*.json"));
        foreach (var f in files) Assert.True(texts.AddJson(File.ReadAllText(f)), $"{f} is not valid JSON");
        var missing = texts.ToArray().Where(cp => !font.Contains(cp)).Select(char.ConvertFromUtf32).ToArray();
        Assert.True(missing.Length == 0, $"run tools/fonts/make-font.sh: the font lacks \"{string.Concat(missing)}\"");
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        // Covers data too short to hold a font's header; the next line covers longer data that is
        // plain text. Both must give InvalidDataException and not an index error.
        Assert.Throws<InvalidDataException>(() => FontCoverage.Read(new byte[] { 0, 1, 0, 0, 0, 0 }));
        Assert.Throws<InvalidDataException>(() => FontCoverage.Read("not a font at all, just text"u8));
    }
}
