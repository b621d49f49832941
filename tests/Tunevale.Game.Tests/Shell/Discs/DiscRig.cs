using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;
using Tunevale.Game.Songs;
using Tunevale.Game.Tests.Songs;

namespace Tunevale.Game.Tests.Shell.Discs;

/// <summary>
/// The home scene's manager (see <see cref="ShellRig"/>) with a disc chooser of six discs whose pictures
/// are named "en N" and "vn N", recorded rewarded videos, a switchable network and the background effect.
/// The authored flags unlock the first and the last disc, so a padded flag can be told from a plain false.
/// <see cref="Restart"/> starts a new game on what this one stored.
/// </summary>
internal sealed class DiscRig
{
    public static readonly bool[] Authored = [true, false, false, false, false, true];
    public static readonly string[] Keys = [Select_CD.FlagsKey, Select_CD.ChoiceKey, Select_CD.CountryKey];

    public readonly ShellRig Shell;
    public readonly RecordingRewarded Videos = new();
    public readonly FakeNetworkReachability Network = new();
    public readonly Select_CD Discs;
    public readonly BackgroundParticles Particles;
    public readonly BackgroundEffectController Effect;

    /// <param name="stored">"CD" and "country" as text, "img_cd" as a number; a null value leaves the key absent</param>
    public DiscRig(string? cd = null, int? imgCd = null, string? country = null)
    {
        Shell = new ShellRig(beforeStart: rig =>
        {
            if (cd != null) rig.Store.SetString(Select_CD.FlagsKey, cd);
            if (imgCd is { } choice) rig.Store.SetInt(Select_CD.ChoiceKey, choice);
            if (country != null) rig.Store.SetString(Select_CD.CountryKey, country);
        });
        var world = World;
        world.Register<IRewardedVideoAds>(Videos);
        world.Register<INetworkReachability>(Network);

        var background = world.CreateObject("Background effect");
        Particles = new BackgroundParticles { Material = new Material("authored sparkles") };
        for (var i = 0; i < 3; i++) Particles.particles.Add(UiFactory.Image(world, "sparkle", background, default, default, Color.White));
        background.AddComponent(Particles);
        Effect = background.AddComponent(new BackgroundEffectController { effect = Particles });

        var chooser = world.CreateObject("Chooser");
        Discs = new Select_CD
        {
            pn_selectCD = chooser,
            img_Home = Image("home disc"),
            img_CDSelect = Image("chosen disc"),
            list_CD = new Data_CD { cd = Authored.ToList() },
        };
        for (var i = 0; i < Authored.Length; i++)
        {
            Discs.cd_Eng.Add(Pictures.Sprite("en " + i));
            Discs.cd_VN.Add(Pictures.Sprite("vn " + i));
            Discs.effect_Eng.Add(new Material("en effect " + i));
            Discs.effect_VN.Add(new Material("vn effect " + i));
            Discs.img_btn.Add(Image("button " + i));
            Discs.img_lock.Add(world.CreateObject("lock " + i, chooser));
        }
        chooser.SetActive(false);
        world.CreateObject("Discs").AddComponent(Discs);
        Step();
    }

    public World World => Shell.World;

    public string Stored(string key) => Shell.Store.HasKey(key) ? key == Select_CD.ChoiceKey ? Shell.Store.GetInt(key).ToString() : Shell.Store.GetString(key) : "(absent)";

    public void Step(int frames = 1) => Shell.Host.StepFrames(frames);

    /// <summary>A new game that finds the keys this one stored.</summary>
    public DiscRig Restart()
    {
        World.Quit();
        var store = Shell.Store;
        return new DiscRig(
            store.HasKey(Select_CD.FlagsKey) ? store.GetString(Select_CD.FlagsKey) : null,
            store.HasKey(Select_CD.ChoiceKey) ? store.GetInt(Select_CD.ChoiceKey) : null,
            store.HasKey(Select_CD.CountryKey) ? store.GetString(Select_CD.CountryKey) : null);
    }

    /// <summary>The shown lock marks as a row of 'L' (locked) and '-' (unlocked).</summary>
    public string Locks => new(Discs.img_lock.Select(l => l.ActiveSelf ? 'L' : '-').ToArray());

    public string Flags => new(Discs.list_CD.cd.Select(f => f ? '-' : 'L').ToArray());

    public string? HomePicture => Discs.img_Home!.Sprite?.Name;
    public string? ChosenPicture => Discs.img_CDSelect!.Sprite?.Name;

    /// <summary>The reward of the last video asked for arrives.</summary>
    public void Reward(int request = -1) => Videos.Requests[request < 0 ? Videos.Requests.Count - 1 : request].Done!();

    private Image Image(string name) => World.CreateObject(name).AddComponent<Image>();
}
