/*
 * Assembles a result page that tests can drive with plain numbers. The constructor fills a
 * catalogue, registers the fake run and attaches ResultControl to an inactive page; Finish then
 * writes a run's figures and calls Show, which switches the page on and steps the rig. Wallet,
 * Recommended and SummaryLines read back what the page did.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;
using Tunevale.Game.Songs;
using Tunevale.Game.Tests.Songs;

namespace Tunevale.Game.Tests.Shell;

/// <summary>
/// The result page over <see cref="SongRig"/>: its texts, badge and doubling buttons as plain objects,
/// three recommendation cells, a catalogue of <paramref name="catalogue"/> songs and the fake run.
/// </summary>
internal sealed class ResultRig
{
    public readonly SongRig Songs = new();
    public readonly ResultControl Result;
    public readonly RecommendationManager Recommendations;
    public readonly SceneObject Page;
    public readonly ResourceLoader Catalogue;
    public readonly BeatmapData Played;

    public ResultRig(int catalogue = 6)
    {
        var world = World;
        Catalogue = world.CreateObject("catalogue").AddComponent<ResourceLoader>();
        Catalogue.beatmapDatas = Enumerable.Range(0, catalogue).Select(i => SongRig.Song("song" + i, (Data.OwnedType.Free, 0f))).ToList();
        // The first song counts as the one played; an empty catalogue gets a separate song, so
        // Played is set in either case.
        Played = Catalogue.beatmapDatas.Count > 0 ? Catalogue.beatmapDatas[0] : SongRig.Song("played", (Data.OwnedType.Free, 0f));
        world.Register<IShellRun>(Run);
        Run.SongItemCurrent = Played;

        Page = world.CreateObject("Result");
        // The page stays inactive while its parts are attached, leaving its first showing to Show.
        Page.SetActive(false);
        Text Label(string name) => world.CreateObject(name, Page).AddComponent<Text>();
        SceneObject Doubling(string name)
        {
            var o = world.CreateObject(name, Page);
            o.AddComponent<Button>();
            return o;
        }
        var list = world.CreateObject("list", Page);
        Recommendations = list.AddComponent(new RecommendationManager
        {
            songitemContainers = [Songs.Cell(list), Songs.Cell(list), Songs.Cell(list)],
        });
        // The order in winBonus matters: index 0 is the gem button and index 1 the coin button,
        // and the tests pick them by index.
        Result = Page.AddComponent(new ResultControl
        {
            SongNametxt = Label("song"), ArtistNametxt = Label("artist"), Cointxt = Label("coins"), Gemtxt = Label("gems"),
            Scoretxt = Label("score"), Hightscoretxt = world.CreateObject("new best", Page), nextButton = world.CreateObject("next", Page),
            winBonus = [Doubling("gem x2"), Doubling("coin x2")], recommendationManager = Recommendations,
        });
        Songs.Manager.SongPlayCurrent = Played;
        // Totals start at zero so that a test can read the wallet as the sum of what was credited.
        Songs.Manager.TotalCoin = 0;
        Songs.Manager.TotalGem = 0;
        Songs.Manager.TotalStar = 0;
    }

    public World World => Songs.World;
    public FakeRun Run => Songs.Run;
    public SceneManagerControl Manager => Songs.Manager;

    /// <summary>Ends a run with these figures (a new run number) and shows the page.</summary>
    public void Finish(int score, int stars, Data.ModeType mode = Data.ModeType.WinGame, int done = 100, int total = 100)
    {
        // A new number makes this a new run to the page; calling Show alone repeats the same run,
        // which must not be credited again.
        Run.RunNumber++;
        (Run.TotalScore, Run.TotalStarOfRun, Run.IsModeplay, Run.CurrentNode, Run.TotalNotes) = (score, stars, mode, done, total);
        Show();
    }

    public void Show()
    {
        // Switching off first guarantees a real change to active, even when the page is already
        // showing.
        Page.SetActive(false);
        Page.SetActive(true);
        Songs.Step();
    }

    public (int Coins, int Gems, int Stars) Wallet => (Manager.TotalCoin, Manager.TotalGem, Manager.TotalStar);

    /// <summary>
    /// Inactive cells count as unfilled, so a short catalogue yields fewer ids than there are
    /// cells.
    /// </summary>
    public IEnumerable<string> Recommended =>
        Recommendations.songitemContainers.Where(c => c.SceneObject.ActiveSelf).Select(c => c.StoreID);

    /// <summary>
    /// Summaries are recognised in the captured log by their Error level and a start of {", which
    /// keeps other error entries out.
    /// </summary>
    public IEnumerable<string> SummaryLines => Songs.Shell.Host.LogCapture.Entries
        .Where(l => l.Level == Engine.Logging.LogLevel.Error && l.Message.StartsWith("{\"", StringComparison.Ordinal)).Select(l => l.Message);
}
