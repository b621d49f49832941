using StbImageWriteSharp;

namespace Tunevale.ContentTool.Pictures;

/// <summary>PNG files from canvases. The writer keeps settings in static fields, so writes are serialised.</summary>
public static class Png
{
    private static readonly object Gate = new();

    public static byte[] Encode(Canvas canvas, bool alpha = true)
    {
        byte[] pixels = canvas.ToBytes(alpha);
        var output = new MemoryStream();
        lock (Gate)
        {
            new ImageWriter().WritePng(pixels, canvas.PixelWidth, canvas.PixelHeight,
                alpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, output);
        }
        return output.ToArray();
    }
}
