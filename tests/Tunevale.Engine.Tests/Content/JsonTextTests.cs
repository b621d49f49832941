/*
 * Tests the checks made on JSON bytes before their text is used: they must be UTF-8, and each
 * surrogate escape in a string must be part of a high-low pair. Check looks only at these points
 * and leaves syntax errors to the parser, while Parse also builds the document.
 */
using System.Text;
using System.Text.Json;
using Tunevale.Engine.Content;

namespace Tunevale.Engine.Tests.Content;

public class JsonTextTests
{
    /// <summary>
    /// Rows pass unless they end in false. The one that does shows that an escaped quote keeps the
    /// string open, so the lone surrogate after it is still found.
    /// </summary>
    [Theory]
    [InlineData("""{"a":"\ud83d\ude00","\u00e9":"\uD83D\uDE00 ok"}""")] // pairs, in either case
    [InlineData("""["\\ud800"]""")]                                   // an escaped backslash, then plain letters
    [InlineData("""["a\"\ud800"]""", false)]                          // an escaped quote does not end the string
    [InlineData("""{"a":1} // "\ud800" in a comment""")]
    [InlineData("""/* "\udc00" */ {"a":"b"}""")]
    [InlineData("""["\u12", "\uZZZZ", "\""]""")]                       // broken escapes are the parser's to report
    [InlineData("""["unterminated \""")]
    [InlineData("")]
    public void Texts_that_read_back_as_unicode_pass(string json, bool valid = true)
    {
        if (valid) JsonText.Check(Encoding.UTF8.GetBytes(json));
        else Assert.Throws<FormatException>(() => JsonText.Check(Encoding.UTF8.GetBytes(json)));
    }

    [Theory]
    [InlineData("""["\ud800"]""", "lone high")]
    [InlineData("""["\ud800x"]""", "lone high")]
    [InlineData("""["\ud800\u0041"]""", "lone high")]
    [InlineData("""["\ud800\ud800"]""", "lone high")]
    [InlineData("""["\udc00"]""", "lone low")]
    [InlineData("""["\ude00\ud83d"]""", "lone low")]
    [InlineData("""{"\uDFFF":1}""", "lone low")]
    [InlineData("""{"ok":"\\","bad":"\ud801"}""", "lone high")]
    [InlineData("""["\ud83d""", "lone high")]
    public void A_lone_surrogate_escape_in_a_value_or_a_name_is_refused(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => JsonText.Check(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_and_a_checked_document_reads_every_text()
    {
        Assert.Contains("not UTF-8", Assert.Throws<FormatException>(() => JsonText.Parse(new byte[] { (byte)'"', 0xC3, (byte)'"' })).Message);
        // Broken syntax gives a JsonException, not a FormatException. ThrowsAny is needed because
        // the parser throws a subclass.
        Assert.ThrowsAny<JsonException>(() => JsonText.Parse("{"));

        using var document = JsonText.Parse("""{"na\u006De":"\ud83d\ude00"}""");
        Assert.Equal("😀", document.RootElement.GetProperty("name").GetString());
    }
}
