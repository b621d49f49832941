using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>The splash's loading indicator: a row of dots that light up one after another, on unscaled time.</summary>
public sealed class LoadingDots : Tunevale.Engine.Core.Component
{
    public const float StepSeconds = 0.3f;
    public const float DimAlpha = 0.25f;

    public readonly List<Image> dots = new();

    protected override void Update()
    {
        if (dots.Count == 0) return;
        var lit = (int)(World.Time.UnscaledTime / StepSeconds) % dots.Count;
        for (var i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            dot.Color = dot.Color.WithAlpha(i == lit ? 1f : DimAlpha);
        }
    }
}
