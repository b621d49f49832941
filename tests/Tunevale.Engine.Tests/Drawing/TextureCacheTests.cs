/*
 * Runs a TextureCache over a temporary content folder holding real and broken pictures, with a
 * capturing sink to count the error lines. The tests compare direct reads with pictures prefetched
 * first, and full pictures with reduced previews. Identity checks show that a repeated request
 * gives the same texture object, and the counts show that a failure is logged once and only on
 * request.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Tests.Drawing;

public class TextureCacheTests
{
    [Fact]
    public void A_picture_decodes_once_and_a_bad_or_refused_one_is_logged_as_missing()
    {
        WithPictures((cache, capture) =>
        {
            var dot = cache.Get("dot.png");
            Assert.NotNull(dot);
            Assert.Equal((1, 1), (dot!.Width, dot.Height));
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, dot.Pixels);
            // Same object, not merely equal pixels: the second request must come from the cache.
            Assert.Same(dot, cache.Get("dot.png"));
            Assert.Null(cache.Get("bad.png"));
            Assert.Null(cache.Get("../dot.png"));
            Assert.Null(cache.Get("/etc/passwd"));
            Assert.Null(cache.Get("missing.png"));
            Assert.True(capture.Contains(LogLevel.Error, "Picture address refused: '../dot.png'"));
            Assert.True(capture.Contains(LogLevel.Error, "Picture address refused: '/etc/passwd' (absolute"));
            // The two are bad.png and missing.png. Refused addresses get a different message, so
            // they do not enter this count.
            Assert.Equal(2, capture.Count(LogLevel.Error, "could not be loaded"));
        });
    }

    [Fact]
    public void Pictures_read_ahead_come_out_as_the_direct_read_would_with_their_errors_logged_when_asked_for()
    {
        WithPictures((cache, capture) =>
        {
            // Mixes a good picture, an undecodable one, a refused address, an absent file and a
            // duplicate; none of them may make the read-ahead throw.
            cache.Prefetch(["dot.png", "bad.png", "../dot.png", "missing.png", "dot.png"]);
            // Nothing is logged until a scene asks: a picture never asked for costs no line.
            Assert.Equal(0, capture.Count(LogLevel.Error, ""));
            var dot = cache.Get("dot.png");
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, dot!.Pixels);
            Assert.Same(dot, cache.Get("dot.png"));
            // Reading ahead a picture that is already cached must not replace the texture that
            // callers hold.
            cache.Prefetch(["dot.png"]);
            Assert.Same(dot, cache.Get("dot.png"));
            Assert.Null(cache.Get("bad.png"));
            Assert.Null(cache.Get("../dot.png"));
            Assert.Null(cache.Get("missing.png"));
            Assert.True(capture.Contains(LogLevel.Error, "Picture address refused: '../dot.png'"));
            Assert.Equal(2, capture.Count(LogLevel.Error, "could not be loaded"));
            // Each error once, however often the picture is asked for.
            Assert.Null(cache.Get("bad.png"));
            // Two load failures and one refusal share the word "Picture". The repeated request for
            // bad.png just above would make it four if failures were not remembered.
            Assert.Equal(3, capture.Count(LogLevel.Error, "Picture"));
        });
    }

    [Fact]
    public void A_preview_is_kept_apart_from_the_full_picture_read_ahead_or_not()
    {
        var root = Directory.CreateTempSubdirectory("tunevale-textures").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(root, "dot.png"), OnePixelPng);
            var big = TextureShrinkPng(8, 4);
            File.WriteAllBytes(Path.Combine(root, "big.png"), big);
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);
            var cache = new TextureCache(new ContentRoot(root), log);

            // Reads ahead at the preview's bound, so the next call can take this result; the later
            // Get must still give the full picture.
            cache.Prefetch(["big.png"], maxSide: 2);
            var preview = cache.GetPreview("big.png", 2)!;
            // 8 x 4 within 2 needs the factor 4, which gives 2 x 1.
            Assert.Equal((2, 1), (preview.Width, preview.Height));
            Assert.Same(preview, cache.GetPreview("big.png", 2));
            var full = cache.Get("big.png")!;
            Assert.Equal((8, 4), (full.Width, full.Height));
            // Another bound gives another preview: the factor is 2 here, and the 2 x 1 preview
            // made earlier must not be handed out.
            Assert.Equal((4, 2), (cache.GetPreview("big.png", 4)!.Width, cache.GetPreview("big.png", 4)!.Height));
            // Already within the bound, so the size stays as it is; a preview never enlarges.
            Assert.Equal((1, 1), (cache.GetPreview("dot.png", 2)!.Width, cache.GetPreview("dot.png", 2)!.Height));
            Assert.Null(cache.GetPreview("missing.png", 2));
            Assert.Equal(1, capture.Count(LogLevel.Error, "could not be loaded"));
            // A bound of zero is a caller's error, so it throws rather than being logged like a
            // bad file.
            Assert.Throws<ArgumentOutOfRangeException>(() => cache.GetPreview("big.png", 0));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // An opaque grey PNG of the size given.
    private static byte[] TextureShrinkPng(int width, int height)
    {
        var pixels = Enumerable.Repeat((byte)128, width * height * 4).ToArray();
        return TestPng.Encode(width, height, pixels);
    }

    // A content folder with a good picture (dot.png) and a file that is not one (bad.png).
    private static void WithPictures(Action<TextureCache, CapturingLogSink> test)
    {
        // Each call has its own folder, so tests running side by side cannot meet. It is deleted
        // even when an assertion fails, so the cache must not be used after the callback returns.
        var root = Directory.CreateTempSubdirectory("tunevale-textures").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(root, "dot.png"), OnePixelPng);
            File.WriteAllText(Path.Combine(root, "bad.png"), "not a picture");
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);
            test(new TextureCache(new ContentRoot(root), log), capture);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // A 1 x 1 red PNG.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP4z8DwHwAFAAH/iZk9HQAAAABJRU5ErkJggg==");
}
