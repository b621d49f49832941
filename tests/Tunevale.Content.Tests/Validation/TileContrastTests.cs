using System.Text.Json;
using StbImageSharp;

namespace Tunevale.Content.Tests.Validation;

/// <summary>
/// Every shipped tile skin stands out from every shipped background: the WCAG contrast ratio between a
/// tile's face (the median of its opaque pixels) and the background's field (where tiles
/// fall) is at least 4.5:1, so a tile reads at a glance and not only by its outline.
/// </summary>
public class TileContrastTests
{
    public const double MinimumContrast = 4.5;

    private static readonly string[] TilePictures = ["Simple", "TileStart", "Head", "Body", "Top"];

    public static TheoryData<string, string> SkinsOnBackgrounds()
    {
        var data = new TheoryData<string, string>();
        foreach (var skin in ContentRoot.FilesIn("data/Tiles", ".json"))
            foreach (var background in ContentRoot.FilesIn("data/Backgrounds", ".json"))
                data.Add(skin, background);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinsOnBackgrounds))]
    public void Every_tile_picture_has_enough_contrast_with_the_background(string skinRecord, string backgroundRecord)
    {
        var field = FieldLuminance(PictureOf(backgroundRecord, "Simple"));
        foreach (var picture in TilePictures)
        {
            var face = FaceLuminance(PictureOf(skinRecord, picture));
            var ratio = Contrast(face, field);
            Assert.True(ratio >= MinimumContrast,
                $"{skinRecord} {picture} on {backgroundRecord}: contrast {ratio:F2}:1 (tile {face:F3}, field {field:F3}), below {MinimumContrast}:1");
        }
    }

    [Theory]
    [InlineData(1.0, 0.0, 21.0)]
    [InlineData(0.18, 0.18, 1.0)]
    [InlineData(0.0, 0.18, 4.6)]
    public void The_contrast_ratio_is_the_lighter_over_the_darker_each_plus_a_twentieth(double a, double b, double expected) =>
        Assert.Equal(expected, Contrast(a, b), 1);

    /// <summary>WCAG contrast ratio of two relative luminances.</summary>
    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static ImageResult PictureOf(string record, string field)
    {
        using var doc = JsonDocument.Parse(ContentRoot.Read(record));
        var address = doc.RootElement.GetProperty(field).GetString()!;
        return PictureCheck.AssertPng(address);
    }

    /// <summary>
    /// Median relative luminance of the pixels at least nine-tenths opaque: the face, not the soft edge,
    /// and not the marks drawn on it.
    /// </summary>
    private static double FaceLuminance(ImageResult image)
    {
        var face = new List<double>();
        var d = image.Data;
        for (var i = 0; i < d.Length; i += 4)
            if (d[i + 3] >= 230) face.Add(Luminance(d[i], d[i + 1], d[i + 2]));
        Assert.True(face.Count > 0, "a tile picture without an opaque face");
        face.Sort();
        return face[face.Count / 2];
    }

    /// <summary>Mean relative luminance of the middle four-fifths of the picture's height, where tiles fall.</summary>
    private static double FieldLuminance(ImageResult image)
    {
        double sum = 0;
        var count = 0;
        var d = image.Data;
        int from = image.Height / 10, to = image.Height - image.Height / 10;
        for (var y = from; y < to; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                sum += Luminance(d[i], d[i + 1], d[i + 2]);
                count++;
            }
        return sum / count;
    }

    public static double Luminance(byte r, byte g, byte b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
