using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Pictures;
using static Tunevale.ContentTool.Pictures.Shapes;

namespace Tunevale.ContentTool.Discs;

/// <summary>
/// Writes the disc pictures under "Assets/assets/discs/": "vietnam_N.png" and "global_N.png" for disc
/// N of each set, the chooser button's icon and the sparkle the home background's particles are made of.
/// </summary>
public static class DiscBuilder
{
    public const string Folder = "Assets/assets/discs";

    public static string PictureAddress(string set, int index) => $"{Folder}/{set}_{index}.png";

    public static void Build(GeneratedContent output)
    {
        if (DiscDesigns.Vietnam.Count != DiscDesigns.Global.Count) throw new InvalidOperationException("both disc sets need one picture per disc");
        for (int i = 0; i < DiscDesigns.Global.Count; i++)
        {
            output.Add(PictureAddress("global", i), DiscPainter.Paint(DiscDesigns.Global[i]));
            output.Add(PictureAddress("vietnam", i), DiscPainter.Paint(DiscDesigns.Vietnam[i]));
        }
        output.Add($"{Folder}/chooser_icon.png", ChooserIcon());
        output.Add($"{Folder}/sparkle.png", Sparkle());
    }

    /// <summary>Two discs fanned out, the front one with a spark: "change the disc". White, for tinting.</summary>
    private static byte[] ChooserIcon()
    {
        const int size = 128;
        var c = new Canvas(size, size, Rgba.Clear);
        // The back disc leaves a gap around the front one, so the two read apart at icon size.
        var back = Subtract(Subtract(Circle(80, 50, 36), Circle(80, 50, 9)), Circle(52, 78, 46));
        c.Fill(back, Rgba.White.WithAlpha(0.65));
        var front = Subtract(Circle(52, 78, 40), Union(Circle(52, 78, 9), Ring(52, 78, 25, 3)));
        c.Fill(front, Rgba.White);
        c.Fill(Star(104, 100, 16, 5, 4), Rgba.White);
        return Png.Encode(c);
    }

    /// <summary>A soft round glow with a four-point glint, white (the effect's material tints it).</summary>
    private static byte[] Sparkle()
    {
        const int size = 64;
        const double m = size / 2.0;
        var c = new Canvas(size, size, Rgba.Clear);
        c.Paint((x, y) =>
        {
            double d = Length(x - m, y - m) / m;
            return Rgba.White.WithAlpha(Math.Clamp(DetMath.Exp(-d * d * 9) * 0.7, 0, 1));
        });
        c.Fill(Star(m, m, 26, 4, 4), Rgba.White.WithAlpha(0.9));
        c.Fill(Circle(m, m, 5), Rgba.White);
        return Png.Encode(c);
    }
}
