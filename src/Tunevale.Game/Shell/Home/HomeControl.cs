using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Shell;

/// <summary>
/// The home screen: the card with the current song (its title, its cover on the disc, play), the free
/// gift, the daily songs, the spin wheel, the albums and themes, the rating panel and the two badges.
/// One per world, registered when it wakes.
/// </summary>
public sealed partial class HomeControl : Component, IHomeScreen, IHomeBadges
{
    public const string SelectSound = "select";
    public const string CoverTextureProperty = Material.MainTextureProperty;

    /// <summary>The home screen of the world, once woken.</summary>
    public static HomeControl? Instance(World world) => world.Find<HomeControl>();

    // ---- scene values ----

    public Text? SongCurrenttxt;

    /// <summary>The store id the card shows while the profile has no current song.</summary>
    public string defaultSong = "";

    public Image? CDImage;

    // ---- card state ----

    public BeatmapData? CurrentSong { get; private set; }

    private Material? cdDefaultMat;
    private Material? cdMat;
    private bool _cardPrepared;
    private AssetHandle<Texture>? m_songAvatarLoadHandle;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IHomeScreen>(this);
        World.Register<IHomeBadges>(this);
    }

    private SceneManagerControl? Scenes => SceneManagerControl.InstanceIn(World);
    private List<BeatmapData> SongList => World.Find<ResourceLoader>()?.beatmapDatas ?? [];

    private static BeatmapData? ById(List<BeatmapData> songs, string? id) =>
        id == null ? null : songs.Find(s => string.Equals(s.storeId, id, StringComparison.Ordinal));

    /// <summary>Refreshes the card: the profile's current song (else the default, else the list's first), its title and its cover.</summary>
    public void ShowinfoSongCurrent()
    {
        var songs = SongList;
        var id = PlayerStatManager.Instance(World)?.playerStat.currentSongId;
        // A profile without the field reads as none; both mean the player has no current song yet.
        if (string.IsNullOrEmpty(id))
            CurrentSong = ById(songs, defaultSong);
        else
            CurrentSong = Scenes?.SongPlayCurrent ?? ById(songs, id) ?? (songs.Count > 0 ? songs[0] : null);
        if (CurrentSong == null) return;
        if (SongCurrenttxt != null) SongCurrenttxt.Content = CurrentSong.songName;
        if (CDImage == null) return;
        if (!_cardPrepared)
        {
            _cardPrepared = true;
            cdDefaultMat = CDImage.Material;
            cdMat = cdDefaultMat != null ? new Material(cdDefaultMat) : new Material("disc cover");
        }
        CDImage.Material = cdDefaultMat;
        var loader = World.Find<IAssetLoader>();
        if (loader == null || string.IsNullOrEmpty(CurrentSong.songAvatarAddress)) return;
        var handle = loader.Load<Texture>(CurrentSong.songAvatarAddress);
        m_songAvatarLoadHandle = handle;
        handle.Completed += OnAvatarLoadComplete;
    }

    /// <summary>
    /// A finished cover load. Only the latest load may set the disc: an earlier song's cover arriving
    /// after a later one would otherwise put the wrong picture under the card's title.
    /// </summary>
    private void OnAvatarLoadComplete(AssetHandle<Texture> handle)
    {
        if (!ReferenceEquals(handle, m_songAvatarLoadHandle))
        {
            handle.Release();
            return;
        }
        if (handle.Status != AssetStatus.Succeeded || handle.Result == null || CDImage == null || cdMat == null) return;
        CDImage.Material = cdMat;
        cdMat.SetTexture(CoverTextureProperty, handle.Result);
    }

    /// <summary>Plays the card's song through the song-play entry; nothing without a song on the card.</summary>
    public bool PlaySong() => CurrentSong != null && Songs.Songitem.PlaySong(World, CurrentSong);

    /// <summary>The album screen.</summary>
    public void AlbumSong()
    {
        if (Scenes is { } scenes) scenes.SceneCurrent = Data.SceneType.Album;
    }

    /// <summary>The click, then the card's song in theme mode (one stamina point when the play goes ahead).</summary>
    public void Theme()
    {
        World.Find<AudioManager>()?.PlaySoundEffect(SelectSound);
        if (Scenes is { } scenes) scenes.IsSelectTheme = true;
    }
}
