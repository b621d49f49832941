namespace Tunevale.Game.Shell;

/// <summary>The bottom banner as the menu sees it: how much of the canvas's bottom it covers while shown.</summary>
public interface IBottomBanner
{
    /// <summary>The banner's height in canvas units while it is shown; 0 while it is not.</summary>
    float ShownHeight { get; }
}
