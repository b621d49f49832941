/*
 * Tests the vibration setting kept under "canVibrate" in the preference store. Each test prepares
 * the store, creates the manager in a StoreWorld, and compares its property with the stored
 * number.
 */
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Tests.TestSupport;

namespace Tunevale.Game.Tests.Content;

public sealed class PlayerSettingManagerTests
{
    private readonly StoreWorld _world = new();

    private MemoryPreferenceStore Store => _world.Store;

    private PlayerSettingManager Create() => _world.Add<PlayerSettingManager>("Settings");

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_value_of_1_is_on_and_any_other_is_off(int stored, bool expected)
    {
        // The 2 and -1 cases show that the value is compared with 1, not just tested for being
        // non-zero.
        Store.SetInt("canVibrate", stored);
        Assert.Equal(expected, Create().canVibrate);
    }

    [Fact]
    public void Without_a_stored_value_vibration_is_on_and_toggling_stores_0_then_1_unflushed()
    {
        var settings = Create();
        Assert.Same(settings, PlayerSettingManager.Instance(_world.World));
        Assert.True(settings.canVibrate);
        // The default is not written back; the key appears with the first toggle.
        Assert.False(Store.HasKey("canVibrate"));

        settings.ToggleVibration();
        Assert.False(settings.canVibrate);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Store.GetInt("canVibrate", -1));

        settings.ToggleVibration();
        Assert.True(settings.canVibrate);
        Assert.Equal(1, Store.GetInt("canVibrate", -1));
        // Toggling sets the value but leaves the flush to others.
        Assert.Equal(0, Store.SaveCount);
    }
}
