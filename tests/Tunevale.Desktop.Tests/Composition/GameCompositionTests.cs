/*
 * Checks that the composed game wires its services together and reads its content from a folder
 * made for the test. One test boots with a single song, checks the registered services, shuts down
 * and reopens the data folder to see what was saved. The other loads one picture through both the
 * asset loader and the texture cache. TempContent supplies the folder; files must be written into
 * it before the game that reads them is built.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Desktop.Tests.Composition;

public sealed class GameCompositionTests
{
    [Fact]
    public void The_composed_game_boots_with_the_catalogue_of_its_content_and_keeps_the_profile_on_quit()
    {
        using var content = new TempContent();
        // The one song of the catalogue. The test later expects its id both in the catalogue list
        // and among the player's unlocked songs.
        content.Write("data/SongsMetaData/song_a.json",
            """{"storeId":"song_a","songName":"Song A","author":"Someone","buyInfos":[{"ownedType":0,"value":0}]}""");
        content.Write("localisation/UI.json", """{"locales":[{"code":"en","name":"English"}],"entries":{"NO_GEM":{"en":"Not enough gems"}}}""");

        // Held without a using statement, because the shutdown is a step of the test and the
        // stored profile has to be read before Dispose deletes the data folder.
        var game = new HeadlessGame(content.Directory, args: "--offline");
        var world = game.World;
        // The boot loads the catalogue once the configuration step has ended.
        GameBootstrap.StartBoot(world, game.Managers, game.Options);
        Assert.True(game.StepUntil(() => game.Managers.Songs.isResourceLoaded, maxFrames: 100_000));
        Assert.Equal(["song_a"], game.Managers.Songs.beatmapDatas!.Select(s => s.storeId));
        Assert.Contains("song_a", game.Managers.Profile.GetPlayerStat().unlockedSong);

        Assert.Equal("Not enough gems", world.Get<ILocalisation>().Get("UI", "NO_GEM"));
        // The --offline argument given above makes the network count as unreachable, whatever the
        // machine's own connection.
        Assert.False(world.Get<INetworkReachability>().IsReachable);
        Assert.Same(game.Audio, world.Get<IAudioBackend>());
        Assert.IsType<NoVibration>(world.Get<IVibration>());
        Assert.IsType<RuntimeGarbageCollection>(world.Get<IGarbageCollection>());
        Assert.IsType<DesktopLinkOpener>(world.Get<ILinkOpener>());
        Assert.IsType<ContentResourceFolder>(world.Get<IResourceFolder>());
        Assert.NotNull(world.Get<TextureCache>());
        Assert.Same(game.Managers.Charts, world.Get<BeatMapCreatorManager>());

        var dataDir = game.DataDir;
        // Shutdown comes first so that the profile is written. A second store then opens the same
        // folder, which proves the song id is on disk and not just in the memory of the running
        // game.
        game.Services.Shutdown();
        var stored = JsonPreferenceStore.Open(new DataFolder(dataDir), world.Log);
        Assert.Contains("song_a", stored.GetString(PlayerStatManager.StoreKey));
        game.Dispose();
    }

    [Fact]
    public async Task Pictures_load_through_the_asset_loader_and_the_texture_cache_by_the_same_address_rules()
    {
        using var content = new TempContent();
        // Creates the song folder with no song in it, since WriteBytes makes the directories that
        // lead to a file.
        content.Write("data/SongsMetaData/.keep", "");
        content.WriteBytes("Assets/dot.png", OnePixelPng);
        using var game = new HeadlessGame(content.Directory);

        var loader = game.World.Get<IAssetLoader>();
        var handle = loader.Load<Texture>("Assets/dot.png");
        // The read runs on the thread pool: wait for it rather than for a number of frames, which a busy
        // machine can step through before the read is scheduled.
        await ((ContentAssetLoader)loader).WhenReadsFinished().WaitAsync(TimeSpan.FromSeconds(30));
        // The read has already ended here, so a few frames are enough for the handle to take over
        // its result.
        Assert.True(game.Host.RunUntil(() => handle.IsDone, maxFrames: 3));
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal(1, handle.Result!.Width);

        var cache = game.World.Get<TextureCache>();
        Assert.NotNull(cache.Get("Assets/dot.png"));
        // This address and the absolute path below lead to the very file that was just found, yet
        // both give null: the cache goes by the form of the address, not by whether a file exists
        // there.
        Assert.Null(cache.Get("Assets/../Assets/dot.png"));
        Assert.Null(cache.Get(Path.Combine(content.Directory, "Assets", "dot.png")));
    }

    // A 1 x 1 red PNG.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP4z8DwHwAFAAH/iZk9HQAAAABJRU5ErkJggg==");
}

/// <summary>A throw-away content folder.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder, so tests running side by side do not meet. The
    /// folder itself appears with the first write.
    /// </summary>
    public readonly string Directory = Path.Combine(Path.GetTempPath(), "tunevale-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the given text.
    /// </summary>
    public void Write(string address, string text) => WriteBytes(address, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent directories and replaces a file already at the address. The address
    /// must be relative, as Path.Combine drops the folder in front of a rooted path.
    /// </summary>
    public void WriteBytes(string address, byte[] bytes)
    {
        var path = Path.Combine(Directory, address);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A failed delete must not fail the test. DirectoryNotFoundException is an IOException too, so
    /// a folder that was never written to passes as well.
    /// </summary>
    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
