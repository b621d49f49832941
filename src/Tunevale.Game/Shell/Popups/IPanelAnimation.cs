namespace Tunevale.Game.Shell;

/// <summary>A popup panel's animation, which plays named clips ("Open", "Close Messa").</summary>
public interface IPanelAnimation
{
    void Play(string clip);
}

/// <summary>The clip names the popup panels use.</summary>
public static class PanelClips
{
    public const string Open = "Open";
    public const string Close = "Close Messa";
}
