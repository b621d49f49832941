/*
 * Builds the world in which song cells and the play entry are tested. SongRig takes its world,
 * manager and profile from a ShellRig and registers recorders and fakes under the service
 * interfaces, so tests can read what the game asked for. A test makes a cell with Cell, gives it a
 * song with Bind, acts on it and then reads the recorders or the cell. A play goes through the
 * scene loader to FakeGameplaySceneBuilder, which registers the rig's single FakeRun. Anything
 * that waits for a fade needs Step to advance the frames.
 */
using System.Collections;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Songs;
using Tunevale.Game.Tests.Shell;

namespace Tunevale.Game.Tests.Songs;

/// <summary>
/// The three openers write to one list, so a test sees which shop was opened and also in what
/// order.
/// </summary>
internal sealed class RecordingShop : IShopOpener
{
    public readonly List<string> Opened = new();
    public void StoreCoin() => Opened.Add("coin");
    public void StoreGem() => Opened.Add("gem");
    public void StoreStar() => Opened.Add("star");
}

/// <summary>Keeps every rewarded-video request; the test decides whether and when the reward comes.</summary>
internal sealed class RecordingRewarded : IRewardedVideoAds
{
    /// <summary>
    /// The callbacks are kept uncalled, so a video stays pending until the test invokes Done or
    /// Fail.
    /// </summary>
    public readonly List<(Action? Done, Action? Fail)> Requests = new();
    public void ShowRewardVideo(Action? actionDone, Action? actionFail) => Requests.Add((actionDone, actionFail));
}

internal sealed class RecordingPlayStart : IPlayStartAnalytics
{
    public readonly List<(string Level, int Repeat)> Events = new();
    public void PlayerStartLevel(string levelId, int isRepeatPlay) => Events.Add((levelId, isRepeatPlay));
}

/// <summary>The gameplay controller as the shell sees it: the test sets the run's figures.</summary>
internal sealed class FakeRun : IShellRun
{
    /// <summary>
    /// Starts at 1 and goes up with each restart, so the first restart makes it 2, while Restarts
    /// counts from 0.
    /// </summary>
    public int RunNumber { get; set; } = 1;
    public int TotalScore { get; set; }
    public int TotalStarOfRun { get; set; }
    public int CurrentNode { get; set; }
    public int TotalNotes { get; set; } = 100;
    public int ReviveCount { get; set; } = 1;
    public Data.ModeType IsModeplay { get; set; } = Data.ModeType.WinGame;
    public BeatmapData? SongItemCurrent { get; set; }
    public int Restarts;

    public void RestartLevel()
    {
        Restarts++;
        RunNumber++;
    }
}

/// <summary>A gameplay scene that only registers a fake run, counting how often it was built.</summary>
internal sealed class FakeGameplaySceneBuilder(SongRig rig) : ISceneBuilder
{
    /// <summary>
    /// As an iterator this runs when the loader first advances it, not when Build is called, so
    /// SceneBuilds counts builds that were really started. It yields nothing and so takes no frames
    /// of its own.
    /// </summary>
    public IEnumerator Build(SceneBuildContext context)
    {
        rig.SceneBuilds++;
        // The same run object is registered on every build, so its figures and restart count carry
        // over within one rig.
        context.World.Register<IShellRun>(rig.Run);
        yield break;
    }
}

/// <summary>
/// The home scene's manager and wallet (see <see cref="ShellRig"/>) with the song cells' services: a
/// recording shop, rewarded videos, play-start analytics and link opener, a switchable network, a fake
/// asset loader for covers, and a fake gameplay scene registered for the song-play entry.
/// </summary>
internal sealed class SongRig
{
    public readonly ShellRig Shell;
    public readonly RecordingShop Shop = new();
    public readonly RecordingRewarded Videos = new();
    public readonly RecordingPlayStart PlayStarts = new();
    public readonly RecordingLinkOpener Links = new();
    public readonly FakeNetworkReachability Network = new();
    public readonly FakeAssetLoader Assets = new();
    public readonly FakeRun Run = new();
    /// <summary>
    /// Tests compare these by reference, so each state needs a sprite object of its own.
    /// </summary>
    public readonly Sprite Unlit = Pictures.Sprite("unlit"), Lit = Pictures.Sprite("lit"), Outline = Pictures.Sprite("outline"), Filled = Pictures.Sprite("filled");
    public readonly Sprite DefaultCover = Pictures.Sprite("default cover");
    public int SceneBuilds;

