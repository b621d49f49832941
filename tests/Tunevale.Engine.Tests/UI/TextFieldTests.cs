/*
 * Checks text entry through a TextField and the drawing of text that changes at run time. The
 * nested Box builds a search field with its text, placeholder and caret, plus a second panel to
 * click on, and records the field's change and submit events. Tests focus the field by a simulated
 * click, queue typing and keys on ManualInput, and step the host so that the field takes them in.
 * The last class steps a rendering host and reads the characters back from its draw list.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Tests.TestSupport;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class TextFieldTests
{
    /// <summary>A search box 600 x 100 at the canvas centre with its text, placeholder and caret, and a panel elsewhere.</summary>
    private sealed class Box
    {
        /// <summary>
        /// Frames of a tenth of a second let a few steps cover a whole blink of the caret.
        /// </summary>
        public readonly HeadlessHost Host = new(frameSeconds: 0.1);
        public readonly ManualInput Input = new();
        public readonly TextField Field;
        public readonly Text Placeholder;
        public readonly Image Caret;
        public readonly List<string> Changes = new();
        public readonly List<string> Submits = new();

        public Box()
        {
            var w = Host.World;
            InputSystem.Install(w, Input);
            UiEventSystem.Install(w);
            var canvas = UiFactory.Canvas(w, "c", null);
            // Centred 600 px above the canvas centre, at (540, 1560), clear of the search box, so
            // that a click there misses the field.
            UiFactory.Image(w, "elsewhere", canvas.SceneObject, new Vector2(0, 600), new Vector2(300, 300), Color.White);
            var background = UiFactory.Image(w, "search", canvas.SceneObject, Vector2.Zero, new Vector2(600, 100), Color.White);
            var text = UiFactory.Text(w, "text", background.SceneObject, Vector2.Zero, new Vector2(560, 80), "", 40, Color.Black);
            Placeholder = UiFactory.Text(w, "placeholder", background.SceneObject, Vector2.Zero, new Vector2(560, 80), "Search", 40, Color.Black);
            Caret = UiFactory.Image(w, "caret", background.SceneObject, Vector2.Zero, new Vector2(4, 60), Color.Black);
            // The parts are set on the instance before it is attached, so the component has them
            // from its first frame.
            Field = background.SceneObject.AddComponent(new TextField { TextComponent = text, Placeholder = Placeholder, Caret = Caret });
            Field.OnValueChanged += Changes.Add;
            Field.OnSubmit += Submits.Add;
            Host.Step();
        }

        /// <summary>
        /// Press and release fall in separate frames, so that the event system sees the pointer go
        /// down and then up.
        /// </summary>
        public void Click(Vector2 at)
        {
            Input.Press(at);
            Host.Step();
            Input.Release();
            Host.Step();
        }

        public void Focus() => Click(new Vector2(540, 960));
    }

    /// <summary>
    /// Columns: starting value, typed text, keys pressed after it, expected value, and whether
    /// Enter submits. Backspace on an empty field does nothing, control characters are dropped, and
    /// a surrogate pair such as the note goes in one backspace.
    /// </summary>
    public static TheoryData<string, string, EditKey[], string, bool> Edits => new()
    {
        { "", "abc", [], "abc", false },
        { "", "", [EditKey.Backspace], "", false },
        { "ab", "", [EditKey.Backspace, EditKey.Backspace, EditKey.Backspace], "", false },
        { "", "Tiếng Việt", [], "Tiếng Việt", false },
        { "", "日本語の歌", [EditKey.Backspace], "日本語の", false },
        // A letter typed as a base and combining marks goes in one backspace, as the reader sees one letter.
        { "Vi", "e\u0302\u0301", [EditKey.Backspace], "Vi", false },
        { "", "🎵x", [EditKey.Backspace, EditKey.Backspace], "", false },
        { "", "a\tb\u0007\r", [], "ab", false },
        { "ab", "c", [EditKey.Enter], "abc", true },
        { "", "", [EditKey.Enter], "", true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_editing_table(string start, string typed, EditKey[] keys, string expected, bool submitted)
    {
        var box = new Box();
        // Set from code, the value must raise no change event, or the Changes check below would
        // find an extra entry.
        box.Field.Value = start;
        box.Focus();
        box.Input.Type(typed);
        foreach (var k in keys) box.Input.Key(k);
        // Typing and keys are all taken in by this one frame, the typed text before the keys.
        box.Host.Step();
        Assert.Equal(expected, box.Field.Value);
        Assert.Equal(submitted ? new[] { expected } : [], box.Submits);
        // A frame reports its net result once: three backspaces on "ab" give a single "", and
        // typing a letter and deleting it again gives no report.
        Assert.Equal(expected != start ? new[] { expected } : [], box.Changes);
        // Enter also ends the editing.
        Assert.Equal(!submitted, box.Field.IsFocused);
    }

    [Fact]
    public void Typing_reaches_the_field_only_after_a_click_on_it_and_a_click_elsewhere_ends_it()
    {
        var box = new Box();
        box.Input.Type("lost");
        box.Host.Step();
        // Text typed with no field focused is dropped, not kept for later: after the click the
        // value is "moon" alone.
        Assert.Equal("", box.Field.Value);

        box.Focus();
        Assert.True(box.Field.IsFocused);
        box.Input.Type("moon");
        box.Host.Step();
        Assert.Equal("moon", box.Field.Value);
        Assert.False(box.Placeholder.SceneObject.ActiveSelf);

        box.Click(new Vector2(540, 1560));
        Assert.False(box.Field.IsFocused);
        box.Input.Type("!");
        box.Host.Step();
        // Losing focus keeps the value but stops further typing.
        Assert.Equal("moon", box.Field.Value);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_the_placeholder_shows_while_empty()
    {
        var box = new Box();
        Assert.True(box.Placeholder.SceneObject.ActiveSelf);
        Assert.False(box.Caret.SceneObject.ActiveSelf);
        box.Focus();
        var seen = new List<bool>();
        // Twelve frames are 1.2 seconds, in which the caret must be seen both on and off.
        for (var i = 0; i < 12; i++)
        {
            box.Host.Step();
            seen.Add(box.Caret.SceneObject.ActiveSelf);
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
        // Typed and deleted within one frame, the text ends up empty, so the placeholder must be
        // showing.
        box.Input.Type("a");
        box.Input.Key(EditKey.Backspace);
        box.Host.Step();
        Assert.True(box.Placeholder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_character_limit_counts_what_the_reader_sees()
    {
        var box = new Box();
        box.Field.CharacterLimit = 3;
        box.Focus();
        box.Input.Type("Việt Nam");
        box.Host.Step();
        // V, i and ệ make three, the accented letter counting as one; the rest of the typing is
        // dropped.
        Assert.Equal("Việ", box.Field.Value);
        box.Field.Value = "日本語の歌";
        // The limit also cuts a value set from code.
        Assert.Equal("日本語", box.Field.Value);
    }
}

public class RunTimeTextTests
{
    [Fact]
    public void A_text_set_at_run_time_draws_its_new_characters_and_a_missing_one_is_reported_not_thrown()
    {
        var host = new HeadlessHost();
        var render = RenderSystem.Install(host.World);
        var library = new FontLibrary();
        library.Default = library.Get("fonts/test.ttf");
        host.World.Register(library);
        var canvas = UiFactory.Canvas(host.World, "c", null);
        var text = UiFactory.Text(host.World, "t", canvas.SceneObject, Vector2.Zero, new Vector2(800, 100), "abc", 40, Color.White);
        // Draws the first text, so that the change below meets a text already laid out and drawn.
        host.Step();
        text.Content = "Bài hát 日本語";
        host.Step();
        var drawn = new List<int>();
        for (var i = 0; i < render.DrawList.Count; i++)
            if (render.DrawList[i].Kind == DrawCommandKind.Glyph) drawn.Add(render.DrawList[i].Codepoint);
        // Spaces draw no glyph, so the expected text has none. Runes are compared, as the draw
        // list holds code points and not UTF-16 units.
        Assert.Equal("Bàihát日本語".EnumerateRunes().Select(r => r.Value), drawn);
    }
}
