namespace Tunevale.Game.Gameplay;

/// <summary>The full-screen loading overlay. With none present a fade's action runs at once.</summary>
public interface ILoadingOverlay
{
    void FadeIn(float seconds, Action? action);

    void FadeOut(float seconds, Action? action, float delay);

    /// <summary>True while the overlay stops every touch from reaching what lies under it, the lanes included.</summary>
    bool BlocksTouches => false;
}
