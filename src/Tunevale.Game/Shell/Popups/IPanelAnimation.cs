using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>A popup panel's animation, which plays the named clips <see cref="PanelClips.Open"/> and <see cref="PanelClips.Close"/>.</summary>
public interface IPanelAnimation
{
    void Play(string clip);

    /// <summary>The clip playing, or null.</summary>
    string? Playing { get; }
}

/// <summary>A panel's animation through the toolkit's panel clips on the same object.</summary>
public sealed class ClipPanelAnimation : Component, IPanelAnimation
{
    private PanelClips? _clips;

    private PanelClips Clips => _clips ??= SceneObject.GetComponent<PanelClips>() ?? SceneObject.AddComponent<PanelClips>();

    public string? Playing => Clips.Playing;

    public void Play(string clip) => Clips.Play(clip);
}
