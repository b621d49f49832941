namespace Tunevale.ContentTool.Music;

/// <summary>How much of the band's drum kit plays in a section.</summary>
public enum DrumLevel
{
    None,
    Light,
    Full,
}
