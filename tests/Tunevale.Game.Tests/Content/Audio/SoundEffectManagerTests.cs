/*
 * Checks that sound effects share one source, which AudioManager drives by name through
 * SoundEffectManager. The tests play effects from the rig's list and read the fake source's state,
 * or its recorded calls where order matters.
 */
using Tunevale.Engine.Logging;

namespace Tunevale.Game.Tests.Content.Audio;

public class SoundEffectManagerTests
{
    [Fact]
    public void A_new_effect_cuts_the_one_playing_and_starts_from_its_beginning()
    {
        var rig = new AudioRig();
        rig.Manager.PlaySoundEffect("select");
        // Moves off the start, so the later position of 0 proves a reset.
        rig.EffectSource.SetPosition(0.1);

        rig.Manager.PlaySoundEffect("Win");

        Assert.Equal("Win", rig.EffectSource.Clip!.Name);
        Assert.True(rig.EffectSource.IsPlaying);
        Assert.Equal(0, rig.EffectSource.Time);
        // The first play also begins with a stop: the sequence is the same whether or not
        // something is playing.
        Assert.Equal(["Stop", "Clip=select", "Time=0", "Play", "Stop", "Clip=Win", "Time=0", "Play"], rig.EffectSource.Calls);
    }

    [Fact]
    public void An_unknown_effect_warns_and_leaves_the_current_one_playing()
    {
        var rig = new AudioRig();
        rig.Manager.PlaySoundEffect("select");

        // Differs from the known "select" only in case, so names are matched exactly.
        rig.Manager.PlaySoundEffect("Select");

        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Warning, "No sound effect with name : Select"));
        Assert.True(rig.EffectSource.IsPlaying);
        Assert.Equal("select", rig.EffectSource.Clip!.Name);
    }

    [Fact]
    public void The_first_entry_of_a_name_plays_and_stop_stops_the_source()
    {
        var rig = new AudioRig();
        // Index 1 lies between "select" and the rig's own "Win", which puts this entry ahead of
        // its namesake.
        rig.Effects.sounds.Insert(1, new() { name = "Win", clip = AudioRig.Clip("first Win") });

        rig.Manager.PlaySoundEffect("Win");
        Assert.Equal("first Win", rig.EffectSource.Clip!.Name);

        rig.Manager.StopSoundEffect();
        Assert.False(rig.EffectSource.IsPlaying);
    }
}
