/*
 * Checks that collecting glyphs from the song catalogue survives one bad record: its file is named
 * in a warning, and the characters of the other records are still gathered.
 */
using Tunevale.Engine.Logging;

namespace Tunevale.Desktop.Tests;

public class ContentGlyphsTests
{
    [Fact]
    public void A_catalogue_record_with_a_lone_surrogate_is_skipped_with_a_warning_and_the_others_still_count()
    {
        var content = Path.Combine(Path.GetTempPath(), "tunevale-glyphs-" + Guid.NewGuid().ToString("N"));
        var catalogue = Directory.CreateDirectory(Path.Combine(content, "data", "SongsMetaData")).FullName;
        try
        {
            // In a raw string the backslash stays, so the file holds a JSON escape for half a
            // surrogate pair.
            File.WriteAllText(Path.Combine(catalogue, "a.json"), """{"songName":"Bad \ud800 name"}""");
            File.WriteAllText(Path.Combine(catalogue, "b.json"), """{"songName":"Ωmega"}""");
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);

            var glyphs = ContentGlyphs.Collect(content, log);

            Assert.True(glyphs.Contains('Ω'));
            Assert.True(capture.Contains(LogLevel.Warning, "a.json"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
