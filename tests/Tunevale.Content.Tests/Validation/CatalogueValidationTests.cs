/*
 * Checks the song records twice over: one by one for field ranges, naming and existing assets, and
 * then as a set for variety. The first test runs once per record address, so a broken record is
 * reported by itself. The second loads them all and asks whether the mix of categories,
 * difficulties, speeds, song types and unlock kinds is wide enough, which means that removing or
 * editing one song can fail it although each record is valid.
 */
namespace Tunevale.Content.Tests.Validation;

/// <summary>Every committed catalogue record parses and validates, and together they cover what the game's catalogue needs.</summary>
public class CatalogueValidationTests
{
    private static readonly string[] Categories = ["KPOP", "USUK", "Classic"];

    public static TheoryData<string> Records() => new(ContentReader.RecordAddresses());

    [Theory]
    [MemberData(nameof(Records))]
    public void Record_is_valid_and_names_existing_assets(string address)
    {
        var song = ContentReader.ReadRecord(address);

        Assert.Matches("^[A-Za-z0-9_-]+$", song.StoreId);
        // The file name must equal the store id, including case, so renaming one means renaming
        // the other and the cover too.
        Assert.Equal($"{ContentReader.CatalogueFolder}/{song.StoreId}.json", address);
        Assert.False(string.IsNullOrWhiteSpace(song.SongName), $"{address}: no song name");
        Assert.Contains(song.Category, Categories);
        Assert.InRange(song.Difficulty, 0, 4);
        Assert.InRange(song.Speed, 10, 20);
        Assert.InRange(song.SongType, 0, 2);
        Assert.True(song.PreviewStart >= 0, $"{address}: negative preview start");

        Assert.NotEmpty(song.BuyInfos);
        // Each entry is one way to get the song, with its kind from 0 to 5 and a price that may be
        // 0.
        foreach (var (ownedType, value) in song.BuyInfos)
        {
            Assert.InRange(ownedType, 0, 5);
            Assert.True(value >= 0, $"{address}: negative price");
        }

        Assert.Equal($"Assets/assets/covers/{song.StoreId}.png", song.CoverAddress);
        // Cover, audio and chart must have a well-formed address and also exist, so a typing error
        // shows up here and not when the song is opened.
        foreach (string asset in new[] { song.CoverAddress, song.AudioAddress, song.ChartAddress })
        {
            Assert.True(JsonShape.IsAddress(asset), $"{address}: '{asset}' is not a valid content address");
            Assert.True(ContentRoot.Exists(asset), $"{address}: '{asset}' does not exist");
        }
        PictureCheck.AssertPng(song.CoverAddress, 256, 256);
    }

    [Fact]
    public void Catalogue_offers_a_varied_demo()
    {
        var songs = ContentReader.AllRecords();

        Assert.True(songs.Count >= 12, $"only {songs.Count} songs");
        // Ordinal comparison treats ids that differ only in case as different.
        Assert.Equal(songs.Count, songs.Select(s => s.StoreId).Distinct(StringComparer.Ordinal).Count());
        foreach (string category in Categories) Assert.Contains(songs, s => s.Category == category);
        Assert.All(songs.Where(s => s.Category == "Classic"), s => Assert.True(s.IsPianoCover, $"{s.StoreId}: Classic songs are piano covers"));
        Assert.Contains(songs, s => !s.IsPianoCover);
        // Together with the two checks before it, this keeps category and piano cover independent:
        // Classic implies a piano cover, but a piano cover does not imply Classic.
        Assert.Contains(songs, s => s.IsPianoCover && s.Category != "Classic");
        Assert.True(songs.Select(s => s.Difficulty).Distinct().Count() >= 4, "too few difficulty levels");
        Assert.True(songs.Select(s => s.Speed).Distinct().Count() >= 5, "too few speeds");
        // An exact match, so all three types must occur and a fourth would fail.
        Assert.Equal([0, 1, 2], songs.Select(s => s.SongType).Distinct().Order());

        // Every unlock kind is offered, and enough songs are free to start with, including easy ones.
        var kinds = songs.SelectMany(s => s.BuyInfos.Select(b => b.OwnedType)).Distinct().Order().ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5], kinds);
        // Only the first way to get a song decides whether it counts as free; kind 0 further down
        // the list does not. The index relies on the list not being empty, which the record test
        // asserts.
        var free = songs.Where(s => s.BuyInfos[0].OwnedType == 0).ToArray();
        Assert.True(free.Length >= 3, "fewer than three free songs");
        Assert.True(free.Count(s => s.Difficulty == 0) >= 2, "fewer than two free easy songs");

        // Some songs share an album besides their category.
        Assert.Contains(songs.SelectMany(s => s.Album.Skip(1)).GroupBy(a => a), g => g.Count() >= 2);
    }
}
