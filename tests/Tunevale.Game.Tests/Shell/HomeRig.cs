using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell;

/// <summary>An interstitial offer that records itself and closes at once, as with no ad to show.</summary>
internal sealed class RecordingInterstitials : IGameplayAds
{
    public int Offers;

    public void ShowInterstitial(Action? onClose, Action? onSuccess, Action? onFail)
    {
        Offers++;
        // The close action runs inside the call itself, so code that waits for the ad to close
        // goes on at once. The success and fail actions are not called.
        onClose?.Invoke();
    }

    public void SetBannerAutoRefresh(bool on)
    {
    }
}

/// <summary>The daily-songs popup's content, recording what it was given.</summary>
internal sealed class RecordingDailySongs : IDailySongsPanel
{
    /// <summary>Each setup as the store ids joined with commas, and the first-opening flag.</summary>
    public readonly List<(string Ids, bool First)> Setups = new();
    public int Shows;

    public void Show() => Shows++;

    /// <summary>
    /// The ids are joined at the time of the call, so later changes to the list do not alter what
    /// was recorded.
    /// </summary>
    public void SetupDailySongs(IReadOnlyList<BeatmapData> songs, bool firstOpening) =>
        Setups.Add((string.Join(",", songs.Select(s => s.storeId)), firstOpening));
}

/// <summary>The shell rig with a home screen on its canvas, a song list, a fake cover loader and recording ad and daily-song panels.</summary>
internal sealed class HomeRig
{
    public readonly ShellRig Shell;
    public readonly HomeControl Home;
    public readonly List<BeatmapData> Songs;
    public readonly FakeAssetLoader Covers = new();
    public readonly RecordingInterstitials Interstitials = new();
    public readonly RecordingDailySongs Daily = new();
    public readonly Material AuthoredDisc = new("authored disc");

    public HomeRig(params string[] songIds)
    {
        // The list has to exist before the ShellRig is made, because the callback below hands it
        // to the resource loader.
        Songs = songIds.Select(Song).ToList();
        // The fakes are registered in the callback so that they are in place before the shell
        // starts.
        Shell = new ShellRig(beforeStart: r =>
        {
            r.World.Register<IAssetLoader>(Covers);
            r.World.Register<IGameplayAds>(Interstitials);
            // The loader is given the Songs list itself; the empty-list card cases rely on
            // Songs.Clear() reaching the home screen.
            r.World.CreateObject("Songs").AddComponent(new ResourceLoader { beatmapDatas = Songs });
        });
        var world = Shell.World;
        var holder = world.CreateObject("HomeControl", Shell.Canvas);
        SceneObject Badge(string name) => world.CreateObject(name, holder);
        // Stars start switched off, so a lit star in a test can only come from a press.
        SceneObject Star(int i)
        {
            var star = world.CreateObject("star" + i, holder);
            star.SetActive(false);
            return star;
        }
        // The default song is "d", so a test that needs the default must put "d" among its ids.
        // The gift sprites stand in the order coin, stamina, gem, which the icon tests count on.
        Home = holder.AddComponent(new HomeControl
        {
            defaultSong = "d",
            SongCurrenttxt = UiFactory.Text(world, "title", holder, default, default, "before", 40, Color.White),
            CDImage = UiFactory.Image(world, "disc", holder, default, default, Color.White),
            GiftIm = UiFactory.Image(world, "gift", holder, default, default, Color.White),
            Valuegift = UiFactory.Text(world, "amount", holder, default, default, "", 40, Color.White),
            GiftSp = [new Sprite(Texture.CreateWhite("coin")), new Sprite(Texture.CreateWhite("stamina")), new Sprite(Texture.CreateWhite("gem"))],
            newDailyNotify = Badge("daily badge"), newDailyFreeGiftNotify = Badge("gift badge"),
            dailyUnlockAnimManager = Daily,
            pn_rate = Badge("rate panel"),
            star1 = Star(1), star2 = Star(2), star3 = Star(3), star4 = Star(4), star5 = Star(5),
        });
        // The authored material goes on before the first step, so the home screen already has it
        // in its first frame.
        Home.CDImage!.Material = AuthoredDisc;
        Shell.Host.Step();
    }

    /// <summary>
    /// The cover address is built from the id, which lets a test finish a song's load by naming
    /// "covers/" and the id.
    /// </summary>
    public static BeatmapData Song(string id) => new() { storeId = id, songName = "Song " + id, songAvatarAddress = "covers/" + id };

    public World World => Shell.World;
    public SceneManagerControl Manager => Shell.Manager;
    public PlayerStat Stat => Shell.Profile.playerStat;

    /// <summary>
    /// Advances in steps of 0.05 s until the sum reaches the asked time, so 0.2 takes four steps.
    /// Rounding in the sum can add one step, so checks should keep a margin around a deadline. Zero
    /// or less steps nothing.
    /// </summary>
    public void StepSeconds(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.05) Shell.Host.Step(0.05);
    }
}
