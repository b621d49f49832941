using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Content;

/// <summary>Plays short named effects on one source, so a new effect cuts the one playing.</summary>
public sealed class SoundEffectManager : Component
{
    /// <summary>The effects by name; the first entry with a name is the one played.</summary>
    public List<SoundEffectData> sounds = new();

    /// <summary>The one source of every effect; null when the world has no audio backend.</summary>
    public IAudioSource? source;

    protected override void Awake() =>
        source ??= World.Find<IAudioBackend>()?.CreateSource("sound effects");

    public void PlaySoundEffect(string name)
    {
        var effect = sounds.Find(s => s.name == name);
        if (effect == null)
        {
            Log.Warning("No sound effect with name : " + name);
            return;
        }
        if (source == null || effect.clip == null) return;
        source.Stop();
        source.Clip = effect.clip;
        source.Time = 0;
        source.Play();
    }

    public void StopSoundEffect() => source?.Stop();
}
