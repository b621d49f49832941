/*
 * Each test hands Fuzzer.Run a set of seed files and a callback that feeds one variant to a
 * reader, along with the exception type that counts as a proper refusal, if there is one. Seeds
 * are the repository's own content files, except for preferences, which are written here by the
 * real formatter. Callbacks that check more than the exception throw InvalidOperationException
 * when a promise is broken, which is not a listed refusal and so fails the run.
 */
using System.Text;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Engine.Tests.TestSupport;
using Tunevale.Engine.Timeline;
using Tunevale.TestSupport.Fuzzing;

namespace Tunevale.Engine.Tests.Fuzzing;

/// <summary>
/// Mutated real files fed to the engine's readers of outside text: nothing but each reader's documented
/// error may come out, and where a reader promises more (the store keeps a bad file aside, a bad table
/// is logged) that is checked for every variant.
/// </summary>
public sealed class OutsideTextFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder, removed
    /// by Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static IReadOnlyList<byte[]> Charts => RepositoryFiles.All("content/Assets/assets/timeline", "*.playable");

    private static IReadOnlyList<byte[]> TextFiles =>
        [.. RepositoryFiles.All("content/localisation", "*.json"), .. RepositoryFiles.All("content/data/SongsMetaData", "*.json")];

    /// <summary>Preference files as the game writes them: a stored profile text, coins, settings, named floats.</summary>
    private static IReadOnlyList<byte[]> PreferenceFiles()
    {
        var played = new PreferenceTable();
        played.SetString("playerStat", "{\"levelClearResults\":[{\"level_stored_id\":\"classic_ode_to_joy\",\"combo\":120,\"star\":3}],\"language\":\"vi\"}");
        played.SetInt("numcoin", 1250);
        played.SetInt("canVibrate", 0);
        played.SetFloat("volume", 0.75f);
        // JSON has no number for NaN, so this value brings the writer's treatment of it into the
        // seeds.
        played.SetFloat("broken", float.NaN);
        played.SetString("DateLogin", "2026-12-27");
        played.SetString("country", "Tiếng Việt 日本語");
        var fresh = new PreferenceTable();
        // A nearly empty table as the second seed: in a short file a mutation is more likely to
        // strike the structure than a value.
        fresh.SetString("playerStat", "{}");
        return [Encoding.UTF8.GetBytes(PreferenceFileFormat.Write(played)), Encoding.UTF8.GetBytes(PreferenceFileFormat.Write(fresh))];
    }

    [Fact]
    public void The_preference_store_keeps_every_unreadable_variant_aside_byte_for_byte_and_never_throws()
    {
        var path = _folder.FileOf("preferences.json");
        var aside = path + ".unreadable-1";
        var report = Fuzzer.Run("preferences", PreferenceFiles(), text =>
        {
            File.WriteAllBytes(path, text);
            // The path is reused for every variant. A copy left by the one before would occupy the
            // name, and the comparison below would read the wrong bytes.
            if (File.Exists(aside)) File.Delete(aside);
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);

            // Constructing the store is what reads the file, so it must not throw whatever the
            // bytes are.
            var store = new JsonPreferenceStore(path, log);

            // No error line means the variant was still readable, which is a fair outcome with
            // nothing more to check.
            if (!capture.Contains(LogLevel.Error, "cannot be read")) return;
            if (!File.Exists(aside) || !File.ReadAllBytes(aside).AsSpan().SequenceEqual(text))
                throw new InvalidOperationException("an unreadable file was not kept aside as it was");
            // After a refusal the store must start empty; half-read values could later be saved as
            // if they were the player's own.
            if (store.HasKey("numcoin")) throw new InvalidOperationException("an unreadable file left values behind");
            throw new FormatException("refused"); // counted as a documented refusal
        }, typeof(FormatException));
        // Guards against an empty success: if no variant were refused, the checks above would
        // never have run.
        Assert.True(report.Refused > 0, $"{report}");
    }

    [Fact]
    public void The_chart_reader_refuses_bad_variants_only_with_its_own_error()
    {
        Fuzzer.Run("charts", Charts, text => ChartReader.Read(text), typeof(ChartFormatException));
    }

    [Fact]
    public void A_localisation_table_that_cannot_be_read_is_logged_and_gives_the_empty_table()
    {
        var path = _folder.FileOf("UI.json");
        // No exception type is listed, so a refusal must show as a logged error and not as a
        // throw.
        Fuzzer.Run("localisation", RepositoryFiles.All("content/localisation", "*.json"), text =>
        {
            File.WriteAllBytes(path, text);
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);
            var table = StringTableFile.Load(path, log);
            // Fails when just one of the two holds: an empty table without an error line, or an
            // error line beside a table with content.
            if (ReferenceEquals(table, StringTableFile.Empty) != capture.Contains(LogLevel.Error, "UI.json"))
                throw new InvalidOperationException("the empty table and the error line must come together");
        });
    }

    [Fact]
    public void The_glyph_collection_refuses_bad_texts_without_throwing()
    {
        // The answer of AddJson is ignored, as true and false are both fine; only an exception
        // fails. Invalid bytes reach it as replacement characters, because GetString does not
        // throw on them.
        Fuzzer.Run("glyph texts", TextFiles, text => new GlyphSet(withBaseRanges: false).AddJson(Encoding.UTF8.GetString(text)));
    }

    [Fact]
    public void Stored_records_refuse_bad_variants_only_with_the_record_error()
    {
        // The seeds are song files, read into the small Record below, so the serializer meets
        // strings, numbers, lists and nested objects in their stored form.
        Fuzzer.Run("stored records", RepositoryFiles.All("content/data/SongsMetaData", "*.json"),
            text => RecordSerializer.Deserialize<Record>(Encoding.UTF8.GetString(text)), typeof(RecordFormatException));
    }

    /// <summary>A record with every kind of stored field.</summary>
    public sealed class Record
    {
        public string storeId = "";
        public List<string> album = new();
        public bool activeBeatmap;
        public int speed;
        public float previewStart;
        public Kind difficulty;
        /// <summary>
        /// Takes the reader into a list of objects, where a damaged enum or float lies one level
        /// deeper and must still end in the record error.
        /// </summary>
        public List<Option> buyInfos = new();
    }

    public sealed class Option
    {
        public Kind ownedType;
        public float value;
    }

    public enum Kind
    {
        A = 0,
        B = 1,
    }
}
