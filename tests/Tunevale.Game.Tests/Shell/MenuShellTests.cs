/*
 * Checks where the tab highlight and the currency bar end up when the shell's manager is given a
 * new scene. TabRig lays four tabs, a mask and its strip over a ShellRig; a test assigns Screen
 * and then calls Step, because the highlight moves only as the host clock advances. CurrencyBar
 * builds the other fixture inside ShellRig's beforeStart callback, and the bar's position and
 * texts are read straight after an assignment, with no step between.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;
using S = Tunevale.Game.Content.Data.SceneType;

namespace Tunevale.Game.Tests.Shell;

public sealed class MenuShellTests
{
    /// <summary>
    /// Tab centres stand 270 apart and symmetric about 0, so four of them span the bar's width of
    /// 1080.
    /// </summary>
    private static readonly Vector2 HomeTab = new(-405, 0), SongsTab = new(-135, 0), FavouriteTab = new(135, 0), SettingsTab = new(405, 0);

    /// <summary>The shell rig with a tab bar: four tabs, the highlight window over the home tab and its strip set against it.</summary>
    private sealed class TabRig
    {
        public readonly ShellRig Shell = new();
        public readonly RectTransform Mask;
        public readonly RectTransform Strip;

        public TabRig()
        {
            var world = Shell.World;
            var bar = UiFactory.Rect(world, "bar", Shell.Canvas, Vector2.Zero, new Vector2(1080, 200)).SceneObject;
            RectTransform Tab(string name, Vector2 at) => UiFactory.Rect(world, name, bar, at, new Vector2(250, 160));
            Mask = Tab("mask", HomeTab);
            // The strip is a child of the mask, so its offset is the mask's position negated: with
            // the mask at -405 it sits at +405 and stays centred on the bar. Whatever moves the
            // mask must move the strip by the opposite amount.
            Strip = UiFactory.Rect(world, "strip", Mask.SceneObject, -HomeTab, new Vector2(1080, 160));
            bar.AddComponent(new NavigateEffect
            {
                homeButton = Tab("home", HomeTab), songListButton = Tab("songs", SongsTab),
                favoriteButton = Tab("favourites", FavouriteTab), settingButton = Tab("settings", SettingsTab),
                buttonMask = Mask, activeButtonList = Strip,
            });
            // One frame passes before any test assigns a screen, so a slide starts from a bar that
            // has already been stepped.
            Shell.Host.Step();
        }

        public S Screen { set => Shell.Manager.SceneCurrent = value; }

        /// <summary>Steps the clock, checking at every frame that the strip stays in register (the lit icons do not move on screen).</summary>
        public void Step(double seconds)
        {
            // Time is cut into whole frames of 0.02 s: Step(0.02) gives exactly one frame, and
            // Step(0.3) about fifteen.
            for (var t = 0.0; t < seconds; t += 0.02)
            {
                Shell.Host.Step(0.02);
                // The comparison is exact, so the two positions must cancel in mid-slide frames as
                // well as at the ends.
                Assert.Equal(Vector2.Zero, Mask.AnchoredPosition + Strip.AnchoredPosition);
            }
        }
    }

    /// <summary>
    /// The highlight begins on the home tab, so the Result and Album rows expect -405 because
    /// nothing moved it, while MainMenu has -405 as its own target.
    /// </summary>
    [Theory]
    [InlineData(S.Songs, -135f)]
    [InlineData(S.Favorite, 135f)]
    [InlineData(S.Setting, 405f)]
    [InlineData(S.MainMenu, -405f)]
    [InlineData(S.Result, -405f)]
    [InlineData(S.Album, -405f)]
    public void The_highlight_slides_to_its_tab_in_a_quarter_second_and_other_screens_leave_it(S screen, float x)
    {
        var rig = new TabRig();

        rig.Screen = screen;
        rig.Step(0.3);

        Assert.Equal(x, rig.Mask.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Starting from the song tab separates "left alone" from "sent home", which the theory above
    /// cannot do. Choosing Songs again must not restart a slide from elsewhere, hence the check
    /// after a single frame.
    /// </summary>
    [Fact]
    public void Songs_then_Result_then_Songs_leaves_the_highlight_on_the_song_tab()
    {
        var rig = new TabRig();
        rig.Screen = S.Songs;
        rig.Step(0.3);

        rig.Screen = S.Result;
        rig.Step(0.3);
        Assert.Equal(SongsTab, rig.Mask.AnchoredPosition);
        rig.Screen = S.Songs;
        rig.Step(0.02);

        Assert.Equal(SongsTab, rig.Mask.AnchoredPosition);
    }

    [Fact]
    public void A_second_press_within_the_slide_starts_where_the_first_stopped_and_ends_on_the_second_tab()
    {
        var rig = new TabRig();
        rig.Screen = S.Setting;
        rig.Step(0.1);
        var stopped = rig.Mask.AnchoredPosition.X;
        // After 0.1 s of the slide from -405 to 405 the highlight must have left one end without
        // reaching the other; otherwise the second press would not interrupt anything.
        Assert.InRange(stopped, -400f, 400f);

        rig.Screen = S.Favorite;
        rig.Step(0.02);
        // The first frame of the new slide must lie between the stopping point and 135, give or
        // take 1. A stop at -81, for instance, allows -82 to 136, so a jump back to the home tab
        // fails. Min and Max are needed because the stop may fall on either side of 135.
        Assert.InRange(rig.Mask.AnchoredPosition.X, Math.Min(stopped, 135f) - 1, Math.Max(stopped, 135f) + 1);
        rig.Step(0.4);

        Assert.Equal(FavouriteTab.X, rig.Mask.AnchoredPosition.X, 3);
        Assert.Equal(-FavouriteTab.X, rig.Strip.AnchoredPosition.X, 3);
    }

    /// <summary>The shell rig with a currency bar at (0, -95) under the top of the canvas.</summary>
    private static (ShellRig Rig, CurrencyBarUI Bar, RectTransform Rect) CurrencyBar()
    {
        // Both variables are filled by the callback while the ShellRig constructor runs, which is
        // why they can be returned as non-null right after it.
        CurrencyBarUI? bar = null;
        RectTransform? rect = null;
        var rig = new ShellRig(beforeStart: r =>
        {
            var world = r.World;
            rect = UiFactory.Rect(world, "currency bar", r.Canvas, new Vector2(0, -95), new Vector2(1040, 120));
            Text Value(string name) => UiFactory.Text(world, name, rect.SceneObject, default, default, "", 40, Engine.Drawing.Color.White);
            Image Icon(string name) => UiFactory.Image(world, name, rect.SceneObject, default, default, Engine.Drawing.Color.White);
            bar = rect.SceneObject.AddComponent(new CurrencyBarUI
            {
                coinImage = Icon("coin"), staminaImage = Icon("stamina"), diamondImage = Icon("gem"), starImage = Icon("star"),
                coinValueHolder = Value("coins"), staminaValueHolder = Value("stamina"), diamondValueHolder = Value("gems"), starValueHolder = Value("stars"),
            });
        });
        return (rig, bar!, rect!);
    }

    [Theory]
    [InlineData(S.MainMenu, -140f)]
    [InlineData(S.Songs, -95f)]
    [InlineData(S.Setting, -95f)]
    public void The_currency_bar_comes_down_on_the_home_screen_only(S screen, float y)
    {
        var (rig, _, rect) = CurrencyBar();
        // Going home first lowers the bar from -95 to -140, so the other rows prove that it comes
        // back up. The MainMenu row assigns home twice and must still read -140, not -185.
        rig.Manager.SceneCurrent = S.MainMenu;

        rig.Manager.SceneCurrent = screen;

        Assert.Equal(new Vector2(0, y), rect.AnchoredPosition);
    }

    [Fact]
    public void The_currency_bar_shows_the_wallet_s_totals_and_names_its_icons()
    {
        var (rig, bar, _) = CurrencyBar();

        rig.Manager.TotalCoin = 1234;
        rig.Manager.TotalGem = 56;
        rig.Manager.TotalStar = 7;
        rig.Manager.TotalStamina = 3;

        // The expected order is coins, stamina, gems, stars, so the gem total of 56 has to appear
        // in the diamond holder.
        Assert.Equal(["1234", "3", "56", "7"], new[] { bar.coinValueHolder!, bar.staminaValueHolder!, bar.diamondValueHolder!, bar.starValueHolder! }.Select(t => t.Content));
        Assert.Same(bar.coinImage, bar.GetIconHolder(StoreItem.ItemType.COIN));
        Assert.Same(bar.staminaImage, bar.GetIconHolder(StoreItem.ItemType.STAMINA));
        Assert.Same(bar.diamondImage, bar.GetIconHolder(StoreItem.ItemType.DIAMOND));
        Assert.Same(bar.starImage, bar.GetIconHolder(StoreItem.ItemType.STAR));
        Assert.Null(bar.GetIconHolder(StoreItem.ItemType.ADS));
        Assert.Same(bar, CurrencyBarUI.Instance(rig.World));
    }
}
