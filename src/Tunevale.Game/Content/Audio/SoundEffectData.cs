using Tunevale.Engine.Audio;

namespace Tunevale.Game.Content;

/// <summary>One named sound effect.</summary>
public sealed class SoundEffectData
{
    public string name = "";
    public AudioClip? clip;
}

/// <summary>One named music clip: the menu song, or a highlight.</summary>
public sealed class SongData
{
    public string songId = "";
    public AudioClip? song;
}
