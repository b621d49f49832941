/*
 * Tests the preference store against real files: values kept by kind, saving in the background and
 * recovery from damaged files. Setters change memory only, Save asks for a write, and
 * WaitForWrites must return before a test looks at the disk. A write goes to a temporary file that
 * then replaces the real one, so an interrupted save leaves the previous contents intact. Opening
 * a second store on the same path plays the part of restarting the game.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Storage;

public sealed class JsonPreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only an upper limit for a stuck write; the wait ends as soon as the writes are done.
    /// </summary>
    private static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _capture = new();
    private readonly Log _log = new();

    public JsonPreferenceStoreTests() => _log.AddSink(_capture);

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.FileOf("prefs.json");

    private JsonPreferenceStore Open() => new(StorePath, _log);

    /// <summary>
    /// A true result means that no write is pending, not that it succeeded: the tests with failing
    /// writes pass through here too and find the error in the log.
    /// </summary>
    private static void SaveAndWait(JsonPreferenceStore store)
    {
        store.Save();
        Assert.True(store.WaitForWrites(WriteWait));
    }

    [Fact]
    public void A_saved_store_reads_back_every_value_with_its_kind()
    {
        var store = Open();
        store.SetInt("numcoin", -12);
        store.SetFloat("volume", 0.1f);
        // JSON has no number for NaN or the infinities, so these two values check that the store
        // writes them in another form and reads them back.
        store.SetFloat("broken", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("playerStat", "{\"language\":\"vi\"}");
        store.SetString("name", "Tiếng Việt 日本語 \"quoted\"\n");
        SaveAndWait(store);

        var again = Open();
        Assert.Equal(-12, again.GetInt("numcoin"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("broken")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        Assert.Equal("{\"language\":\"vi\"}", again.GetString("playerStat"));
        Assert.Equal("Tiếng Việt 日本語 \"quoted\"\n", again.GetString("name"));
        Assert.Equal(-1f, again.GetFloat("numcoin", -1f)); // kinds survive the file
        Assert.Equal(-1, again.GetInt("volume", -1));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void Setting_writes_nothing_until_saved_and_the_file_is_one_stable_json_object()
    {
        var store = Open();
        // Set in the order b, a, c, yet the expected text below has the sections as int, float,
        // string, so their order does not follow the calls.
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("c", 2.5f);
        Assert.False(File.Exists(StorePath));

        SaveAndWait(store);
        Assert.Equal("{\"int\":{\"a\":1},\"float\":{\"c\":2.5},\"string\":{\"b\":\"x\"}}", File.ReadAllText(StorePath));
        // The temporary file must be gone once the write has finished.
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());

        // Without a Save the new value stays in memory and the file still says 1.
        store.SetInt("a", 2);
        Assert.Contains("\"a\":1", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_loses_nothing_saved_before()
    {
        var store = Open();
        store.SetInt("numcoin", 500);
        SaveAndWait(store);

        store.SetInt("numcoin", 900);
        store.SetString("later", "value");
        // The hook runs when the temporary file is written but has not replaced the real one, so
        // throwing here imitates a crash at that point.
        store.BeforeReplace = () => throw new IOException("power cut");
        SaveAndWait(store);

        Assert.True(_capture.Contains(LogLevel.Error, "power cut"));
        var reopened = Open();
        // The reopened store sees 500, the last value whose save was completed, and not the 900
        // that is still in the first store's memory.
        Assert.Equal(500, reopened.GetInt("numcoin"));
        Assert.False(reopened.HasKey("later"));
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());

        // The store still holds the newer values and the next save writes them all.
        store.BeforeReplace = null;
        SaveAndWait(store);
        Assert.Equal(900, Open().GetInt("numcoin"));
    }

    [Fact]
    public void A_folder_that_stays_unwritable_is_reported_once_and_its_recovery_once()
    {
        var blocker = _folder.FileOf("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var store = new JsonPreferenceStore(Path.Combine(blocker, "prefs.json"), _log);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("n", i);
            SaveAndWait(store);
        }
        // Five saves fail but one error is logged, so a lasting fault does not flood the log.
        Assert.Equal(1, _capture.Count(LogLevel.Error, "Preferences: saving to"));

        // With the blocking file gone, the next save can create the folder. It writes 4, the last
        // value the loop set, although that value's own save had failed.
        File.Delete(blocker);
        SaveAndWait(store);

        Assert.True(_capture.Contains(LogLevel.Info, "works again"));
        Assert.Equal(4, new JsonPreferenceStore(Path.Combine(blocker, "prefs.json"), _log).GetInt("n"));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_is_discarded()
    {
        var store = Open();
        store.SetInt("numgem", 10);
        SaveAndWait(store);
        // The leftover holds 99 but is cut off in the middle of a key. The real file still says 10
        // and must win, even though the leftover is newer.
        File.WriteAllText(AtomicFile.TemporaryPathOf(StorePath), "{\"int\":{\"numgem\":99,\"x");

        var reopened = Open();

        Assert.Equal(10, reopened.GetInt("numgem"));
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());
        Assert.True(_capture.Contains(LogLevel.Warning, "did not finish"));
        Assert.False(_capture.Contains(LogLevel.Error, ""));
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each row makes the whole file unreadable, even where only one value has the wrong kind. In
    /// the last row C3 opens a two-byte sequence, but 28 is no continuation byte; raw bytes are
    /// needed because encoding a string would not produce that pair.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "cut short", Utf8("{\"int\":{\"a\":1") },
        { "not an object", Utf8("[1,2]") },
        { "a text for an int", Utf8("{\"int\":{\"a\":\"one\"}}") },
        { "a fraction for an int", Utf8("{\"int\":{\"a\":1.5}}") },
        { "a list for a section", Utf8("{\"string\":[]}") },
        { "empty", [] },
        { "a lone high surrogate in a value", Utf8("{\"string\":{\"a\":\"x\\ud800\"}}") },
        { "a lone low surrogate in a key", Utf8("{\"string\":{\"\\udc00\":\"x\"}}") },
        { "a lone surrogate in a named float", Utf8("{\"float\":{\"f\":\"\\ud83d\"}}") },
        { "a lone surrogate in a section name", Utf8("{\"\\ud800\":{}}") },
        { "bytes that are not UTF-8 in a text", [.. "{\"string\":{\"a\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_reported_and_the_store_starts_empty(string fault, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        // The first number is taken already, so the store must move on to 2 and leave the earlier
        // copy as it was.
        File.WriteAllText(StorePath + ".unreadable-1", "an earlier one");

        var store = Open();

        Assert.False(store.HasKey("a"), fault);
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".unreadable-2"));
        Assert.Equal("an earlier one", File.ReadAllText(StorePath + ".unreadable-1"));
        // The bad file is moved, not copied, and no new one appears until the first save.
        Assert.False(File.Exists(StorePath));
        Assert.True(_capture.Contains(LogLevel.Error, "unreadable-2"));

        store.SetInt("fresh", 1);
        SaveAndWait(store);
        Assert.Equal(1, Open().GetInt("fresh"));
        // Saving afterwards must not touch the copy, which is the player's only chance to recover
        // the old data.
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".unreadable-2"));
    }

    [Fact]
    public void Unknown_sections_are_ignored()
    {
        // An unknown section is neither an error nor a warning, and the known one beside it is
        // still read.
        File.WriteAllText(StorePath, "{\"int\":{\"a\":1},\"bool\":{\"b\":true}}");
        Assert.Equal(1, Open().GetInt("a"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void Many_saves_in_a_row_end_with_the_newest_values_on_disk()
    {
        var store = Open();
        // Saves without waiting, so requests can arrive while a write is running. Whatever happens
        // to the values in between, the last one, 199, must reach the disk.
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("counter", i);
            store.Save();
        }
        Assert.True(store.WaitForWrites(WriteWait));
        Assert.Equal(199, Open().GetInt("counter"));
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());
    }

    [Fact]
    public void The_store_file_is_created_with_its_folder()
    {
        // Neither "a" nor "b" exists yet, so the save has to create both levels.
        var nested = Path.Combine(_folder.Path, "a", "b", "prefs.json");
        var store = new JsonPreferenceStore(nested, _log);
        store.SetInt("x", 1);
        SaveAndWait(store);
        Assert.True(File.Exists(nested));
    }
}
