using Tunevale.Engine.Raylib;
using Tunevale.Engine.Services.Ads;

namespace Tunevale.Desktop.Ads;

/// <summary>The --ad-screenshot option: each full-screen ad's screen, once it has been up 2 s, as FILE-1.png, FILE-2.png, ...</summary>
internal sealed class AdScreenshots(string? path)
{
    public const double After = 2;

    private FullScreenAd? _taken;
    private int _count;

    /// <summary>False when a due screenshot could not be written.</summary>
    public bool Frame(FullScreenAd? ad, GameWindow window)
    {
        if (path == null || ad == null || ad == _taken || ad.Elapsed < After) return true;
        _taken = ad;
        _count++;
        var file = Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{_count}{Path.GetExtension(path)}");
        return window.SaveScreenshot(file);
    }
}
