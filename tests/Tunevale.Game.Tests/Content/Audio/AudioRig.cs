/*
 * Builds the audio side of a test world: a headless host, a fake backend, and the effect, music
 * and manager components wired together on one object. The constructor installs the backend before
 * adding the components, then fills the sound lists with named clips. Tests call the managers,
 * advance time with Run and read the fake sources.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Hosting;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content.Audio;

/// <summary>A world with a fake audio backend and the sound players on one object, stepped in 1/64 s frames.</summary>
internal sealed class AudioRig
{
    /// <summary>
    /// A power of two, so frame times add up exactly in a double and tests can compare times
    /// without drift.
    /// </summary>
    public const double Frame = 1.0 / 64;

    public AudioRig()
    {
        Host = new HeadlessHost(frameSeconds: Frame);
        Backend = new FakeAudioBackend();
        AudioSystem.Install(Host.World, Backend);
        var obj = Host.World.CreateObject("Audio");
        Effects = obj.AddComponent<SoundEffectManager>();
        Music = obj.AddComponent<MusicManager>();
        Manager = obj.AddComponent<AudioManager>();
        Manager.soundEffectManager = Effects;
        Manager.musicManager = Music;
        foreach (var name in new[] { "select", "Win", "lose" })
            Effects.sounds.Add(new SoundEffectData { name = name, clip = Clip(name) });
        Music.highLightMusic.Add(new SongData { songId = "Spin", song = Clip("Spin") });
    }

    public HeadlessHost Host { get; }
    public FakeAudioBackend Backend { get; }
    public SoundEffectManager Effects { get; }
    public MusicManager Music { get; }
    public AudioManager Manager { get; }

    /// <summary>
    /// The casts hold because the fake backend is the one installed in this world.
    /// </summary>
    public FakeAudioSource EffectSource => (FakeAudioSource)Effects.source!;
    public FakeAudioSource Main => (FakeAudioSource)Music.mainMusicSource!;
    public FakeAudioSource Highlight => (FakeAudioSource)Music.hightLightMusicSource!;

    /// <summary>
    /// Carries no sample data; the length is passed separately, so positions can still be checked
    /// against it.
    /// </summary>
    public static AudioClip Clip(string name, double length = 120) => new(name, [], length);

    /// <summary>Steps whole frames for <paramref name="seconds"/> (a multiple of a frame).</summary>
    public void Run(double seconds) => Host.StepFrames((int)Math.Round(seconds / Frame));
}
