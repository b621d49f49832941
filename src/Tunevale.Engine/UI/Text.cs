using System.Globalization;
using System.Numerics;
using System.Text;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.UI;

public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}

/// <summary>
/// A text in a UI rectangle. With best fit on, the size used (<see cref="ResolvedFontSize"/>) is the
/// largest from <see cref="ResizeTextMaxSize"/> down to <see cref="ResizeTextMinSize"/> at which the text
/// fits the rectangle; otherwise it is <see cref="FontSize"/>. Lines that do not fit the height are left
/// out unless vertical overflow is allowed. The layout is redone only when something it depends on changes.
/// A counter that changes during play is set with <see cref="SetNumber"/>, which writes its digits into
/// the text's own characters instead of making a string for every new value.
/// </summary>
public sealed class Text : Graphic
{
    // A prefix and an int: at most the prefix and 11 characters.
    private const int NumberCharacters = 11;

    private TextLayout _layout = new();
    private string _content = "";
    private char[] _number = [];
    private int _numberLength;
    private bool _showsNumber;
    private string? _numberText;
    private int _contentVersion;
    private int _laidVersion = -1;
    private FontAsset? _laidFont;
    private Vector2 _laidSize;
    private int _laidKey = int.MinValue;
    private ITextMetrics? _laidMetrics;
    private int _overflowWarnedVersion = -1;

    // Each character's pen position along its line, worked out once per layout rather than looked up
    // in the font every frame (a frame draws the same score and labels many times over).
    private float[] _pen = [];
    private bool _penStale = true;

    public Text() => RaycastTarget = false;

    protected internal override void OnCloned(Core.Component original, Core.CloneMap map)
    {
        _layout = new TextLayout();
        _pen = [];
        _penStale = true;
        _number = (char[])_number.Clone();
        _laidVersion = -1;
    }

    /// <summary>The text shown. After <see cref="SetNumber"/>, reading it makes the number's string (once per number).</summary>
    public string Content
    {
        get => _showsNumber ? _numberText ??= new string(_number, 0, _numberLength) : _content;
        set
        {
            value ??= "";
            if (!_showsNumber && ReferenceEquals(value, _content)) return;
            _content = value;
            _showsNumber = false;
            _numberText = null;
            _contentVersion++;
        }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by <paramref name="number"/> in decimal, without making a
    /// string: the characters go into a buffer the text keeps.
    /// </summary>
    public void SetNumber(int number, string prefix = "")
    {
        prefix ??= "";
        Span<char> digits = stackalloc char[NumberCharacters];
        number.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        digits = digits[..written];
        var length = prefix.Length + written;
        if (_showsNumber && _numberLength == length
            && _number.AsSpan(0, prefix.Length).SequenceEqual(prefix) && _number.AsSpan(prefix.Length, written).SequenceEqual(digits))
            return;
        if (_number.Length < length) Array.Resize(ref _number, prefix.Length + NumberCharacters);
        prefix.CopyTo(_number);
        digits.CopyTo(_number.AsSpan(prefix.Length));
        _numberLength = length;
        _showsNumber = true;
        _numberText = null;
        _contentVersion++;
    }

    /// <summary>The characters shown, with no string made for a number.</summary>
    private ReadOnlySpan<char> Characters => _showsNumber ? new ReadOnlySpan<char>(_number, 0, _numberLength) : _content.AsSpan();
    public FontAsset? Font { get; set; }
    public int FontSize { get; set; } = 40;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The size the last layout used (the best fit's choice when best fit is on).</summary>
    public int ResolvedFontSize { get; private set; }

    /// <summary>
    /// Whether the last layout does not fit the rectangle: lines are left out at the bottom (height
    /// truncated), or best fit reached its minimum size with a one-line text still wider than the box.
    /// A text allowed to overflow in a direction never counts as cut in that direction.
    /// </summary>
    public bool IsCut
    {
        get
        {
            EnsureLayout(Metrics);
            return _cut;
        }
    }

    private bool _cut;

    /// <summary>Width of the text on one line at <see cref="FontSize"/>, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var probe = new TextLayout();
            probe.Build(Characters, Metrics, EffectiveFont, FontSize, null, LineSpacing);
            return probe.Width;
        }
    }

