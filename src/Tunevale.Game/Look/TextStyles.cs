using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Look;

/// <summary>A text's size and colour in the shared look.</summary>
public readonly record struct TextStyle(int Size, Color Colour)
{
    public TextStyle With(Color colour) => this with { Colour = colour };
}

/// <summary>The text styles every scene uses, so that titles, body texts and captions match across screens.</summary>
public static class TextStyles
{
    public static readonly TextStyle Title = new(64, LookColours.TextBright);
    public static readonly TextStyle Heading = new(48, LookColours.TextBright);
    public static readonly TextStyle Body = new(40, LookColours.TextSoft);
    public static readonly TextStyle Caption = new(32, LookColours.TextDim);
    public static readonly TextStyle Button = new(42, LookColours.TextBright);
    public static readonly TextStyle Number = new(44, LookColours.Gold);
    public static readonly TextStyle Hint = new(38, LookColours.TextHint);
}
