/*
 * Pins down the JSON text that RecordSerializer writes and how tolerantly it reads. The nested
 * types are sample records whose field order and starting values the expected texts depend on. The
 * tests cover writing order, round trips, absent, unknown and null values, lists at the top level,
 * and the error that malformed text gives. A change to a sample's fields or defaults therefore
 * means changing the expectations too.
 */
using System.Text.Json.Serialization;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Tests.Storage;

public sealed class RecordSerializerTests
{
    /// <summary>
    /// Stored by number, so Dark appears in the text as 1, and its name is rejected when read.
    /// </summary>
    public enum Shade
    {
        Light = 0,
        Dark = 1,
        Darker = 2,
    }

    public class Part
    {
        public string label = "";
        public int size = 1;
    }

    /// <summary>
    /// The starting values differ from the type's zero where possible, such as count = 3 and on =
    /// true, so a test can tell a value kept from creation from one that was reset.
    /// </summary>
    public sealed class Sample
    {
        public string name = "first";
        public string? note;
        public int count = 3;
        public float ratio = 0.5f;
        public bool on = true;
        public Shade shade = Shade.Dark;
        public Part part = new();
        public List<Part> parts = new();
        public List<string> tags = new();
        public Color tint = new(1, 0.5f, 0, 1);

        /// <summary>
        /// Private, so it must stay out of the text; a record read back still has the 4 from its
        /// initializer.
        /// </summary>
        private int _hidden = 4;

        // Computed and plain properties are not stored.
        public int Twice => count * 2;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    public class Base
    {
        public string id = "";
    }

    public sealed class Derived : Base
    {
        public int extra;
    }

    public sealed class WithMarkedProperty
    {
        public int a = 1;

        /// <summary>
        /// The mark gets this property stored although plain ones are not. Order -1 sorts it before
        /// the fields, which have the default order 0, so it is written first even though it is
        /// declared between a and b.
        /// </summary>
        [JsonInclude]
        [JsonPropertyOrder(-1)]
        public int First { get; set; } = 7;

        public int b = 2;
    }

    [Fact]
    public void Writes_compact_text_with_fields_in_declaration_order()
    {
        var sample = new Sample();
        sample.parts.Add(new Part { label = "x", size = 2 });
        // A null text inside a listed record must come out as "", just like the null note of the
        // sample itself.
        sample.parts.Add(new Part { label = null!, size = 3 });
        sample.tags.Add("KPOP");

        Assert.Equal(
            "{\"name\":\"first\",\"note\":\"\",\"count\":3,\"ratio\":0.5,\"on\":true,\"shade\":1," +
            "\"part\":{\"label\":\"\",\"size\":1},\"parts\":[{\"label\":\"x\",\"size\":2},{\"label\":\"\",\"size\":3}]," +
            "\"tags\":[\"KPOP\"],\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}",
            RecordSerializer.Serialize(sample));
    }

    [Fact]
    public void Base_fields_come_first_and_marked_properties_take_their_order()
    {
        Assert.Equal("{\"id\":\"s1\",\"extra\":2}", RecordSerializer.Serialize(new Derived { id = "s1", extra = 2 }));
        Assert.Equal("{\"First\":7,\"a\":1,\"b\":2}", RecordSerializer.Serialize(new WithMarkedProperty()));
        Assert.Equal(9, RecordSerializer.Deserialize<WithMarkedProperty>("{\"First\":9}").First);
    }

    [Fact]
    public void Reads_back_what_it_wrote()
    {
        var sample = new Sample { name = "Tiếng Việt", note = "n", count = -5, ratio = 1e-3f, on = false, shade = Shade.Darker };
        sample.parts.Add(new Part { label = "p", size = 9 });
        sample.tags.AddRange(["b", "a"]);
        sample.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        var text = RecordSerializer.Serialize(sample);
        var back = RecordSerializer.Deserialize<Sample>(text);

        // Sample has no value equality, so comparing the two texts covers all stored fields at
        // once.
        Assert.Equal(text, RecordSerializer.Serialize(back));
        Assert.Equal(Shade.Darker, back.shade);
        Assert.Equal(["b", "a"], back.tags);
        Assert.Equal(sample.tint, back.tint);
        Assert.Contains("Tiếng Việt", text);
    }

