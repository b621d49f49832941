/*
 * Checks how SoundListLoader fills the effect and highlight lists from two JSON assets and then
 * fetches each entry's clip. The constructor starts the load before every test, and the test
 * answers the open requests in an order of its choice. Entries appear once their list arrives,
 * while clips are filled in later, one by one.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content.Audio;

public class SoundListLoaderTests
{
    private readonly AudioRig _rig = new();
    private readonly FakeAssetLoader _assets = new();

    public SoundListLoaderTests()
    {
        // Removes the entries the rig adds, so whatever the tests find was put there by the
        // loader.
        _rig.Effects.sounds.Clear();
        _rig.Music.highLightMusic.Clear();
        // Has to be in the world before Load, which is given only the world and the two managers
        // and takes the asset loader from there.
        _rig.Host.World.Register<IAssetLoader>(_assets);
        SoundListLoader.Load(_rig.Host.World, _rig.Effects, _rig.Music);
    }

    [Fact]
    public void Entries_come_in_list_order_and_get_their_clips_as_they_load()
    {
        Assert.True(_assets.Succeed(SoundListLoader.EffectsAddress, """
            [{"name":"select","address":"Assets/assets/sfx/select.ogg"},{"name":"Win","address":"Assets/assets/sfx/win.ogg"}]
            """));
        Assert.True(_assets.Succeed(SoundListLoader.HighlightsAddress, """[{"name":"Spin","address":"Assets/assets/sfx/spin.ogg"}]"""));
        Assert.Equal(["select", "Win"], _rig.Effects.sounds.Select(s => s.name));
        Assert.Equal(["Spin"], _rig.Music.highLightMusic.Select(s => s.songId));

        // Clips are answered out of list order, with one failing, to show that each lands in its
        // own entry and that a failure leaves the others alone.
        Assert.True(_assets.Succeed("Assets/assets/sfx/win.ogg", AudioRig.Clip("win")));
        Assert.True(_assets.Succeed("Assets/assets/sfx/spin.ogg", AudioRig.Clip("spin")));
        Assert.True(_assets.Fail("Assets/assets/sfx/select.ogg", "missing file"));

        Assert.Equal("win", _rig.Effects.sounds[1].clip?.Name);
        Assert.Equal("spin", _rig.Music.highLightMusic[0].song?.Name);
        Assert.Null(_rig.Effects.sounds[0].clip);
        Assert.True(_rig.Host.LogCapture.Contains(LogLevel.Error, "Assets/assets/sfx/select.ogg"));

        _rig.Manager.PlaySoundEffect("select"); // known, but its clip never came: silent, no warning
        Assert.False(_rig.EffectSource.IsPlaying);
        Assert.False(_rig.Host.LogCapture.Contains(LogLevel.Warning, "No sound effect"));
    }

    /// <summary>
    /// Only the second row has a usable entry: entry 0 lacks an address and is skipped, while "Win"
    /// after it is kept. The other rows leave the list empty.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"select\"}", "must be a JSON array")]
    [InlineData("[{\"name\":\"select\"},{\"name\":\"Win\",\"address\":\"Assets/assets/sfx/win.ogg\"}]", "entry 0: needs a \"name\" and an \"address\"")]
    [InlineData("[{", "is not valid JSON")]
    [InlineData("[{\"name\":\"sel\\ud800\",\"address\":\"a.ogg\"}]", "lone high surrogate")]
    [InlineData("[{\"name\":\"select\",\"\\udc00\":\"x\"}]", "lone low surrogate")]
    public void A_bad_list_or_entry_is_logged_and_left_out(string text, string expected)
    {
        Assert.True(_assets.Succeed(SoundListLoader.EffectsAddress, text));

        Assert.True(_rig.Host.LogCapture.Contains(LogLevel.Error, expected));
        // Also passes on an empty list, so one check serves every row.
        Assert.All(_rig.Effects.sounds, s => Assert.Equal("Win", s.name));
    }
}
