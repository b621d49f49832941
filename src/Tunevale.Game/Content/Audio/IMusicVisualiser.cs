using Tunevale.Engine.Audio;

namespace Tunevale.Game.Content;

/// <summary>The menu-music spectrum visualiser, when there is one in the world.</summary>
public interface IMusicVisualiser
{
    void SetSource(IAudioSource source, bool isPianoCover);
}
