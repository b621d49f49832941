namespace Tunevale.Engine.Drawing;

/// <summary>How a drawing mixes with what is below it.</summary>
public enum BlendMode
{
    Alpha = 0,
    Additive = 1,
}
