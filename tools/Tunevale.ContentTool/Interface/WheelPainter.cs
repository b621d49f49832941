using Tunevale.ContentTool.Pictures;
using static Tunevale.ContentTool.Pictures.Shapes;

namespace Tunevale.ContentTool.Interface;

/// <summary>
/// The spin wheel's pictures: the wheel face with six 60° sectors whose edges lie at 30°, 90°, 150°,
/// 210°, 270° and 330° clockwise from the top (the prize boundaries of the game), a gold rim, the pointer
/// over its top and a rim light that the game fades in and out.
/// </summary>
public static class WheelPainter
{
    public const int WheelSize = 512;

    private static readonly Rgba[] SectorColours =
    [
        Rgba.Hex(0x35B8FF), Rgba.Hex(0xFF5C9E), Rgba.Hex(0x8E5CFF), Rgba.Hex(0x2FD68A), Rgba.Hex(0xFF8A4C), Rgba.Hex(0xFFC23A),
    ];

    /// <summary>The prize amounts by sector, clockwise from the top: 5 gems, 50, 100 coins, 20 gems, 200, 150 coins.</summary>
    private static readonly string[] Amounts = ["5", "50", "100", "20", "200", "150"];

    private static readonly Rgba Rim = Rgba.Hex(0x2A2350), Gold = Rgba.Hex(0xFFC23A), GoldDark = Rgba.Hex(0xB87512);

    public static byte[] Wheel()
    {
        const double c = WheelSize / 2.0;
        var canvas = new Canvas(WheelSize, WheelSize);
        canvas.Fill(Circle(c, c, 254), Rim);
        canvas.Fill(Ring(c, c, 246, 8), Gold);
        canvas.Fill(Circle(c, c, 222), (x, y) =>
        {
            // Clockwise from the top, in degrees; sector 0 is centred on the top (330° to 30°).
            var clockwise = (Math.Atan2(x - c, c - y) * 180 / Math.PI + 360 + 30) % 360;
            var sector = (int)(clockwise / 60) % SectorColours.Length;
            var fromCentre = Length(x - c, y - c) / 222;
            return Rgba.Lerp(SectorColours[sector].Shade(0.18), SectorColours[sector].Shade(-0.22), fromCentre);
        });
        for (var i = 0; i < 6; i++)
        {
            var a = (30 + 60 * i) * Math.PI / 180;
            var (s, co) = Math.SinCos(a);
            canvas.Fill(Capsule(c + s * 40, c - co * 40, c + s * 220, c - co * 220, 3), Rgba.White.WithAlpha(0.85));
        }
        for (var i = 0; i < Amounts.Length; i++) Amount(canvas, Amounts[i], 60 * i);
        canvas.Fill(Ring(c, c, 222, 4), GoldDark);
        canvas.Fill(Circle(c, c, 44), GoldDark);
        canvas.Fill(Circle(c, c, 36), (x, y) => Rgba.Lerp(Rgba.Hex(0xFFE98A), Gold, (y - c + 36) / 72));
        canvas.Fill(Circle(c, c, 12), Rim);
        return Png.Encode(canvas);
    }

    // An amount written across its sector, upright when the sector is at the top, between the hub and the
    // prize icon. The cell is small enough that a three-digit amount keeps inside its 60 degrees: larger,
    // the inner corners of neighbouring amounts ran into each other.
    private static void Amount(Canvas canvas, string text, double clockwise)
    {
        const double c = WheelSize / 2.0, cell = 4.4;
        var width = BlockFont.Measure(text, cell);
        var shape = BlockFont.Shape(text, c - width / 2, c - 118, cell);
        var (s, co) = Math.SinCos(clockwise * Math.PI / 180);
        Func<double, double, double> turned = (x, y) =>
        {
            double dx = x - c, dy = y - c;
            return shape(c + dx * co + dy * s, c - dx * s + dy * co);
        };
        canvas.Fill(Offset(turned, 2, 3), Rgba.Black.WithAlpha(0.3));
        canvas.Fill(turned, Rgba.White);
    }

    private static Func<double, double, double> Offset(Func<double, double, double> shape, double dx, double dy) => (x, y) => shape(x - dx, y - dy);

    /// <summary>The pointer: a gold drop pointing down onto the wheel's top.</summary>
    public static byte[] Pointer()
    {
        var canvas = new Canvas(96, 128);
        canvas.Fill(Union(Circle(48, 40, 36), Polygon((16, 56), (80, 56), (48, 124))), Rim);
        canvas.Fill(Union(Circle(48, 40, 30), Polygon((22, 56), (74, 56), (48, 114))), (_, y) => Rgba.Lerp(Rgba.Hex(0xFFE98A), GoldDark, y / 128));
        canvas.Fill(Circle(48, 40, 12), Rgba.White);
        return Png.Encode(canvas);
    }

    /// <summary>A rim light: a white bulb with a soft halo, tinted by the game.</summary>
    public static byte[] Light()
    {
        var canvas = new Canvas(64, 64);
        canvas.Paint((x, y) =>
        {
            var d = Length(x - 32, y - 32);
            return d <= 12 ? Rgba.White : Rgba.White.WithAlpha(Math.Clamp(1 - (d - 12) / 20, 0, 1) * 0.55);
        });
        return Png.Encode(canvas);
    }
}
