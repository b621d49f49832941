using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Fades one image's alpha in or out over a time, requests on the image running one after another:
/// a request waits a frame, then until no fade runs, then starts; a fade's first frame only starts it.
/// A fade in never lowers the alpha and a fade out never raises it. Hiding the image ends its fade and
/// drops the requests waiting, so fades asked for after it shows again still run.
/// </summary>
public sealed class ImageFadeEffect : Component
{
    public Image? image;
    public float initialAlpha = 1f;

    private readonly List<Request> _waiting = new();
    private Fade? _running;

    private sealed record Request(bool In, float Seconds, long AskedAtFrame);

    private sealed class Fade(bool fadeIn, float seconds)
    {
        public readonly bool In = fadeIn;
        public readonly float Seconds = seconds;
        public double Elapsed;
        public bool Started;
    }

    /// <summary>True while a fade runs on the image.</summary>
    public bool IsFading => _running != null;

    protected override void Awake() => image ??= SceneObject.GetComponent<Image>();

    protected override void Start()
    {
        if (image != null) image.Color = image.Color.WithAlpha(initialAlpha);
    }

    public void FadeIn(float fadeTime) => Ask(true, fadeTime);

    public void FadeOut(float fadeTime) => Ask(false, fadeTime);

    private void Ask(bool fadeIn, float fadeTime)
    {
        if (!float.IsFinite(fadeTime) || fadeTime < 0)
        {
            Log.Warning($"Fade: a fade time of {fadeTime} s on {SceneObject.Name} is taken as 0.");
            fadeTime = 0;
        }
        _waiting.Add(new Request(fadeIn, fadeTime, World.Time.FrameCount));
    }

    protected override void Update()
    {
        if (_running != null) Step(_running);
        if (_running != null || _waiting.Count == 0) return;
        var frame = World.Time.FrameCount;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var r = _waiting[i];
            if (r.AskedAtFrame >= frame) continue;
            _waiting.RemoveAt(i);
            _running = new Fade(r.In, r.Seconds);
            Step(_running);
            return;
        }
    }

    private void Step(Fade fade)
    {
        if (!fade.Started)
        {
            fade.Started = true;
            return;
        }
        fade.Elapsed += World.Time.DeltaTime;
        var p = fade.Seconds <= 0 ? 1f : (float)Math.Clamp(fade.Elapsed / fade.Seconds, 0, 1);
        if (image != null)
        {
            var a = image.Color.a;
            image.Color = image.Color.WithAlpha(fade.In ? MathF.Max(a, p) : MathF.Min(a, 1 - p));
        }
        if (fade.Elapsed >= fade.Seconds) _running = null;
    }

    protected override void OnDisable()
    {
        _running = null;
        _waiting.Clear();
    }
}
