/*
 * Checks that a hold pauses just the sources that were playing, and that the release brings back
 * those and no others.
 */
using Tunevale.Engine.Audio;

namespace Tunevale.Engine.Tests.Audio;

public sealed class PausableAudioBackendTests
{
    [Fact]
    public void Holding_pauses_the_playing_sources_and_releasing_resumes_only_them()
    {
        var inner = new FakeAudioBackend();
        var backend = new PausableAudioBackend(inner);
        var song = backend.CreateSource("song");
        var stopped = backend.CreateSource("effect");
        song.Clip = new AudioClip("tune", [], 30);
        song.Play();

        backend.HoldAll();
        // The repeat must neither pause the song again nor forget that it was playing, though it
        // is paused by now.
        backend.HoldAll();
        Assert.False(song.IsPlaying);
        Assert.True(backend.IsHeld);
        backend.ReleaseAll();
        backend.ReleaseAll();

        Assert.True(song.IsPlaying);
        Assert.False(stopped.IsPlaying);
        Assert.Equal(1, inner.Source("song")!.Calls.Count(c => c.StartsWith("Pause", StringComparison.Ordinal)));
    }
}
