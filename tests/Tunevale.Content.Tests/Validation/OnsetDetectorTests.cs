using Tunevale.ContentTool.Audio;
using Tunevale.ContentTool.Music;

namespace Tunevale.Content.Tests.Validation;

/// <summary>The in-time check itself: it must see a song whose audio is a few tens of milliseconds off.</summary>
public class OnsetDetectorTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.040)]
    [InlineData(-0.030)]
    public void Detects_how_far_the_audio_is_from_the_note_times(double shift)
    {
        double[] times = Enumerable.Range(0, 20).Select(i => 1.0 + i * 0.37).ToArray();
        var events = times.Select((t, i) => new SoundEvent(t + shift, 0.3, 60 + i % 12, Instrument.Piano, 0.8f)).ToList();
        // A sustained pad underneath, so the detector has to find rises, not mere sound.
        events.Add(new SoundEvent(0.2, 9, 48, Instrument.Pad, 0.5f));
        float[] samples = Mixer.Render(events, Mixer.SamplesFor(10), 0.2);

        double offset = OnsetDetector.MedianOffset(samples, Mixer.SampleRate, times);

        Assert.InRange(offset, shift - 0.006, shift + 0.006);
    }
}
