/*
 * Tests the work done ahead of the window: content folder reads, localisation, pictures and the
 * font. Begin starts the reads and the composed game takes over their results, provided they come
 * from the content folder the game itself uses; otherwise it reads its own. Whether a result was
 * really taken over is checked by object identity, since a fresh read would hold equal data.
 * Folder records and the prepared font are each handed out once, and later requests do the work
 * anew.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>Reads begun on a worker before the window opens and handed to the composition.</summary>
public sealed class StartupPrefetchTests
{
    /// <summary>
    /// Carries the number of the read that made it, so a test can tell which read a caller was
    /// given.
    /// </summary>
    private sealed class Record
    {
        public int read;
    }

    /// <summary>Counts its reads; each read's records carry the read's number.</summary>
    private sealed class CountingFolder : IResourceFolder
    {
        public int Reads;

        public IReadOnlyList<T> LoadAll<T>(string folder) where T : class, new()
        {
            // Atomic, because a read ahead may run on a worker while the test thread asks for
            // another folder.
            var n = Interlocked.Increment(ref Reads);
            // The cast through object compiles for any T but succeeds only for Record, the one
            // type these tests load.
            return [(T)(object)new Record { read = n }];
        }
    }

    [Fact]
    public void A_folder_read_ahead_is_handed_over_once_then_read_again()
    {
        var inner = new CountingFolder();
        var folder = new PrefetchedResourceFolder(inner);
        folder.Prefetch<Record>("songs/");

        var first = folder.LoadAll<Record>("songs/");
        var second = folder.LoadAll<Record>("songs/");
        var other = folder.LoadAll<Record>("other/");

        Assert.Equal(1, Assert.Single(first).read);
        // A caller may change the records it is given: a later load gets records of its own.
        Assert.Equal(2, Assert.Single(second).read);
        // This folder was not read ahead, so the request goes straight to the inner folder and is
        // its third read.
        Assert.Equal(3, Assert.Single(other).read);
        Assert.Equal(3, inner.Reads);
    }

    [Fact]
    public void The_game_composed_with_reads_ahead_has_the_catalogue_and_texts_it_reads_itself()
    {
        var prefetch = StartupPrefetch.Begin(null, new Log());
        Assert.NotNull(prefetch);
        using var ahead = new HeadlessGame(prefetch);
        // The reference: the same game with no reads ahead, against which the catalogue, texts and
        // pictures are compared.
        using var direct = new HeadlessGame();

        ahead.Managers.Songs.Load();
        direct.Managers.Songs.Load();

        var songs = ahead.Managers.Songs.beatmapDatas!.Select(s => s.storeId).ToList();
        Assert.NotEmpty(songs);
        Assert.Equal(direct.Managers.Songs.beatmapDatas!.Select(s => s.storeId), songs);
        var texts = ahead.World.Get<ILocalisation>();
        // Compares the order of the locales as well as their codes.
        Assert.Equal(direct.World.Get<ILocalisation>().Locales.Select(l => l.Code), texts.Locales.Select(l => l.Code));
        Assert.Same(prefetch.Localisation, texts);
        // The picture cache whose kit reads began before the window: the overlays made at composition
        // showed its pictures, the same as the direct read's.
        Assert.Same(prefetch.Textures, ahead.World.Get<Engine.Drawing.TextureCache>());
        var panel = Game.Look.UiPictureKit.Address("panel");
        var read = Assert.IsType<Engine.Drawing.Texture>(prefetch.Textures.Get(panel));
        var own = Assert.IsType<Engine.Drawing.Texture>(direct.World.Get<Engine.Drawing.TextureCache>().Get(panel));
        Assert.Equal((own.Width, own.Height), (read.Width, read.Height));
        Assert.Equal(own.Pixels, read.Pixels);
    }

    [Fact]
    public void Reads_ahead_of_another_content_folder_are_not_used()
    {
        // The folder exists, so reads do begin and Begin returns an object; the game must then
        // turn it down because its own content lies elsewhere.
        var empty = Directory.CreateTempSubdirectory("tunevale-empty-content-");
        try
        {
            var prefetch = StartupPrefetch.Begin(empty.FullName, new Log());
            Assert.NotNull(prefetch);
            using var game = new HeadlessGame(prefetch);

            game.Managers.Songs.Load();

            // Had the game used the reads from the empty folder, the catalogue would have no
            // songs.
            Assert.NotEmpty(game.Managers.Songs.beatmapDatas!);
            Assert.NotSame(prefetch.Localisation, game.World.Get<ILocalisation>());
            Assert.NotSame(prefetch.Textures, game.World.Get<Engine.Drawing.TextureCache>());
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void No_reads_are_begun_for_a_content_folder_that_does_not_exist()
    {
        // A missing folder gives null, where an empty one gives an object.
        Assert.Null(StartupPrefetch.Begin(Path.Combine(Path.GetTempPath(), "tunevale-no-such-" + Guid.NewGuid().ToString("N")), new Log()));
    }

    [Fact]
    public void The_font_prepared_ahead_is_taken_once_and_only_for_its_own_file()
    {
        // No font file is needed: preparing a missing one still yields a result that knows its
        // path, which is all that Take compares.
        var path = Path.Combine(Path.GetTempPath(), "tunevale-no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        var prepared = Engine.Raylib.RaylibFonts.Prepare(path, ContentGlyphs.FirstScreen());
        Assert.Equal(path, prepared.Path);

        // Each case gets a FontAhead of its own, since a successful Take uses it up.
        Assert.Null(new FontAhead(Task.FromResult<Engine.Raylib.PreparedFont?>(prepared)).Take(path + ".other"));
        var ahead = new FontAhead(Task.FromResult<Engine.Raylib.PreparedFont?>(prepared));
        Assert.Same(prepared, ahead.Take(path));
        Assert.Null(ahead.Take(path)); // the load that follows prepares its own
        // A preparation that ended with nothing is passed on as null, not thrown.
        Assert.Null(new FontAhead(Task.FromResult<Engine.Raylib.PreparedFont?>(null)).Take(path));
    }

    [Fact]
    public void A_font_file_that_cannot_be_read_is_logged_when_its_prepared_font_is_loaded()
    {
        var log = new Log();
        var capture = new CapturingLogSink();
        log.AddSink(capture);
        var path = Path.Combine(Path.GetTempPath(), "tunevale-no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        var font = new Engine.Drawing.FontAsset("fonts/game.ttf");

        // Prepare is given no log, so a failed read travels inside the prepared font and is
        // reported here, by the load.
        Assert.False(new Engine.Raylib.RaylibFonts(log).Load(font, Engine.Raylib.RaylibFonts.Prepare(path, ContentGlyphs.FirstScreen())));

        var line = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.StartsWith($"Font 'fonts/game.ttf' could not be read from {path}: ", line);
        Assert.Null(font.BackendData);
    }
}
