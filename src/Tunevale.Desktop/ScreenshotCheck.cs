/*
 * Decodes a picture, counts its distinct colours and returns 0 when there are enough, or 1 when
 * there are too few or the file cannot be read or decoded.
 */
using StbImageSharp;

namespace Tunevale.Desktop;

/// <summary>Tells whether a PNG shows something: it must decode and hold at least a few distinct colours.</summary>
public static class ScreenshotCheck
{
    public const int MinimumColours = 8;

    public static int Run(string path)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            var d = image.Data;
            for (var i = 0; i + 3 < d.Length; i += 4)
            {
                // Packs red, green and blue into one int, so (1, 2, 3) becomes 66051; alpha is
                // left out, and pixels differing only in transparency count once.
                colours.Add(d[i] << 16 | d[i + 1] << 8 | d[i + 2]);
                // Caps the set's size; the printed count then carries a "+".
                if (colours.Count >= 4096) break;
            }
            Console.WriteLine($"{path}: {image.Width} x {image.Height}, {colours.Count}{(colours.Count >= 4096 ? "+" : "")} colours");
            if (colours.Count >= MinimumColours) return 0;
            Console.Error.WriteLine($"{path} looks blank (fewer than {MinimumColours} colours)");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"{path} could not be read as a picture: {e.Message}");
            return 1;
        }
    }
}
