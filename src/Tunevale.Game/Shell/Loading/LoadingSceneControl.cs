using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>
/// The full-screen loading overlay: it hides the screen while a song loads and while the home scene
/// starts. A fade-in covers the screen and turns touch blocking on; only the end of a fade-out lets
/// touches through again. Fades are independent sequences: one never stops another, and while two run
/// each writes the alpha every frame. A second overlay hides itself at creation, so the first stays
/// the one in use.
/// </summary>
public sealed class LoadingSceneControl : Component, ILoadingOverlay
{
    /// <summary>Whether the overlay covers the screen from its first frame (the home scene's start expects it to).</summary>
    public bool isFullAlphaOnStart;

    /// <summary>The overlay's picture.</summary>
    public Image? bgImage;

    /// <summary>The group of the overlay's own object: its alpha and touch blocking are what the fades change.</summary>
    public CanvasGroup canvasGroup { get; private set; } = null!;

    /// <summary>The overlay in use in <paramref name="world"/>, or null.</summary>
    public static LoadingSceneControl? Instance(World world) => world.Find<LoadingSceneControl>();

    /// <summary>True while the overlay stops touches from reaching anything under it.</summary>
    public bool BlocksTouches => canvasGroup.BlocksRaycasts && canvasGroup.Enabled && IsActiveAndEnabled;

    public float Alpha => canvasGroup.Alpha;

    protected override void Awake()
    {
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (Instance(World) is { } first && first != this)
        {
            Log.Warning($"A second loading overlay ('{SceneObject.Name}') was made; it is switched off and '{first.SceneObject.Name}' stays in use.");
            canvasGroup.BlocksRaycasts = false;
            SceneObject.SetActive(false);
            return;
        }
        World.Register(this);
        World.Register<ILoadingOverlay>(this);
    }

    protected override void Start()
    {
        canvasGroup.Alpha = isFullAlphaOnStart ? 1f : 0f;
        canvasGroup.BlocksRaycasts = isFullAlphaOnStart;
    }

    /// <summary>Fades from clear to covering over <paramref name="fadeTime"/> seconds, then runs the action.</summary>
    public void FadeIn(float fadeTime, Action? onDoneAction) => StartFade(fadeTime, onDoneAction, isFadeOut: false, delay: 0f);

    /// <summary>After <paramref name="delay"/> seconds, fades from covering to clear over <paramref name="fadeTime"/> seconds, runs the action and lets touches through.</summary>
    public void FadeOut(float fadeTime, Action? onDoneAction, float delay) => StartFade(fadeTime, onDoneAction, isFadeOut: true, delay);

    /// <summary>Sets the overlay's picture.</summary>
    public void SetBgImage(Sprite? sprite)
    {
        if (bgImage != null) bgImage.Sprite = sprite;
    }

    private void StartFade(float fadeTime, Action? onDoneAction, bool isFadeOut, float delay)
    {
        if (!IsActiveAndEnabled)
        {
            // A switched-off overlay covers nothing; the caller's continuation must still run.
            Log.Warning($"Loading overlay '{SceneObject.Name}' is switched off; its fade ends at once.");
            onDoneAction?.Invoke();
            return;
        }
        StartCoroutine(Fade(fadeTime, onDoneAction, isFadeOut, float.IsFinite(delay) ? Math.Max(0f, delay) : 0f));
    }

    private IEnumerator Fade(float fadeTime, Action? onDoneAction, bool isFadeOut, float delay)
    {
        yield return new WaitForSeconds(delay); // a delay of 0 still waits for the next frame
        if (!isFadeOut) canvasGroup.BlocksRaycasts = true;
        var elapsed = 0.0;
        yield return null;
        while (true)
        {
            elapsed += World.Time.DeltaTime;
            // A fade time of 0 or less (or not a number) ends at this first step, at its end value.
            var t = fadeTime > 0 ? (float)Math.Clamp(elapsed / fadeTime, 0.0, 1.0) : 1f;
            canvasGroup.Alpha = isFadeOut ? 1f - t : t;
            if (!(fadeTime > 0) || elapsed >= fadeTime) break;
            yield return null;
        }
        try
        {
            onDoneAction?.Invoke();
        }
        finally
        {
            if (isFadeOut) canvasGroup.BlocksRaycasts = false;
        }
    }
}
