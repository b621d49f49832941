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
            Assert.Same(dot, cache.Get("dot.png"));
            Assert.Null(cache.Get("bad.png"));
            Assert.Null(cache.Get("../dot.png"));
            Assert.Null(cache.Get("/etc/passwd"));
            Assert.Null(cache.Get("missing.png"));
            Assert.True(capture.Contains(LogLevel.Error, "Picture address refused: '../dot.png'"));
            Assert.True(capture.Contains(LogLevel.Error, "Picture address refused: '/etc/passwd' (absolute"));
            Assert.Equal(2, capture.Count(LogLevel.Error, "could not be loaded"));
        });
    }

    [Fact]
    public void Pictures_read_ahead_come_out_as_the_direct_read_would_with_their_errors_logged_when_asked_for()
    {
        WithPictures((cache, capture) =>
        {
            cache.Prefetch(["dot.png", "bad.png", "../dot.png", "missing.png", "dot.png"]);
            // Nothing is logged until a scene asks: a picture never asked for costs no line.
            Assert.Equal(0, capture.Count(LogLevel.Error, ""));
            var dot = cache.Get("dot.png");
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, dot!.Pixels);
            Assert.Same(dot, cache.Get("dot.png"));
            cache.Prefetch(["dot.png"]);
            Assert.Same(dot, cache.Get("dot.png"));
            Assert.Null(cache.Get("bad.png"));
            Assert.Null(cache.Get("../dot.png"));
            Assert.Null(cache.Get("missing.png"));
            Assert.True(capture.Contains(LogLevel.Error, "Picture address refused: '../dot.png'"));
            Assert.Equal(2, capture.Count(LogLevel.Error, "could not be loaded"));
            // Each error once, however often the picture is asked for.
            Assert.Null(cache.Get("bad.png"));
            Assert.Equal(3, capture.Count(LogLevel.Error, "Picture"));
        });
    }

    // A content folder with a good picture (dot.png) and a file that is not one (bad.png).
    private static void WithPictures(Action<TextureCache, CapturingLogSink> test)
    {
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
