using Tunevale.Engine.Drawing;
using Tunevale.Game.Look;

namespace Tunevale.Game.Tests.Look;

public class LabelColourTests
{
    public static TheoryData<string, Color, bool> Fills => new()
    {
        { "cyan accent", LookColours.Accent, true },
        { "green", LookColours.Green, true },
        { "gold", LookColours.Gold, true },
        { "white", Color.White, true },
        { "pink", LookColours.Pink, false },
        { "panel ink", LookColours.PanelInk, false },
        { "cell ink", LookColours.CellInk, false },
        { "black", Color.Black, false },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_label_is_dark_on_light_fills_and_white_on_deep_ones(string fill, Color colour, bool dark)
    {
        var label = LookColours.LabelOn(colour);

        Assert.True(label == (dark ? LookColours.Page : LookColours.TextBright), fill);
        // Whichever is chosen must read as a button's large label: near 3 to 1 against the fill at least
        // (white on the cyan accent was 1.6 to 1).
        var (hi, lo) = (MathF.Max(LookColours.Luminance(label), LookColours.Luminance(colour)), MathF.Min(LookColours.Luminance(label), LookColours.Luminance(colour)));
        Assert.True((hi + 0.05f) / (lo + 0.05f) >= 2.8f, $"{fill}: {(hi + 0.05f) / (lo + 0.05f):0.0}");
    }
}