    public SongRig(int doneTutorial = 1)
    {
        // Has to come first, because World, Manager and Profile are all read through Shell.
        Shell = new ShellRig(doneTutorial);
        var world = World;
        world.Register<IShopOpener>(Shop);
        world.Register<IRewardedVideoAds>(Videos);
        world.Register<IPlayStartAnalytics>(PlayStarts);
        world.Register<ILinkOpener>(Links);
        world.Register<INetworkReachability>(Network);
        world.Register<IAssetLoader>(Assets);
        // The loader gets a factory, so each load may have a new builder; the count is kept on the
        // rig for that reason.
        SceneLoader.For(world).Register(GameplaySceneBuilder.BuildIndex, GameplaySceneBuilder.SceneName, () => new FakeGameplaySceneBuilder(this));
        // Index 0 is the unlit star and index 1 the lit one; likewise the heart's outline comes
        // before the filled one.
        Manager.StarAndCrown = [Unlit, Lit, null, null];
        Manager.LikeSp = [Outline, Filled];
    }

    public World World => Shell.World;
    public Game.Shell.SceneManagerControl Manager => Shell.Manager;
    public PlayerStatManager Profile => Shell.Profile;

    /// <summary>
    /// Fades move on only when frames are stepped, so an accepted play has no visible effect before
    /// this unless the overlay is hidden.
    /// </summary>
    public void Step(int frames = 1) => Shell.Host.StepFrames(frames);

    /// <summary>
    /// The texts, cover address and link are derived from the id, so song "a" has the cover
    /// "covers/a.png" that tests complete or fail. With no infos given, buyInfos is an empty list,
    /// not null.
    /// </summary>
    public static BeatmapData Song(string id, params (Data.OwnedType Kind, float Value)[] infos) => new()
    {
        storeId = id, songName = "Song " + id, author = "Artist " + id, songAvatarAddress = $"covers/{id}.png",
        source = $"https://example.org/{id}",
        buyInfos = infos.Select(i => new BeatmapBuyInfo { ownedType = i.Kind, value = i.Value }).ToList(),
    };

    /// <summary>A cell with every template part, as plain objects under <paramref name="parent"/>.</summary>
    public Songitem Cell(SceneObject? parent = null)
    {
        var world = World;
        var root = world.CreateObject("cell", parent ?? world.CreateObject("list"));
        // The names matter: Shown reports the unlock controls by them, so renaming "coin" or
        // "direct" breaks the expected strings.
        SceneObject Part(string name) => world.CreateObject(name, root);
        var cell = new Songitem
        {
            ID_txt = Part("id").AddComponent<Text>(), SongNametxt = Part("name").AddComponent<Text>(),
            SingerNametxt = Part("singer").AddComponent<Text>(), Value_txt = Part("coin price").AddComponent<Text>(),
            Startxt = Part("star price").AddComponent<Text>(), Gemtxt = Part("gem price").AddComponent<Text>(),
            SongAvatar = Part("cover").AddComponent(new Image { Sprite = DefaultCover }),
            Like = Part("like").AddComponent<Image>(),
            ListStar = [Part("s1").AddComponent<Image>(), Part("s2").AddComponent<Image>(), Part("s3").AddComponent<Image>()],
            Play = Part("play"), Buy = Part("buy"), star = Part("stars"), CoinUnlock = Part("coin"), VideoUnlock = Part("video"),
            StarUnlock = Part("star"), GemUnlock = Part("gem"), DirectUnlock = Part("direct"), previewOn = Part("preview on"), previewOff = Part("preview off"),
        };
        // Added once its parts are set, so the component joins the world complete.
        root.AddComponent(cell);
        return cell;
    }

    /// <summary>
    /// Passes the song's own fields as the separate arguments, so text and data cannot disagree in
    /// a test.
    /// </summary>
    public static void Bind(Songitem cell, BeatmapData song, bool daily = false, int index = 0) =>
        cell.SetUp(index, song.songName, song.author, song.songType, song.storeId, song, daily);

    /// <summary>The unlock buttons shown, by name.</summary>
    public static string Shown(Songitem cell) => string.Join(" ",
        new[] { cell.Play, cell.Buy, cell.CoinUnlock, cell.GemUnlock, cell.StarUnlock, cell.VideoUnlock, cell.DirectUnlock }
            .Where(o => o!.ActiveSelf).Select(o => o!.Name));
}

internal static class Pictures
{
    /// <summary>
    /// One pixel of four bytes is enough, since the picture is told apart by object and name.
    /// </summary>
    public static Sprite Sprite(string name) => new(new Texture(name, 1, 1, new byte[4]), name: name);
}
