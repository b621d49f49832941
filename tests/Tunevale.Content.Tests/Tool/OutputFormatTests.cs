/*
 * Guards the form of what the tool writes: number text, file addresses and the collection that
 * holds the generated files. Committed content is compared byte for byte, so a change in number
 * formatting alone would make files count as out of date.
 */
using System.Globalization;
using Tunevale.ContentTool.Output;

namespace Tunevale.Content.Tests.Tool;

public class OutputFormatTests
{
    [Theory]
    [InlineData(0.0, "0.0")]
    [InlineData(2.0, "2.0")]
    [InlineData(2.5, "2.5")]
    [InlineData(0.1, "0.1")]
    [InlineData(89.5, "89.5")]
    [InlineData(0.1171875, "0.1171875")]
    [InlineData(1e-7, "1E-07")]
    public void Floats_are_written_short_exact_and_with_a_point(double value, string expected)
    {
        string text = Json.FloatText(value);
        Assert.Equal(expected, text);
        // Parsing the text back must give the identical double, so the short form may not lose
        // digits.
        Assert.Equal(value, double.Parse(text, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// JSON has no notation for these values, so they must fail here instead of producing a file
    /// that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Non_finite_numbers_are_refused(double value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Json.FloatText(value));

    /// <summary>
    /// Empty, "." and ".." segments fail, as do a leading slash, backslashes, spaces and letters
    /// outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("Assets/assets/songs/classic_ode_to_joy.ogg", true)]
    [InlineData("data/SongsMetaData/a-b_c.json", true)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("data/../secret", false)]
    [InlineData("data/./x.json", false)]
    [InlineData("data//x.json", false)]
    [InlineData("data\\x.json", false)]
    [InlineData("data/x y.json", false)]
    [InlineData("data/für.json", false)]
    public void Addresses_are_checked_segment_by_segment(string address, bool valid) =>
        Assert.Equal(valid, ContentAddress.IsValid(address));

    [Fact]
    public void Generated_content_refuses_bad_and_repeated_addresses()
    {
        var content = new GeneratedContent();
        content.Add("data/a.json", [1]);
        Assert.Throws<InvalidOperationException>(() => content.Add("data/a.json", [2]));
        Assert.Throws<ArgumentException>(() => content.Add("../a.json", [3]));
        // The refused second Add must not have replaced the bytes of the first.
        Assert.Equal([1], content.Files["data/a.json"]);
    }
}
