/*
 * Checks how text is broken into lines, fitted to its box, drawn as glyphs and reported when cut
 * or when the font lacks a character. Fixed metrics, with letters half as wide as the font size or
 * as wide as it, let the expected places be worked out by hand. Most tests make a Text in a bare
 * world, set it up, then read its Layout or draw it into a DrawList and look at the commands. The
 * later ones swap in their own ITextMetrics to see what the text asks of its font. Layout follows
 * the text's current state when read, so the tests read it after each change and before the values
 * that depend on it.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class TextTests
{
    private static readonly FixedTextMetrics Metrics = new(); // narrow = size / 2, wide = size, line = size

    /// <summary>
    /// Gives the lines as slices of the source text, so a space at a break shows up at the end of
    /// its line, while a newline belongs to neither. A null width means no wrapping.
    /// </summary>
    private static string[] Lines(string text, float size, float? width)
    {
        var layout = new TextLayout();
        layout.Build(text, Metrics, null, size, width);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("one two three", 100f, new[] { "one two ", "three" })]       // 10 px a letter: "one two" is 70
    [InlineData("one two three", null, new[] { "one two three" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]        // a word wider than the box breaks inside
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("ヘッドホンを使う", 60f, new[] { "ヘッド", "ホンを", "使う" })]    // CJK breaks between any characters
    [InlineData("Sử dụng tai nghe", 80f, new[] { "Sử dụng ", "tai nghe" })]
    public void Text_wraps_at_spaces_explicit_breaks_and_between_wide_characters(string text, float? width, string[] expected)
    {
        // At size 20 a narrow letter is 10 px and a wide one 20 px. A line exactly as wide as the
        // box still fits: three kana fill 60 px, and "tai nghe" fills 80.
        Assert.Equal(expected, Lines(text, 20, width));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_box()
    {
        var world = new World();
        var text = UiFactory.Text(world, "t", world.CreateObject("c"), Vector2.Zero, new Vector2(200, 50), "abcdefghij", 40, Color.White);
        // Keeps the text on one line, so the width decides the size: 20 letters in 200 px get 10
        // px each, which is size 20.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 60;
        // Reading the layout is what settles the font size, so it comes before each check of
        // ResolvedFontSize.
        _ = text.Layout;
        Assert.Equal(40, text.ResolvedFontSize); // 10 letters x 20 px = 200
        text.Content = "abcdefghijklmnopqrst";
        _ = text.Layout;
        Assert.Equal(20, text.ResolvedFontSize);
        // A hundred letters would need size 4 to fit 200 px, so the minimum of 10 holds.
        text.Content = new string('x', 100);
        _ = text.Layout;
        Assert.Equal(10, text.ResolvedFontSize); // never below the minimum
        text.ResizeTextForBestFit = false;
        _ = text.Layout;
        // With best fit off, the size the text was made with counts again.
        Assert.Equal(40, text.ResolvedFontSize);
        Assert.Equal(2000f, text.PreferredWidth); // 100 letters at 40 px, on one line
    }

    // Fixed metrics: a narrow letter is size / 2 wide, a line is size high.
    [Theory]
    [InlineData("abcde", 100f, 45f, false, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, false)]          // 100 x 20: fits
    [InlineData("ab\ncd\nef", 100f, 45f, false, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, true)]   // the third line is left out
    [InlineData("ab\ncd\nef", 100f, 45f, false, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, false)]  // allowed to run below
    [InlineData("abcdefghijkl", 100f, 45f, false, HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, false)] // allowed to run past the side
    [InlineData("abcdefghijkl", 100f, 45f, true, HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, false)]  // best fit shrinks it to 16
    [InlineData("abcdefghijklmnopqrstuvwxyz", 100f, 45f, true, HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, true)] // still wide at the minimum
    [InlineData("ab cd ef gh ij kl mn op", 40f, 25f, true, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, true)] // wrapped lines too many at the minimum
    public void A_text_tells_when_its_box_cuts_it(string content, float width, float height, bool bestFit,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, bool cut)
    {
        var world = new World();
        var text = UiFactory.Text(world, "t", world.CreateObject("c"), Vector2.Zero, new Vector2(width, height), content, 20, Color.White);
        // At size 20 two lines take 40 of the 45 px, and a third would need 60. With best fit, 12
        // letters fit 100 px up to size 16, but 26 still take 130 px at size 10, which counts as
        // cut even where overflow is allowed. In the last row 8 letters fill 40 px, so the text
        // takes three lines, or 30 px in a box of 25.
        text.ResizeTextForBestFit = bestFit;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 20;
        text.HorizontalOverflow = horizontal;
        text.VerticalOverflow = vertical;
        Assert.Equal(cut, text.IsCut);
    }

    [Fact]
    public void A_cut_text_is_logged_once_with_its_object_path_when_drawn()
    {
        var world = new World();
        var log = new Tunevale.Engine.Logging.CapturingLogSink();
        world.Log.AddSink(log);
        var canvas = UiFactory.Canvas(world, "canvas", null);
        var panel = world.CreateObject("panel");
        panel.SetParent(canvas.SceneObject, false);
        // Two lines of 20 px do not fit in 25, so the second is cut.
        var text = UiFactory.Text(world, "title", panel, Vector2.Zero, new Vector2(100, 25), "ab\ncd", 20, Color.White);
        world.Register(new FontLibrary { Default = new FontAsset("f") });
        // Three frames of the same cut text must leave one entry between them, not one a frame.
        for (var frame = 0; frame < 3; frame++) text.Draw(new DrawList(), 1f, Metrics);
        // Picks out the cut messages, so that other log entries do not affect the count.
        var cut = log.Entries.Where(e => e.Message.StartsWith("Text cut by its box", StringComparison.Ordinal)).ToArray();
        Assert.Single(cut);
        Assert.Contains("'canvas/panel/title'", cut[0].Message, StringComparison.Ordinal);

        text.Content = "ab"; // fits now: nothing more
        text.Draw(new DrawList(), 1f, Metrics);
        Assert.Single(log.Entries, e => e.Message.StartsWith("Text cut by its box", StringComparison.Ordinal));
    }

    [Fact]
    public void Drawn_glyphs_follow_the_alignment_and_lines_beyond_the_box_are_left_out()
    {
        var world = new World();
        var canvas = UiFactory.Canvas(world, "canvas", null);
        var text = UiFactory.Text(world, "t", canvas.SceneObject, Vector2.Zero, new Vector2(100, 45), "ab\ncd\nef", 20, Color.White, TextAnchor.UpperRight);
        world.Register(new FontLibrary { Default = new FontAsset("f") });
        var list = new DrawList();
        text.Draw(list, 1f, Metrics);
        Assert.Equal(4, list.Count); // two lines of two fit in 45 px
        // Upper right: the line ends at the box's right edge (540 + 50), its top at the box's top (960 - 22.5 in surface y).
        Assert.Equal(new Vector2(570, 937.5f), list[0].P0, new VectorComparer());
        // The fourth glyph is the d of the second line: one letter right of 570 and one line down
        // from 937.5.
        Assert.Equal(new Vector2(580, 957.5f), list[3].P0, new VectorComparer());
        Assert.Equal('a', list[0].Codepoint);
    }

    // Glyph places are kept from one frame to the next: after each change they must be those of a text
    // made fresh in the new state.
    [Theory]
    [InlineData("new content", "ab cd", "ヘッドホン x")]
    [InlineData("a longer number", "7", "12345678")]
    [InlineData("a new size", "ab ヘッ", "20")]
    [InlineData("a narrower box", "one two three four", "60")]
    public void Drawn_glyphs_follow_a_change_to_a_text_already_drawn(string change, string first, string then)
    {
        // Puts the text under a canvas of its own in the given world, so the changed and the fresh
        // one have the same surroundings.
        static Text Make(World world, string content, int size, float width) =>
            UiFactory.Text(world, "t", UiFactory.Canvas(world, "canvas", null).SceneObject, Vector2.Zero, new Vector2(width, 200), content, size, Color.White, TextAnchor.MiddleCenter);
        static Vector2[] Drawn(Text text)
        {
            var list = new DrawList();
            text.Draw(list, 1f, Metrics);
            // Folds letter and size into the place, so that one comparison covers all three: an a
            // at x 570 becomes 97570, and a wrong letter in the right place still fails.
            return Enumerable.Range(0, list.Count).Select(i => list[i].P0 + new Vector2(list[i].Codepoint * 1000, list[i].Size)).ToArray();
        }
        var world = new World();
        world.Register(new FontLibrary { Default = new FontAsset("f") });
        var text = Make(world, first, 30, 400);
        // This first draw is what fills the kept glyph places; without it the change would have
        // nothing stale to show.
        Assert.NotEmpty(Drawn(text));
        // Follows the state of the changed text, so that the fresh one can be built with the same
        // values.
        var (content, size, width) = (first, 30, 400f);
        // The meaning of then depends on the case: new content, a number, a font size or a box
        // width. Each case alters the text and the matching variable together.
        switch (change)
        {
            case "new content": text.Content = content = then; break;
            case "a longer number": text.SetNumber(int.Parse(then)); content = then; break;
            case "a new size": text.FontSize = size = int.Parse(then); break;
            case "a narrower box": text.RectTransform.SizeDelta = new Vector2(width = float.Parse(then), 200); break;
        }
        // A new world shares nothing with the first, so none of its glyph places can come from the
        // earlier text.
        var fresh = Make(new World(), content, size, width);
        fresh.World.Register(new FontLibrary { Default = new FontAsset("f") });
        Assert.Equal(Drawn(fresh), Drawn(text));
    }

    [Fact]
    public void A_number_shows_its_prefix_and_digits_and_switches_back_to_plain_text()
    {
        var world = new World();
        var canvas = UiFactory.Canvas(world, "canvas", null);
        var text = UiFactory.Text(world, "combo", canvas.SceneObject, Vector2.Zero, new Vector2(400, 45), "", 20, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        world.Register(new FontLibrary { Default = new FontAsset("f") });

        text.SetNumber(12, "x");
        // The prefix counts towards the width like any other letter.
        Assert.Equal(30f, text.Layout.Width); // three narrow characters of 10 px
        var list = new DrawList();
        text.Draw(list, 1f, Metrics);
        Assert.Equal(new[] { 'x', '1', '2' }, Enumerable.Range(0, list.Count).Select(i => (char)list[i].Codepoint));
        Assert.Equal("x12", text.Content);

        // Called without a prefix, it must drop the earlier x: the minus sign and four digits make
        // five characters, or 50 px.
        text.SetNumber(-1005);
        Assert.Equal("-1005", text.Content);
        Assert.Equal(50f, text.Layout.Width);

        // Plain content must replace the number entirely, in the string as well as in the layout.
        text.Content = "ok";
        Assert.Equal("ok", text.Content);
        Assert.Equal(20f, text.Layout.Width);
    }

    [Fact]
    public void Setting_a_new_number_and_laying_it_out_makes_no_garbage()
    {
        var world = new World();
        var text = UiFactory.Text(world, "score", world.CreateObject("c"), Vector2.Zero, new Vector2(400, 45), "", 20, Color.White);
        world.Register(new FontLibrary { Default = new FontAsset("f") });
        var list = new DrawList();
        // One round before measuring lets first-use buffers be made. It shows just two characters,
        // so longer numbers must also fit without new memory.
        text.SetNumber(1, "x");
        text.Draw(list, 1f, Metrics);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 2; n < 200; n++)
        {
            // A different number each time forces a new layout, and the digits grow from five
            // (15838) to seven (1575881).
            text.SetNumber(n * 7919, "x");
            _ = text.Layout;
            // Emptied and reused, since a new draw list each round would itself count as garbage.
            list.Clear();
            text.Draw(list, 1f, Metrics);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_character_the_font_lacks_is_logged()
    {
        var host = new Hosting.HeadlessHost();
        // Must be registered before the layout is read, as that is when the missing character is
        // noticed.
        host.World.Register<ITextMetrics>(new NoKanjiMetrics());
        var text = UiFactory.Text(host.World, "hint", host.World.CreateObject("c"), Vector2.Zero, new Vector2(500, 100), "使う", 20, Color.White);
        _ = text.Layout;
        // 使 lies above the limit in NoKanjiMetrics and う below it, so the warning names the first.
        Assert.True(host.LogCapture.Contains(Logging.LogLevel.Warning, "has no glyph for \"使\""));
    }

    [Fact]
    public void A_text_set_at_run_time_makes_its_font_ready_for_its_characters_before_measuring_them_and_only_when_it_changes()
    {
        var world = new World();
        var metrics = new EnsureRecorder();
        world.Register<ITextMetrics>(metrics);
        var font = new FontAsset("fonts/a.ttf");
        var text = UiFactory.Text(world, "search", world.CreateObject("c"), Vector2.Zero, new Vector2(500, 100), "ab", 20, Color.White);
        text.Font = font;

        _ = text.Layout;
        // A second read with nothing changed must not ask for the glyphs again, or "ab" would be
        // recorded twice.
        _ = text.Layout;
        text.Content = "曲x";
        _ = text.Layout;
        text.SetNumber(42, "#");
        _ = text.Layout;

        // One request for each change of text, in order, and the number is asked for with its
        // prefix, as it will be shown.
        Assert.Equal(["ab", "曲x", "#42"], metrics.Ensured);
        // Compares where in the call log a character was first measured with where it was first
        // asked for. The three texts share no character, so a first occurrence belongs to the
        // right text.
        Assert.All(metrics.Calls.Where(c => c.StartsWith("advance ")), c =>
            Assert.True(metrics.Calls.IndexOf(c) > metrics.Calls.FindIndex(e => e.StartsWith("ensure ") && e.Contains(c["advance ".Length]))));
        Assert.All(metrics.Fonts, f => Assert.Same(font, f));
    }

    /// <summary>
    /// Logs requests and measurements in one list, so that their order can be compared, and has a
    /// glyph for everything.
    /// </summary>
    private sealed class EnsureRecorder : ITextMetrics
    {
        public readonly List<string> Ensured = new();
        public readonly List<string> Calls = new();
        public readonly List<FontAsset?> Fonts = new();

        public float Advance(FontAsset? font, int codepoint, float size)
        {
            Calls.Add("advance " + char.ConvertFromUtf32(codepoint));
            return size;
        }

        public float LineHeight(FontAsset? font, float size) => size;
        public bool HasGlyph(FontAsset? font, int codepoint) => true;

        public void EnsureGlyphs(FontAsset? font, ReadOnlySpan<char> text)
        {
            // The span may not outlive the call, so its text is copied into a string.
            Ensured.Add(text.ToString());
            Calls.Add("ensure " + text.ToString());
            Fonts.Add(font);
        }
    }

    private sealed class NoKanjiMetrics : ITextMetrics
    {
        public float Advance(FontAsset? font, int codepoint, float size) => size;
        public float LineHeight(FontAsset? font, float size) => size;
        /// <summary>
        /// The CJK ideographs start at 0x4E00 and kana come before it, so the test text has one
        /// character on each side.
        /// </summary>
        public bool HasGlyph(FontAsset? font, int codepoint) => codepoint < 0x4E00;
    }
}
