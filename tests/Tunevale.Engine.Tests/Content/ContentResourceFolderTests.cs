/*
 * Tests how ContentResourceFolder.LoadAll reads a folder of JSON files into records of a given
 * type. Make points it at a temporary folder and attaches a capturing sink to its log, because bad
 * input is reported there and not by an exception. Most tests put a bad file beside a good one and
 * check both the surviving records and the logged error.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Content;

public class ContentResourceFolderTests
{
    public enum Kind
    {
        First = 0,
        Second = 1,
        Third = 2,
    }

    /// <summary>
    /// The initial values matter: a key missing from the JSON leaves its field as set here. Field
    /// names are lower case because keys are matched with their case.
    /// </summary>
    public sealed class Sample
    {
        public string name = "";
        public Kind kind = Kind.First;
        public int speed = 20;
        public List<string> tags = new();
    }

    private static (ContentResourceFolder folder, CapturingLogSink log) Make(TempFolder temp)
    {
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        return (new ContentResourceFolder(new ContentRoot(temp.Path), log), sink);
    }

    [Fact]
    public void Records_load_in_ordinal_file_name_order_and_a_malformed_one_is_skipped_with_a_log_line()
    {
        using var temp = new TempFolder();
        temp.Write("data/Samples/b.json", """{"name":"b"}""");
        temp.Write("data/Samples/B.json", """{"name":"B"}""");
        temp.Write("data/Samples/a.json", """{"name":"a"}""");
        temp.Write("data/Samples/broken.json", """{"name": "broken", """);
        temp.Write("data/Samples/notes.txt", "not a record");
        var (folder, log) = Make(temp);

        var records = folder.LoadAll<Sample>("data/Samples/");

        // Ordinal order compares character codes, so B (66) comes before a (97) and b (98); a
        // culture-aware sort would put a first. The names b.json and B.json can exist side by side
        // only on a case-sensitive file system.
        Assert.Equal(new[] { "B", "a", "b" }, records.Select(r => r.name));
        Assert.Equal(1, log.Count(LogLevel.Error, "data/Samples/broken.json"));
    }

    [Fact]
    public void Records_follow_the_stored_record_rules()
    {
        using var temp = new TempFolder();
        // Enumerations as integers, an absent key keeps its creation value, an unknown key is ignored,
        // and names are matched with their case.
        temp.Write("data/Samples/one.json", """{"name":"one","kind":2,"unknown":[1,2],"Speed":99}""");
        var (folder, log) = Make(temp);

        // The address has no closing slash here, while other tests add one; both forms are
        // accepted.
        var record = Assert.Single(folder.LoadAll<Sample>("data/Samples"));

        Assert.Equal("one", record.name);
        Assert.Equal(Kind.Third, record.kind);
        // The key "Speed" differs in case from the field, so it counts as unknown and 99 is not
        // taken.
        Assert.Equal(20, record.speed);
        Assert.Empty(record.tags);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The rows range from wrong shapes and types to lone surrogate escapes. The text null is valid
    /// JSON but gives no object, so it is an error as well, as is an empty file.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"x","kind":"Second"}""")] // names of enumeration values are not stored
    [InlineData("""[1,2,3]""")]
    [InlineData("""{"name":"x","speed":"fast"}""")]
    [InlineData("""{"name":"x\ud800"}""")]
    [InlineData("""{"tags":["\udc00"]}""")]
    [InlineData("null")]
    [InlineData("")]
    public void Texts_that_hold_no_record_are_skipped_with_an_error(string text)
    {
        using var temp = new TempFolder();
        temp.Write("data/Samples/bad.json", text);
        temp.Write("data/Samples/good.json", """{"name":"good"}""");
        var (folder, log) = Make(temp);

        var records = folder.LoadAll<Sample>("data/Samples/");

        Assert.Equal("good", Assert.Single(records).name);
        Assert.True(log.Contains(LogLevel.Error, "data/Samples/bad.json"));
    }

    [Fact]
    public void A_record_whose_bytes_are_not_utf8_is_skipped_rather_than_loaded_with_changed_text()
    {
        using var temp = new TempFolder();
        temp.Write("data/Samples/good.json", """{"name":"good"}""");
        // 0xE9 is é in Latin-1, but directly before a quote it is an incomplete UTF-8 sequence. A
        // lenient decoder would put a replacement character there and load an altered name.
        temp.Write("data/Samples/bad.json", [.. "{\"name\":\"caf"u8, 0xE9, .. "\"}"u8]);
        var (folder, log) = Make(temp);

        var records = folder.LoadAll<Sample>("data/Samples/");

        Assert.Equal("good", Assert.Single(records).name);
        Assert.True(log.Contains(LogLevel.Error, "data/Samples/bad.json"));
    }

    [Fact]
    public void A_refused_or_missing_folder_gives_no_records_and_an_error()
    {
        using var temp = new TempFolder();
        // Nothing is written, so data/Missing/ really is absent. Both cases return an empty
        // result, and the log text is what tells a refusal from a missing folder.
        var (folder, log) = Make(temp);

        Assert.Empty(folder.LoadAll<Sample>("../outside/"));
        Assert.Empty(folder.LoadAll<Sample>("data/Missing/"));
        Assert.True(log.Contains(LogLevel.Error, "Refused resource folder \"../outside/\""));
        Assert.True(log.Contains(LogLevel.Error, "\"data/Missing/\" does not exist"));
    }
}
