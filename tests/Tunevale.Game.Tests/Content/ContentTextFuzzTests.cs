/*
 * Feeds mutated copies of valid texts to the readers of profiles, catalogue records, theme records
 * and sound lists. Each test hands Fuzzer.Run its samples and a body that builds a new world, log
 * or rig for the mutated bytes, so no state but the temporary file carries over between inputs.
 * The body throws InvalidOperationException when a promise is broken.
 */
using System.Text;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Tests.Content.Audio;
using Tunevale.Game.Tests.TestSupport;
using Tunevale.TestSupport.Fuzzing;

namespace Tunevale.Game.Tests.Content;

/// <summary>
/// Mutated real files fed to the game's readers of stored and authored records: none of them may
/// throw, and each keeps its promise for a bad text (the profile is kept aside, a bad record is
/// skipped with a log line, the catalogue is still built).
/// </summary>
public sealed class ContentTextFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own content
    /// root and disposes of it afterwards.
    /// </summary>
    private readonly TempContentRoot _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Invalid UTF-8 bytes become replacement characters instead of throwing, so each mutation
    /// reaches the reader as some string.
    /// </summary>
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// The second sample fills lists and a nested result, so mutations also hit the parts that are
    /// empty in a first-run profile.
    /// </summary>
    private static IReadOnlyList<byte[]> Profiles()
    {
        var played = new PlayerStat { totalPlayCount = 7, language = "vi", currentSongId = "classic_ode_to_joy", doneTutorial = 1 };
        played.levelClearResults.Add(new LevelClearResult("classic_ode_to_joy") { Combo = 120, Star = 3 });
        played.unlockedSong.AddRange(["classic_ode_to_joy", "kpop_sugar_rocket"]);
        played.favoriteSong.Add("kpop_sugar_rocket");
        return [Encoding.UTF8.GetBytes(PlayerStatStorageTests.FirstRunText), Encoding.UTF8.GetBytes(RecordSerializer.Serialize(played))];
    }

    [Fact]
    public void A_stored_profile_that_cannot_be_read_is_kept_aside_as_it_was_and_a_fresh_one_starts()
    {
        var report = Fuzzer.Run("stored profile", Profiles(), bytes =>
        {
            // The text must be in the store before the manager is added, because the profile is
            // read on creation.
            var text = Text(bytes);
            var world = new StoreWorld();
            world.Store.SetString(PlayerStatManager.StoreKey, text);
            var manager = world.Add<PlayerStatManager>("Profile");
            world.Host.Step();

            // No error that names the key means the text was still readable, and then there is
            // nothing kept aside to check.
            if (!world.Host.LogCapture.Contains(LogLevel.Error, PlayerStatManager.UnreadableKey)) return;
            if (world.Store.GetString(PlayerStatManager.UnreadableKey) != text) throw new InvalidOperationException("the unreadable profile was not kept as it was");
            if (RecordSerializer.Serialize(manager.GetPlayerStat()) != PlayerStatStorageTests.FirstRunText) throw new InvalidOperationException("no fresh profile");
            // This is not a failure: FormatException is the type given to Fuzzer.Run for an input
            // that was properly refused, and it is what the Refused count rests on.
            throw new FormatException("refused");
        }, typeof(FormatException));
        // Guards against an empty pass: if each mutation stayed readable, the checks after the
        // early return would not run at all.
        Assert.True(report.Refused > 0, $"{report}");
    }

    [Fact]
    public void Catalogue_records_that_cannot_be_read_are_skipped_and_the_catalogue_is_still_built()
    {
        // The same file is overwritten for each input, so the folder holds one record and the
        // loaded count is 0 or 1.
        var path = Path.Combine(_content.Root.Directory, "data", "SongsMetaData", "song.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Fuzzer.Run("catalogue records", RepositoryFiles.All("content/data/SongsMetaData", "*.json"), bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);
            var records = new ContentResourceFolder(_content.Root, log).LoadAll<BeatmapData>(ResourceLoader.CatalogueFolder);
            var catalogue = SongCatalogue.Build(records, offerLyricSongs: true, profile: null, log);
            // A count of 0 means the only file was skipped, and the log must then name it. A
            // mutation that still parses needs no log line.
            if (records.Count == 0 && !capture.Contains(LogLevel.Error, "song.json")) throw new InvalidOperationException("a skipped record was not logged");
            // Build may leave records out, but it must not add any.
            if (catalogue.Count > records.Count) throw new InvalidOperationException("the catalogue grew");
        });
    }

    [Fact]
    public void Theme_records_that_cannot_be_read_are_skipped_with_a_log_line()
    {
        // Tile and background files are read as EffectAsset too, so the reader also meets records
        // written for another type.
        var samples = new[] { "content/data/Tiles", "content/data/Backgrounds", "content/data/Effects" }
            .SelectMany(f => RepositoryFiles.All(f, "*.json")).ToArray();
        var path = Path.Combine(_content.Root.Directory, "data", "Effects", "fx.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Fuzzer.Run("theme records", samples, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);
            var records = new ContentResourceFolder(_content.Root, log).LoadAll<EffectAsset>("data/Effects/");
            if (records.Count == 0 && !capture.Contains(LogLevel.Error, "fx.json")) throw new InvalidOperationException("a skipped record was not logged");
        });
    }

    [Fact]
    public void Sound_lists_that_cannot_be_read_are_logged_and_load_nothing_bad()
    {
        Fuzzer.Run("sound lists", RepositoryFiles.All("content/data/Audio", "*.json"), bytes =>
        {
            var rig = new AudioRig();
            // Emptied first, so that an entry found at the end can only come from the mutated
            // text.
            rig.Effects.sounds.Clear();
            var assets = new FakeAssetLoader();
            rig.Host.World.Register<IAssetLoader>(assets);
            // Load has to come before Succeed: it makes the request for the address that Succeed
            // then answers with the mutated text.
            SoundListLoader.Load(rig.Host.World, rig.Effects, rig.Music);
            assets.Succeed(SoundListLoader.EffectsAddress, Text(bytes));
            if (rig.Effects.sounds.Any(s => s.name == null)) throw new InvalidOperationException("an entry without a name");
        });
    }
}