    [Fact]
    public void Absent_keys_keep_creation_values_and_unknown_keys_are_ignored()
    {
        // "Count" comes after "count", so a reader that ignored case would end with 99 instead of
        // 8. The part gives only its size, which shows that nested records keep their creation
        // values too.
        var back = RecordSerializer.Deserialize<Sample>("{\"count\":8,\"unknown\":{\"deep\":[1,2]},\"Count\":99,\"part\":{\"size\":5}}");

        Assert.Equal(8, back.count); // names are case-sensitive: "Count" is another key
        Assert.Equal("first", back.name);
        Assert.Equal(0.5f, back.ratio);
        Assert.True(back.on);
        Assert.Equal(Shade.Dark, back.shade);
        Assert.Equal("", back.part.label);
        Assert.Equal(5, back.part.size);
        Assert.Empty(back.parts);
        Assert.Equal(4, back.Hidden);
    }

    [Fact]
    public void Json_null_texts_and_lists_read_as_empty()
    {
        // A null inside a list of texts becomes "" and keeps its place, so two entries stay two.
        var back = RecordSerializer.Deserialize<Sample>("{\"name\":null,\"parts\":null,\"tags\":[\"a\",null]}");
        Assert.Equal("", back.name);
        Assert.NotNull(back.parts);
        Assert.Empty(back.parts);
        Assert.Equal(["a", ""], back.tags);

        // Null records in a list are dropped instead, so three entries leave one.
        var withNullRecord = RecordSerializer.Deserialize<Sample>("{\"parts\":[null,{\"size\":6},null]}");
        Assert.Equal(6, Assert.Single(withNullRecord.parts).size);
    }

    [Fact]
    public void A_null_list_is_written_as_an_empty_one()
    {
        var sample = new Sample { parts = null!, tags = null! };
        Assert.Contains("\"parts\":[],\"tags\":[]", RecordSerializer.Serialize(sample));
    }

    [Fact]
    public void Top_level_lists_are_records_too()
    {
        // The first part gives no size and gets 1 from its initializer; the second gives no label.
        var list = RecordSerializer.Deserialize<List<Part>>("[{\"label\":\"a\"},{\"size\":4}]");
        Assert.Equal(2, list.Count);
        Assert.Equal(1, list[0].size);
        Assert.Equal(4, list[1].size);
    }

    /// <summary>
    /// The rows are empty text, cut-off text, a null root, a list where a record is expected, a
    /// text for a number, an object for a list, and an enumeration given by name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"count\":\"three\"}")]
    [InlineData("{\"parts\":{}}")]
    [InlineData("{\"shade\":\"Dark\"}")]
    public void Malformed_text_throws_a_clear_error_and_try_reports_it(string text)
    {
        var e = Assert.Throws<RecordFormatException>(() => RecordSerializer.Deserialize<Sample>(text));
        Assert.StartsWith("Not a valid Sample", e.Message);

        // Both ways of reading must agree: where Deserialize throws, TryDeserialize returns false
        // with a null value and the same message.
        Assert.False(RecordSerializer.TryDeserialize<Sample>(text, out var value, out var error));
        Assert.Null(value);
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void Enumerations_read_from_integers()
    {
        // Neither 0 nor 2 is the sample's starting shade of 1, so a value that was ignored would
        // show up.
        Assert.Equal(Shade.Light, RecordSerializer.Deserialize<Sample>("{\"shade\":0}").shade);
        Assert.True(RecordSerializer.TryDeserialize<Sample>("{\"shade\":2}", out var s, out _));
        Assert.Equal(Shade.Darker, s.shade);
    }
}
