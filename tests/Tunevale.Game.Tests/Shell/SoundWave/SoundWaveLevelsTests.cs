/*
 * Checks the arithmetic between a spectrum and the bars without any audio or analyser. Spectra
 * made by hand go into the levels, which average bins into groups, weigh and cap them, let them
 * fall over time and smooth them around the ring. The rounding of a level to a column height is
 * tested on a single column by itself.
 */
using System.Numerics;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell.SoundWave;

public sealed class SoundWaveLevelsTests
{
    /// <summary>
    /// The height is 190 + 20 x round(level x 10), and the width of 30 must stay as it was. For
    /// 0.35, 3.5 rounds to 4 and gives 190 + 80 = 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 190f)]
    [InlineData(0.25f, 230f)] // 2.5 rounds to 2
    [InlineData(0.35f, 270f)] // 3.5 rounds to 4
    [InlineData(0.75f, 350f)] // 7.5 rounds to 8
    [InlineData(4f, 990f)]
    public void A_column_height_is_whole_segments_with_halves_to_even(float level, float height)
    {
        var host = new HeadlessHost();
        var rect = UiFactory.Rect(host.World, "column", host.World.CreateObject("ring"), default, new Vector2(30, 190));
        var column = rect.SceneObject.AddComponent(new SoundWaveVisualizerColumn { rectTransform = rect });
        column.UpdatePitch(level);
        Assert.Equal(new Vector2(30, height), rect.SizeDelta);
    }

    /// <summary>
    /// After one silent step of 0.1 s the levels stand at 17 for piano and 19.5 otherwise. The 100
    /// further steps last 10 s, enough for 20 to run out even at 5 per second.
    /// </summary>
    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 5f)]
    public void After_loud_music_silence_lets_each_level_fall_at_the_songs_speed_and_stop_at_zero(bool piano, float speed)
    {
        var levels = new SoundWaveLevels(40);
        levels.ForSong(piano);
        var loud = Enumerable.Repeat(100f, SoundWaveLevels.SAMPLE_SIZE).ToArray();
        levels.Update(loud, 0.1f);
        Assert.All(levels.visualScale, v => Assert.Equal(20f, v)); // held at the cap before smoothing

        var silence = new float[SoundWaveLevels.SAMPLE_SIZE];
        levels.Update(silence, 0.1f);
        Assert.All(levels.visualScale, v => Assert.Equal(20f - speed * 0.1f, v, 3));
        Assert.All(levels.smoothWave, v => Assert.Equal(2 * (20f - speed * 0.1f), v, 3)); // twice the window's mean
        for (var i = 0; i < 100; i++) levels.Update(silence, 0.1f);
        Assert.All(levels.visualScale, v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// A time step of 0 shows that a level rises at once and only its fall takes time. Column 0
    /// owns the bins below the group size, so it must stay at zero.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 7)]
    public void Each_column_averages_its_group_of_bins_and_weighs_more_along_the_ring(bool piano, int group)
    {
        var levels = new SoundWaveLevels(3);
        levels.ForSong(piano);
        var spectrum = new float[SoundWaveLevels.SAMPLE_SIZE];
        spectrum[group] = 0.7f; // the first bin of column 1 alone
        levels.Update(spectrum, 0);
        var expected = 0.7f / group * 10 * (levels.leftSideScaleModifier * 2);
        Assert.Equal([0f, expected, 0f], levels.visualScale.Select(v => MathF.Round(v, 5)).ToArray());
    }

    /// <summary>
    /// Smoothing doubles the mean of a window that reaches from the range before a column to one
    /// short of it after. With range 5 that is ten columns, so one level v gives 2 x v / 10 = v / 5
    /// everywhere. With range 1 the window is the previous column and the column itself, so only
    /// columns 0 and 1 see v, each as 2 x v / 2.
    /// </summary>
    [Fact]
    public void With_ten_columns_and_a_range_of_five_every_column_sees_the_whole_ring_and_indexes_wrap()
    {
        var levels = new SoundWaveLevels(10) { amoutOfVisual = 10 };
        var spectrum = new float[SoundWaveLevels.SAMPLE_SIZE];
        for (var i = 0; i < 102; i++) spectrum[i] = 1; // column 0 only
        levels.Update(spectrum, 0);
        Assert.All(levels.smoothWave, v => Assert.Equal(levels.visualScale[0] / 5, v, 5));

        var narrow = new SoundWaveLevels(10) { amoutOfVisual = 10, waveSmoothRange = 1 };
        narrow.Update(spectrum, 0);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f }.Select(f => f * narrow.visualScale[0]).ToArray(), narrow.smoothWave);
    }
}
