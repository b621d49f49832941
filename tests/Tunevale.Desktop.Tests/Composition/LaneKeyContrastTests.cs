/*
 * Measures how well the four lane key letters stand out from the picture behind them. The test
 * plays a headless game to stand-by, takes the letters' colour and place from the live scene, then
 * visits each Simple.png under the backgrounds folder. For each picture it averages the band of
 * rows the letters stand in and compares the luminance of that average with the luminance of the
 * letter colour blended over it. Picture rows are used as canvas rows, so the two heights have to
 * match.
 */
using StbImageSharp;
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>The lane keys' letters under the hit line read on every shipped background (WCAG 4.5:1 at least).</summary>
public sealed class LaneKeyContrastTests
{
    [Fact]
    public void The_lane_key_letters_stand_out_from_every_shipped_background()
    {
        using var game = new HeadlessGame();
        game.PlayUntilStandBy();
        var letters = Enumerable.Range(0, 4).Select(i => game.World.FindObject("Key " + i)!.GetComponent<Text>()!).ToList();
        var colour = letters[0].Color;
        Assert.All(letters, l => Assert.Equal(GameplayLayout.LaneKeyColor, l.Color));

        // The band of canvas rows (from the top) the letters stand in.
        var rect = letters[0].RectTransform;
        // The anchored Y counts upward from the canvas centre, while picture rows count down from
        // the top: a letter at Y = -100 is centred 100 rows below the middle.
        var centreFromTop = ReferenceCanvas.Height / 2f - rect.AnchoredPosition.Y;
        int top = (int)(centreFromTop - rect.SizeDelta.Y / 2), bottom = (int)(centreFromTop + rect.SizeDelta.Y / 2);

        var content = ContentRoot.Locate();
        var backgrounds = Directory.GetFiles(Path.Combine(content.Directory, "Assets/assets/themes/backgrounds"), "Simple.png", SearchOption.AllDirectories);
        Assert.NotEmpty(backgrounds);
        foreach (var file in backgrounds)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(ReferenceCanvas.Height, image.Height);
            double r = 0, g = 0, b = 0;
            var count = 0;
            for (var y = top; y < bottom; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var i = (y * image.Width + x) * 4;
                    r += image.Data[i] / 255.0; g += image.Data[i + 1] / 255.0; b += image.Data[i + 2] / 255.0;
                    count++;
                }
            (r, g, b) = (r / count, g / count, b / count);
            var field = Luminance(r, g, b);
            var a = colour.a;
            var text = Luminance(colour.r * a + r * (1 - a), colour.g * a + g * (1 - a), colour.b * a + b * (1 - a));
            // The lighter of the two goes on top, so the ratio is 1 for equal colours and 1.05 /
            // 0.05 = 21 for black against white.
            var ratio = (Math.Max(text, field) + 0.05) / (Math.Min(text, field) + 0.05);
            Assert.True(ratio >= 4.5, $"{file}: the lane letters at {ratio:F2}:1");
        }
    }

    private static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    /// <summary>
    /// Undoes the sRGB curve, because the weights in Luminance hold for linear light only.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
