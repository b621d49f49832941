/*
 * Builds a headless world in which a ResourceLoader runs against in-memory fakes, for the
 * catalogue tests. The constructor registers the folder, preference store, profile, scene loader
 * and asset loader first and adds the loader component last, so they are in place when it is
 * created. Tests pass records in, then read the loader and what the fakes recorded.
 */
using Tunevale.Engine.Content;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Content;

/// <summary>A world with a <see cref="ResourceLoader"/> and fakes of everything it talks to.</summary>
internal sealed class CatalogueRig
{
    public CatalogueRig(IEnumerable<BeatmapData>? records = null, int? lyricSwitch = null, IAssetLoader? assets = null)
    {
        Host = new HeadlessHost();
        var world = Host.World;
        Folder = new ListFolder(records ?? Array.Empty<BeatmapData>());
        world.Register<IResourceFolder>(Folder);
        world.Register<IPreferenceStore>(new MemoryPreferenceStore());
        Profile = world.CreateObject("PlayerStatManager").AddComponent<PlayerStatManager>();
        world.Register<IGameSceneLoader>(Boot);
        // With null the world has no RemoteConfigControl, which is a different case from one that
        // holds 0.
        if (lyricSwitch is int value) world.CreateObject("RemoteConfigControl").AddComponent(new RemoteConfigControl { enable_lyric_songs = value });
        // An asset loader passed by the caller is registered instead of Assets, so the Assets fake
        // is then not part of the world.
        world.Register(assets ?? Assets);
        Loader = world.CreateObject("ResourceLoader").AddComponent<ResourceLoader>();
    }

    public HeadlessHost Host { get; }
    public ListFolder Folder { get; }
    public PlayerStatManager Profile { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so this fake and Assets exist when
    /// the constructor registers them.
    /// </summary>
    public FakeBootConductor Boot { get; } = new();
    public FakeAssetLoader Assets { get; } = new();
    public ResourceLoader Loader { get; }

    public static BeatmapData Song(string id, float price = 0, Data.OwnedType owned = Data.OwnedType.Free,
        Data.Difficulty difficulty = Data.Difficulty.EASY, int speed = 20, bool piano = true, bool active = true) => new()
    {
        storeId = id,
        songName = "Song " + id,
        isPianoCover = piano,
        activeBeatmap = active,
        difficulty = difficulty,
        speed = speed,
        buyInfos = { new BeatmapBuyInfo { ownedType = owned, value = price } },
    };

    public void PresetUnlocked(params string[] ids) => Profile.GetPlayerStat().unlockedSong.AddRange(ids);

    public IReadOnlyList<string> Unlocked => Profile.GetPlayerStat().unlockedSong;

    public static string[] Ids(IEnumerable<BeatmapData>? songs) => songs?.Select(s => s.storeId).ToArray() ?? Array.Empty<string>();

    internal sealed class ListFolder(IEnumerable<BeatmapData> records) : IResourceFolder
    {
        public List<string> Folders { get; } = new();

        public IReadOnlyList<T> LoadAll<T>(string folder) where T : class, new()
        {
            Folders.Add(folder);
            // The folder name does not select anything: each call returns a new list of the same
            // records. A T that BeatmapData cannot be cast to throws as soon as there is one
            // record.
            return records.Cast<T>().ToList();
        }
    }

    internal sealed class FakeBootConductor : IGameSceneLoader
    {
        public int Calls { get; private set; }
        public void LoadGameScene() => Calls++;
    }
}
