/*
 * Exercises the settings page: the vibration switch, star rating, contact and policy links and the
 * more-games button. The nested Rig adds the page's control and its services to a ShellRig before
 * the home scene wakes, and outgoing links land in a recording opener. Tests show and leave the
 * page through the scene manager, because what the page displays is refreshed when it is shown.
 * Stored preferences can be seeded before the start and read back afterwards. The link encoding
 * and the desktop opener are tested without the rig.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Online;
using Tunevale.Game.Shell;
using P = Tunevale.Game.Content.Data.PopUpType;
using S = Tunevale.Game.Content.Data.SceneType;

namespace Tunevale.Game.Tests.Shell.Settings;

public sealed class SettingControlTests
{
    /// <summary>
    /// Two distinct sprites, so comparing a star's sprite with Lit tells whether it is lit.
    /// </summary>
    private static readonly Sprite Lit = new(Texture.CreateWhite("lit"));
    private static readonly Sprite Grey = new(Texture.CreateWhite("grey"));

    /// <summary>The shell rig with a settings page (switch images, stars, more-games button), a remote holder and a recording link opener.</summary>
    private sealed class Rig
    {
        public readonly ShellRig Shell;
        public readonly SettingControl Control;
        public readonly RecordingLinkOpener Links = new();
        public readonly RemoteConfigControl Remote = new() { isRemoteData = true };
        public readonly PlayerSettingManager Device = new();

        /// <summary>
        /// A negative storedStars leaves the rating key unwritten, which is the state of a player
        /// who never rated. The vibration key is written in both cases.
        /// </summary>
        public Rig(string moreGames = "", int storedStars = -1, bool vibrate = true)
        {
            // The callback runs inside ShellRig's constructor, before Shell is assigned, so it
            // must work through its own argument r. It hands the control out through this local
            // because a lambda cannot assign a readonly field.
            SettingControl? control = null;
            Shell = new ShellRig(beforeStart: r =>
            {
                var world = r.World;
                if (storedStars >= 0) r.Store.SetInt(SettingControl.key_Rate, storedStars);
                // Both preferences go into the store before the components are added, so they are
                // there whenever a component first reads them.
                r.Store.SetInt(PlayerSettingManager.VibrationKey, vibrate ? 1 : 0);
                world.Register<ILinkOpener>(Links);
                world.Register(new GameSettings { Links = new LinkSettings { StoreHost = "https://store.test/", PackageId = "com.test.game", ContactAddress = "help me@mail.test", PolicyUrl = "https://test/policy" } });
                var services = world.CreateObject("Services");
                Remote.more_game_url = moreGames;
                services.AddComponent(Remote);
                services.AddComponent(Device);
                var page = r.Pages[S.Setting];
                // Hidden before the control is added, so that ShowPage makes a real change from
                // hidden to shown.
                page.SetActive(false);
                control = new SettingControl
                {
                    vibrateImageOn = world.CreateObject("on", page), vibrateImageOff = world.CreateObject("off", page),
                    moreGamebutton = world.CreateObject("more games", page), StarShineMat = Lit, StarGrayMat = Grey,
                    _Star = Enumerable.Range(1, 5).Select(i => UiFactory.Image(world, "star" + i, page, default, default, Color.White)).ToArray(),
                };
                page.AddComponent(control);
                world.Register(control);
            });
            // Not null here, because ShellRig calls the callback before its constructor returns.
            Control = control!;
        }

        public World World => Shell.World;

        public bool[] LitStars => Control._Star.Select(s => s.Sprite == Lit).ToArray();

        /// <summary>
        /// Goes through the manager instead of activating the page directly, so the real page
        /// switching is part of the test.
        /// </summary>
        public void ShowPage() => Shell.Manager.SceneCurrent = S.Setting;

        public void LeavePage() => Shell.Manager.SceneCurrent = S.MainMenu;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_switch_shows_the_stored_state_and_each_toggle_flips_stores_and_shows_it(bool stored)
    {
        var rig = new Rig(vibrate: stored);
        rig.ShowPage();
        Assert.Equal((stored, !stored), (rig.Control.vibrateImageOn!.ActiveSelf, rig.Control.vibrateImageOff!.ActiveSelf));

        // Two toggles prove a round trip: from a stored true the states are false, then true
        // again.
        foreach (var expected in new[] { !stored, stored })
        {
            rig.Control.ToggleVibration();
            Assert.Equal(expected, rig.Device.canVibrate);
            // The default of -1 separates a missing key from a stored 0, so switching off must
            // really write a value.
            Assert.Equal(expected ? 1 : 0, rig.Shell.Store.GetInt(PlayerSettingManager.VibrationKey, -1));
            Assert.Equal((expected, !expected), (rig.Control.vibrateImageOn!.ActiveSelf, rig.Control.vibrateImageOff!.ActiveSelf));
        }
    }

    [Fact]
    public void The_rate_button_opens_the_popup_with_no_star_at_first_and_the_last_count_when_reopened()
    {
        var rig = new Rig();
        rig.ShowPage();

        rig.Control.RateUs();
        Assert.Equal(P.Rate, rig.Shell.Manager.PopupCurrent);
        // With no rating stored, the popup opens with all five stars grey.
        Assert.All(rig.LitStars, Assert.False);

        rig.Control.Rate_Star(4);
        Assert.Equal([true, true, true, true, false], rig.LitStars);
        // A lower rating must also grey the stars above it: going from 4 to 2 turns off the third
        // and fourth.
        rig.Control.Rate_Star(2);
        Assert.Equal([true, true, false, false, false], rig.LitStars);
        // Ratings of four and two are stored and drawn but open no store page.
        Assert.Empty(rig.Links.Opened);

        rig.Shell.Manager.PopupCurrent = P.Null;
        rig.Control._Star[4].Sprite = Lit; // anything drawn since is replaced by the stored count
        rig.Control.RateUs();
        Assert.Equal([true, true, false, false, false], rig.LitStars);
        Assert.Equal(2, rig.Shell.Store.GetInt(SettingControl.key_Rate, 0));
    }

    [Fact]
    public void Five_stars_mark_the_profile_rated_and_open_the_store_page_every_press()
    {
        var rig = new Rig(storedStars: 3);
        Assert.False(rig.Shell.Profile.GetPlayerStat().doneRate);

        // Nothing limits this to one visit: the second press opens the same link again, made from
        // the store host, a fixed path and the package id.
        rig.Control.Rate_Star(5);
        rig.Control.Rate_Star(5);

        Assert.True(rig.Shell.Profile.GetPlayerStat().doneRate);
        Assert.Equal(["https://store.test/store/apps/details?id=com.test.game", "https://store.test/store/apps/details?id=com.test.game"], rig.Links.Opened);
        Assert.All(rig.LitStars, Assert.True);
    }

    [Fact]
    public void Contact_and_policy_open_their_links_and_the_contact_keeps_the_at_sign_literal()
    {
        var rig = new Rig();
        rig.Control.OpenContact();
        rig.Control.Policy();
        // The space in the configured address becomes %20, while the at sign before the domain
        // stays as it is.
        Assert.Equal(["mailto:help%20me@mail.test?subject=&body=", "https://test/policy"], rig.Links.Opened);
    }

    [Theory]
    [InlineData("support@tunevale.games", "", "", "mailto:support@tunevale.games?subject=&body=")]
    [InlineData("a+b@x.test", "Hi & bye?", "line=1", "mailto:a%2Bb@x.test?subject=Hi%20%26%20bye%3F&body=line%3D1")]
    [InlineData("odd@name@x.test", "", "", "mailto:odd%40name@x.test?subject=&body=")]
    public void The_contact_link_encodes_each_part_as_data(string address, string subject, string body, string expected) =>
        Assert.Equal(expected, SettingControl.ContactLink(address, subject, body));

    [Fact]
    public void The_more_games_button_shows_only_with_a_remote_link_and_follows_a_later_value_at_the_next_showing()
    {
        var rig = new Rig();
        rig.ShowPage();
        Assert.False(rig.Control.moreGamebutton!.ActiveSelf);

        rig.Remote.more_game_url = "https://games.test/more";
        // A new remote value does not touch a page already on show; the button changes only after
        // the page is left and shown again.
        Assert.False(rig.Control.moreGamebutton.ActiveSelf);
        rig.LeavePage();
        rig.ShowPage();
        Assert.True(rig.Control.moreGamebutton.ActiveSelf);
        rig.Control.OpenMoreGame();
        Assert.Equal(["https://games.test/more"], rig.Links.Opened);

        rig.Remote.more_game_url = "";
        rig.LeavePage();
        rig.ShowPage();
        Assert.False(rig.Control.moreGamebutton.ActiveSelf);
        rig.Control.OpenMoreGame();
        // The one link is from the earlier press. With an empty remote value, OpenMoreGame opens
        // nothing even when called directly.
        Assert.Single(rig.Links.Opened);
    }

    [Theory]
    [InlineData("http://games.test/more", true)]
    [InlineData("https://games.test/more", true)]
    [InlineData("mailto:a@b.test", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("games.test/more", false)]
    [InlineData("https:///nohost", false)]
    public void The_desktop_opener_hands_on_only_http_https_and_mailto_links(string url, bool opens)
    {
        var started = new List<string>();
        // The delegate takes the place of starting a process and reports success. Single throws
        // unless the link is passed as exactly one argument.
        var opener = new DesktopLinkOpener(new World().Log, info =>
        {
            started.Add(info.ArgumentList.Single());
            return true;
        });
        Assert.Equal(opens, opener.Open(url));
        Assert.Equal(opens ? 1 : 0, started.Count);
    }

    [Fact]
    public void A_link_button_opens_the_link_it_is_given()
    {
        var rig = new Rig();
        var button = rig.World.CreateObject("link").AddComponent<Click_moregame>();
        // The link comes from the argument, not from the remote configuration, whose link is empty
        // in this rig.
        button.Click("https://games.test/one");
        Assert.Equal(["https://games.test/one"], rig.Links.Opened);
    }
}