    /// <summary>The current layout (lines of the text at <see cref="ResolvedFontSize"/>).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(Metrics);
            return _layout;
        }
    }

    private ITextMetrics Metrics => World.Find<ITextMetrics>() ?? FixedMetrics;

    private static readonly FixedTextMetrics FixedMetrics = new();

    private FontAsset? EffectiveFont => Font ?? World.Find<FontLibrary>()?.Default;

    private void EnsureLayout(ITextMetrics metrics)
    {
        var text = Characters;
        var font = EffectiveFont;
        var size = RectTransform.Size;
        var key = HashCode.Combine(FontSize, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize);
        if (_contentVersion == _laidVersion && font == _laidFont && size == _laidSize && key == _laidKey && metrics == _laidMetrics)
            return;
        _laidVersion = _contentVersion;
        _laidFont = font;
        _laidSize = size;
        _laidKey = key;
        _laidMetrics = metrics;
        metrics.EnsureGlyphs(font, text);
        float? wrap = HorizontalOverflow == HorizontalWrapMode.Wrap ? size.X : null;
        if (!ResizeTextForBestFit)
        {
            ResolvedFontSize = FontSize;
            _layout.Build(text, metrics, font, FontSize, wrap, LineSpacing);
        }
        else
        {
            var max = Math.Max(ResizeTextMinSize, ResizeTextMaxSize);
            var min = Math.Max(1, Math.Min(ResizeTextMinSize, ResizeTextMaxSize));
            ResolvedFontSize = min;
            for (var s = max; s >= min; s--)
            {
                _layout.Build(text, metrics, font, s, wrap, LineSpacing);
                if (_layout.Height <= size.Y + 0.01f && (wrap != null || _layout.Width <= size.X + 0.01f))
                {
                    ResolvedFontSize = s;
                    break;
                }
            }
            if (ResolvedFontSize == min) _layout.Build(text, metrics, font, min, wrap, LineSpacing);
        }
        _cut = LayoutIsCut(size, wrap != null);
        _penStale = true;
        ReportMissingGlyphs(text, metrics, font);
    }

    private bool LayoutIsCut(Vector2 size, bool wraps)
    {
        if (_layout.Lines.Count == 0) return false;
        if (VerticalOverflow == VerticalWrapMode.Truncate && VisibleLines(size.Y) < _layout.Lines.Count) return true;
        return ResizeTextForBestFit && !wraps && _layout.Width > size.X + 0.01f;
    }

    private int VisibleLines(float height) =>
        _layout.LineHeight > 0 ? Math.Max(0, (int)MathF.Floor((height + 0.01f) / _layout.LineHeight)) : _layout.Lines.Count;

    /// <summary>The object's names from the root down, for a log line that says which text it is.</summary>
    private string ObjectPath()
    {
        var names = new List<string>();
        for (var o = SceneObject; o != null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    // Once per content: a text cut on screen is a layout fault worth one line, not one a frame.
    private void WarnIfCut()
    {
        if (!_cut || _overflowWarnedVersion == _contentVersion) return;
        _overflowWarnedVersion = _contentVersion;
        Log.Warning($"Text cut by its box: '{ObjectPath()}' \"{Content}\" needs {_layout.Width:0}x{_layout.Height:0} at size {ResolvedFontSize}, the box is {_laidSize.X:0}x{_laidSize.Y:0}");
    }

    private void ReportMissingGlyphs(ReadOnlySpan<char> text, ITextMetrics metrics, FontAsset? font)
    {
        StringBuilder? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20 || metrics.HasGlyph(font, rune.Value)) continue;
            (missing ??= new StringBuilder()).Append(rune.ToString());
        }
        if (missing != null)
            Log.Warning($"Text '{SceneObject.Name}': font '{font?.Address ?? "none"}' has no glyph for \"{missing}\"");
    }

    internal override void Draw(DrawList list, float groupAlpha, ITextMetrics metrics)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f || Characters.IsEmpty) return;
        var font = EffectiveFont;
        if (font == null) return;
        EnsureLayout(metrics);
        var rect = RectTransform.Rect;
        var toScreen = RectTransform.LocalToScreen;
        var scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        var lines = _layout.Lines;
        var lineHeight = _layout.LineHeight;
        var visible = lines.Count;
        WarnIfCut();
        if (VerticalOverflow == VerticalWrapMode.Truncate) visible = Math.Min(visible, VisibleLines(rect.Height));
        var blockHeight = visible * lineHeight;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        var size = ResolvedFontSize;
        var text = Characters;
        if (_penStale) PlacePen(text, metrics, font, size);
        var pen = _pen;
        for (var l = 0; l < visible; l++)
        {
            var line = lines[l];
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            var y = top - l * lineHeight;
            var i = line.Start;
            var end = line.Start + line.Length;
            while (i < end)
            {
                var rune = TextLayout.RuneAt(text, i);
                var cp = rune.Value;
                if (cp != ' ')
                {
                    var at = ReferenceCanvas.ToSurface(Vector2.Transform(new Vector2(x + pen[i], y), toScreen));
                    list.AddGlyph(font, cp, at, size * scale, color);
                }
                i += rune.Utf16SequenceLength;
            }
        }
    }

    private void PlacePen(ReadOnlySpan<char> text, ITextMetrics metrics, FontAsset font, float size)
    {
        // Room for a longer text than this one, so a score that grows a digit does not allocate.
        if (_pen.Length < text.Length) _pen = new float[Math.Max(32, text.Length * 2)];
        var lines = _layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = 0f;
            var i = line.Start;
            var end = line.Start + line.Length;
            while (i < end)
            {
                var rune = TextLayout.RuneAt(text, i);
                _pen[i] = x;
                x += metrics.Advance(font, rune.Value, size);
                i += rune.Utf16SequenceLength;
            }
        }
        _penStale = false;
    }
}
