/*
 * Holds the in-memory and the JSON preference store to the same behaviour for typed values,
 * defaults and deletion, by running one theory over both. A separate test pins down the save
 * counter that other tests read from the memory store.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    public static TheoryData<string> Stores => new() { "memory", "json" };

    /// <summary>
    /// Any kind but "memory" gives the JSON store, so a new name in Stores needs its own branch
    /// here.
    /// </summary>
    private static IPreferenceStore Create(string kind, TempFolder folder) =>
        kind == "memory" ? new MemoryPreferenceStore() : new JsonPreferenceStore(folder.FileOf("prefs.json"), new Log());

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_keep_their_kind_and_missing_or_other_kinds_give_the_default(string kind)
    {
        // Save is not called in this test, so it checks what an open store answers, not what a
        // reload would find.
        using var folder = new TempFolder();
        var store = Create(kind, folder);
        store.SetInt("coins", 500);
        store.SetFloat("volume", 0.25f);
        store.SetString("country", "Vietnam");

        Assert.Equal(500, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("Vietnam", store.GetString("country"));

        // A typed store: an int is not a float nor a text.
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal(9, store.GetInt("absent", 9));
        Assert.Equal("", store.GetString("absent"));

        Assert.True(store.HasKey("coins"));
        store.DeleteKey("coins");
        Assert.False(store.HasKey("coins"));
        Assert.Equal(3, store.GetInt("coins", 3));
        // Deleting a key that was never set must not throw.
        store.DeleteKey("never-set");

        // Setting another kind replaces the value.
        store.SetString("volume", "loud");
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal("loud", store.GetString("volume"));
    }

    [Fact]
    public void Memory_store_counts_saves()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("a", 1);
        Assert.Equal(0, store.SaveCount);
        // Nothing changes between the two saves, yet both count: the counter follows calls, not
        // changes.
        store.Save();
        store.Save();
        Assert.Equal(2, store.SaveCount);
    }
}
