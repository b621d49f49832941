using System.Text.Json;

namespace Tunevale.Content.Tests.Validation;

/// <summary>The first-launch song lists name songs of the catalogue that stay offered under their lyric switch.</summary>
public class FirstLaunchSongsTests
{
    private const string Address = "data/FirstLaunch/first_launch_songs.json";

    [Theory]
    [InlineData("freeSongs", true)]        // shown while lyric songs are off: only piano covers stay in the catalogue then
    [InlineData("freeLyricSongs", false)]
    public void Every_offered_id_is_a_song_that_is_in_the_catalogue_under_its_switch(string list, bool pianoOnly)
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(ContentRoot.PathOf(Address)));
        var ids = file.RootElement.GetProperty(list).EnumerateArray().Select(e => e.GetString()!).ToArray();
        var records = ContentReader.AllRecords().ToDictionary(r => r.StoreId);

        Assert.InRange(ids.Length, 1, 4); // the panel has four cells
        Assert.Equal(ids.Length, ids.Distinct().Count());
        foreach (var id in ids)
        {
            Assert.True(records.TryGetValue(id, out var record), $"{list}: \"{id}\" is not in the catalogue");
            if (pianoOnly) Assert.True(record!.IsPianoCover, $"{list}: \"{id}\" has lyrics and is not offered while they are off");
        }
    }
}
