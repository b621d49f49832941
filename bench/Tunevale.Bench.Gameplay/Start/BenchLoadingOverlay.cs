using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay;

namespace Tunevale.Bench.Gameplay.Start;

/// <summary>
/// A stand-in for the shell's loading overlay until the shell has one: a black full-screen picture on
/// top of every canvas, faded as the overlay fades (after its delay, or the next frame without one, a
/// fade-in first waits one more frame; then each frame adds the frame time until the fade time is
/// reached, and the action runs). It covers the screen while a song loads, so a song start is measured
/// to the frame in which the start tile can be seen.
/// </summary>
internal sealed class BenchLoadingOverlay : Component, ILoadingOverlay
{
    private CanvasGroup _group = null!;

    /// <summary>Fade-outs that have ended since the overlay was made.</summary>
    public int FadeOutsEnded { get; private set; }

    public float Alpha => _group.Alpha;

    public static BenchLoadingOverlay Create(World world)
    {
        var canvas = UiFactory.Canvas(world, "LoadingOverlay", null, sortingOrder: 10_000);
        UiFactory.Image(world, "cover", canvas.SceneObject, default, default, Color.Black).RectTransform.Stretch();
        var overlay = canvas.SceneObject.AddComponent<BenchLoadingOverlay>();
        overlay._group = canvas.SceneObject.AddComponent<CanvasGroup>();
        overlay._group.Alpha = 0f;
        overlay._group.BlocksRaycasts = false;
        world.Register<ILoadingOverlay>(overlay);
        return overlay;
    }

    /// <summary>
    /// The direct play builds the game's own overlay, which registers itself when it wakes; the bench's
    /// stays the one the run fades, as it was when the measurements below were first taken.
    /// </summary>
    protected override void Update()
    {
        if (!ReferenceEquals(World.Find<ILoadingOverlay>(), this)) World.Register<ILoadingOverlay>(this);
    }

    public void FadeIn(float seconds, Action? action) => StartCoroutine(Fade(seconds, action, fadeOut: false, delay: 0f));

    public void FadeOut(float seconds, Action? action, float delay) => StartCoroutine(Fade(seconds, action, fadeOut: true, delay));

    private IEnumerator Fade(float seconds, Action? action, bool fadeOut, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        if (!fadeOut)
        {
            _group.BlocksRaycasts = true;
            yield return null;
        }
        var elapsed = 0.0;
        while (true)
        {
            elapsed += World.Time.DeltaTime;
            var t = seconds > 0 ? (float)Math.Clamp(elapsed / seconds, 0, 1) : 1f;
            _group.Alpha = fadeOut ? 1 - t : t;
            if (elapsed >= seconds) break;
            yield return null;
        }
        action?.Invoke();
        if (!fadeOut) yield break;
        _group.BlocksRaycasts = false;
        FadeOutsEnded++;
    }
}
