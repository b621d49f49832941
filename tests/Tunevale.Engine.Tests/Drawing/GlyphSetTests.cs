/*
 * Checks that GlyphSet.AddJson collects the characters of keys and string values at every depth,
 * and answers false instead of throwing for broken JSON or lone surrogates.
 */
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

public class GlyphSetTests
{
    [Fact]
    public void Every_key_and_text_of_a_json_text_is_added()
    {
        var set = new GlyphSet(withBaseRanges: false);

        Assert.True(set.AddJson("""{"名":["Việt",{"k":"ő"}],"n":1}"""));

        // Ascending code points; the number 1 adds no digit.
        Assert.Equal("Vikntőệ名", string.Concat(set.TextCodepoints.Select(char.ConvertFromUtf32)));
    }

    [Theory]
    [InlineData("""{"songName":"\ud800"}""")]
    [InlineData("""{"\udc00":"x"}""")]
    [InlineData("""["ok","\ud83d tail"]""")]
    [InlineData("""{"songName":""")]
    public void A_text_that_is_not_valid_json_or_unicode_is_refused_not_thrown(string json)
    {
        Assert.False(new GlyphSet(withBaseRanges: false).AddJson(json));
    }
}
