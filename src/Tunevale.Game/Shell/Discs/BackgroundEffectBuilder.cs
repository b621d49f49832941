/*
 * Builds a holder stretched over the background, with the sparkle images, the BackgroundParticles
 * that moves them and the BackgroundEffectController that swaps their material.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The home background's particle effect: soft sparkles rising over the whole backdrop, with the controller that swaps their look.</summary>
internal static class BackgroundEffectBuilder
{
    public const int SparkleCount = 26;

    public static BackgroundEffectController Build(UiKit kit, HomePictures home, SceneObject background)
    {
        var holder = kit.Group("Background effect", background, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<RectTransform>()!.Stretch();
        // No image is listed yet, so setting Material here reaches none; Awake hands it to each
        // sparkle.
        var effect = new BackgroundParticles
        {
            Material = new Material("background sparkles", BlendMode.Additive) { MainTexture = home.Discs.Sparkle.Texture, Color = new Color(0.8f, 0.7f, 1f) },
        };
        // Fill the list before the effect wakes: Awake sizes its state from it, and a sparkle
        // added later would never move. The 32-pixel size is replaced by a random 18 to 54.
        for (var i = 0; i < SparkleCount; i++)
            effect.particles.Add(kit.Decor("Sparkle " + i, holder, Vector2.Zero, new Vector2(32, 32), Color.White, home.Discs.Sparkle));
        holder.AddComponent(effect);
        return holder.AddComponent(new BackgroundEffectController { effect = effect });
    }
}
