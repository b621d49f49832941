using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>The scene-wide entry to the sound-effect player and the music players.</summary>
public sealed class AudioManager : Component
{
    public SoundEffectManager? soundEffectManager;
    public MusicManager? musicManager;

    protected override void Awake() => World.Register(this);

    public void PlaySoundEffect(string name) => soundEffectManager?.PlaySoundEffect(name);

    public void StopSoundEffect() => soundEffectManager?.StopSoundEffect();

    /// <summary>Makes <paramref name="clip"/> the menu song; a missing clip is ignored.</summary>
    public void RegisterSong(string songId, AudioClip? clip)
    {
        if (clip != null) musicManager?.RegisterSongData(songId, clip);
    }
}
