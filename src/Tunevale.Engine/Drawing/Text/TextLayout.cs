using System.Text;

namespace Tunevale.Engine.Drawing;

/// <summary>One laid-out line: characters [Start, Start + Length) of the text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines for a box: at explicit line breaks, and when wrapping, before a word that
/// would overflow the width (a word wider than the box breaks between characters; CJK text breaks
/// between any two characters). Reuses its line storage, so laying out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; <paramref name="wrapWidth"/> null means no wrapping.</summary>
    public void Build(string text, ITextMetrics metrics, FontAsset? font, float size, float? wrapWidth, float lineSpacing = 1f) =>
        Build(text.AsSpan(), metrics, font, size, wrapWidth, lineSpacing);

    /// <summary>Lays out the characters <paramref name="text"/>; <paramref name="wrapWidth"/> null means no wrapping.</summary>
    public void Build(ReadOnlySpan<char> text, ITextMetrics metrics, FontAsset? font, float size, float? wrapWidth, float lineSpacing = 1f)
    {
        _lines.Clear();
        Width = 0;
        LineHeight = metrics.LineHeight(font, size) * lineSpacing;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;          // index after which the line may break
        var widthAtBreak = 0f;       // line width up to and including that break character
        var i = 0;
        while (i < text.Length)
        {
            var rune = RuneAt(text, i);
            var len = rune.Utf16SequenceLength;
            var cp = rune.Value;
            if (cp == '\n')
            {
                AddLine(lineStart, i - lineStart, TrimmedWidth(text, lineStart, i, lineWidth, metrics, font, size));
                i += len;
                lineStart = i;
                lineWidth = 0;
                lastBreak = -1;
                continue;
            }
            if (cp == '\r')
            {
                i += len;
                continue;
            }
            var advance = metrics.Advance(font, cp, size);
            var wide = FixedTextMetrics.IsWide(cp);
            if (wide && i > lineStart)
            {
                // A line may also break just before a wide character.
                lastBreak = i - 1;
                widthAtBreak = lineWidth;
            }
            if (wrapWidth is float max && lineWidth + advance > max + 0.01f && i > lineStart && cp != ' ')
            {
                if (lastBreak >= lineStart && lastBreak < i)
                {
                    // Break after the last space or wide character.
                    var end = lastBreak + 1;
                    AddLine(lineStart, end - lineStart, TrimmedWidth(text, lineStart, end, widthAtBreak, metrics, font, size));
                    lineStart = end;
                    while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
                    lineWidth = MeasureRange(text, lineStart, i, metrics, font, size);
                }
                else
                {
                    AddLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0;
                }
                lastBreak = -1;
            }
            lineWidth += advance;
            if (cp == ' ' || wide)
            {
                lastBreak = i + len - 1;
                widthAtBreak = lineWidth;
            }
            i += len;
        }
        AddLine(lineStart, text.Length - lineStart, TrimmedWidth(text, lineStart, text.Length, lineWidth, metrics, font, size));
        Height = _lines.Count * LineHeight;
    }

    private void AddLine(int start, int length, float width)
    {
        _lines.Add(new TextLine(start, length, width));
        if (width > Width) Width = width;
    }

    /// <summary>The character at <paramref name="index"/>; a lone surrogate reads as the replacement character.</summary>
    public static Rune RuneAt(ReadOnlySpan<char> text, int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out _);
        return rune;
    }

    private static float TrimmedWidth(ReadOnlySpan<char> text, int start, int end, float width, ITextMetrics metrics, FontAsset? font, float size)
    {
        while (end > start && text[end - 1] == ' ')
        {
            width -= metrics.Advance(font, ' ', size);
            end--;
        }
        return Math.Max(0, width);
    }

    private static float MeasureRange(ReadOnlySpan<char> text, int start, int end, ITextMetrics metrics, FontAsset? font, float size)
    {
        var w = 0f;
        var i = start;
        while (i < end)
        {
            var rune = RuneAt(text, i);
            w += metrics.Advance(font, rune.Value, size);
            i += rune.Utf16SequenceLength;
        }
        return w;
    }
}
