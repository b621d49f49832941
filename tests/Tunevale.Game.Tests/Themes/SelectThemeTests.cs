/*
 * Tests Select_Theme, which keeps the items worn now (selectedTile, selectedBg, selectedEffect)
 * apart from what the profile owns and has marked active. Previewing a locked item changes the
 * worn one alone; a rewarded video then adds it to the profile and makes it active, while a reset
 * or tab switch goes back to the active choice. Each test builds a Rig, which prepares the profile
 * before the controller starts, and answers the video offer itself through FakeEndAds.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Tests.Gameplay.Progress;
using Tunevale.Game.Themes;

namespace Tunevale.Game.Tests.Themes;

public sealed class SelectThemeTests
{
    /// <summary>Three items of each kind, a profile, a rewarded offer held until the test answers it.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly FakeEndAds Ads = new();
        public readonly PlayerStatManager Profile;
        public readonly Select_Theme Theme;
        public readonly SceneObject Play, Unlock;
        public readonly ThemeContent Content = new(Items<TileAsset>("tile"), Items<TileAsset>("bg"), Items<EffectAsset>("fx"));

        public Rig(Action<PlayerStat>? profile = null)
        {
            World.Register<IRunEndAds>(Ads);
            Profile = World.CreateObject("Profile").AddComponent<PlayerStatManager>();
            // Runs before the controller exists, so the controller starts from the edited profile
            // as it would from a stored one.
            profile?.Invoke(Profile.GetPlayerStat());
            var root = World.CreateObject("Theme");
            Play = World.CreateObject("play", root);
            Unlock = World.CreateObject("unlock", root);
            // The fields are filled before the component is added, because its creation hooks run
            // during AddComponent and need the content and buttons.
            Theme = root.AddComponent(new Select_Theme { content = Content, playButton = Play, adsButton = Unlock });
            Host.Step();
        }

        public World World => Host.World;
        public PlayerStat Stat => Profile.GetPlayerStat();
        public TileAsset Tile(int i) => Content.Tiles[i];
        public TileAsset Effect(int i) => Content.Effects[i];

        /// <summary>
        /// Items are returned as TileAsset even for effects, so one helper serves all three lists.
        /// The number in the name is the index: "fx_2" is Effect(2).
        /// </summary>
        private static IReadOnlyList<TileAsset> Items<T>(string prefix) where T : TileAsset, new() =>
            Enumerable.Range(0, 3).Select(i => (TileAsset)new T { tileName = $"{prefix}_{i}", Simple = $"{prefix}_{i}.png" }).ToList();
    }

    [Fact]
    public void A_new_profile_owns_and_wears_the_first_item_of_each_kind()
    {
        var rig = new Rig();
        Assert.Equal(["tile_0"], rig.Stat.unlockedNoteSkin);
        Assert.Equal(["bg_0"], rig.Stat.unlockedBackground);
        Assert.Equal(["fx_0"], rig.Stat.unlockedEffect);
        Assert.Equal(("tile_0", "bg_0", "fx_0"), (rig.Stat.tileActive, rig.Stat.bgActive, rig.Stat.effectActive));
        // The profile holds names while the controller holds assets. Assert.Same shows that the
        // name was resolved to the very object in the content list.
        Assert.Same(rig.Tile(0), rig.Theme.selectedTile);
        Assert.Same(rig.Effect(0), rig.Theme.selectedEffect);
        // The controller can be found in the world under its interface, which is how other
        // components reach the preview.
        Assert.Same(rig.Theme, rig.World.Find<IThemeSelection>());
        Assert.False(rig.Theme.IsSelectUnavailableItem);
    }

    [Fact]
    public void A_stored_choice_is_kept_and_worn()
    {
        // The list already holds "tile_0", so the first-item default must neither be appended
        // again nor replace the active "tile_2".
        var rig = new Rig(p => { p.unlockedNoteSkin.AddRange(["tile_0", "tile_2"]); p.tileActive = "tile_2"; });
        Assert.Equal(["tile_0", "tile_2"], rig.Stat.unlockedNoteSkin);
        Assert.Same(rig.Tile(2), rig.Theme.selectedTile);
    }

    /// <summary>
    /// Two ways for an active name to be invalid: "tile_gone" is owned but has no asset, and
    /// "tile_1" has an asset but is not owned. Both end at "tile_0".
    /// </summary>
    [Theory]
    [InlineData("tile_gone", new[] { "tile_gone" })]
    [InlineData("tile_1", new[] { "tile_2" })]
    public void An_active_name_that_is_no_owned_item_falls_back_to_the_first_with_a_log_line(string active, string[] owned)
    {
        var rig = new Rig(p => { p.unlockedNoteSkin.AddRange(owned); p.tileActive = active; });
        Assert.Same(rig.Tile(0), rig.Theme.selectedTile);
        Assert.Equal("tile_0", rig.Stat.tileActive);
        Assert.Contains("tile_0", rig.Stat.unlockedNoteSkin);
        // The fallback item is added to the owned list and nothing is dropped: one name before,
        // two after, even when the old name matches no asset.
        Assert.Equal(owned.Length + 1, rig.Stat.unlockedNoteSkin.Count);
        Assert.True(rig.Host.LogCapture.Contains(LogLevel.Warning, $"\"{active}\""));
    }

    [Fact]
    public void Previewing_a_locked_skin_wears_it_pauses_input_and_leaves_the_choice()
    {
        var rig = new Rig();
        rig.Theme.SetSelectedTile(rig.Tile(1));
        Assert.Same(rig.Tile(1), rig.Theme.selectedTile);
        Assert.True(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal(Data.ThemeType.Tile, rig.Theme.currentPreview);
        // The stored choice must not move during a preview, since it is what a reset returns to.
        Assert.Equal("tile_0", rig.Stat.tileActive);
        Assert.Equal((false, true), (rig.Play.ActiveSelf, rig.Unlock.ActiveSelf));

        // Choosing an owned item ends the preview and swaps the two buttons back.
        rig.Theme.SetSelectedTile(rig.Tile(0));
        Assert.False(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal((true, false), (rig.Play.ActiveSelf, rig.Unlock.ActiveSelf));
    }

    [Fact]
    public void A_tab_switch_restores_every_kind()
    {
        var rig = new Rig();
        rig.Theme.SetSelectedTile(rig.Tile(2));
        rig.Theme.SetSelectedBg(rig.Content.Backgrounds[1]);
        rig.Theme.SetSelectedEffect(rig.Effect(1));
        rig.Theme.Btn_Effect();
        // One preview of each kind was open, so a switch that restored just the tab being left or
        // entered would fail here.
        Assert.Same(rig.Tile(0), rig.Theme.selectedTile);
        Assert.Same(rig.Content.Backgrounds[0], rig.Theme.selectedBg);
        Assert.Same(rig.Effect(0), rig.Theme.selectedEffect);
        Assert.False(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal(Data.ThemeType.Background, rig.Theme.currentPreview);
    }

    [Fact]
    public void An_unlock_appends_once_and_succeeds_once_under_a_double_reward()
    {
        var rig = new Rig();
        rig.Theme.SetSelectedEffect(rig.Effect(2));
        var successes = 0;
        rig.Theme.UnlockPreviewItem(() => successes++);
        // Both rewards answer the same offer. The second must neither append "fx_2" again nor run
        // the success callback again.
        rig.Ads.Reward();
        rig.Ads.Reward();
        Assert.Equal(1, successes);
        Assert.Equal(["fx_0", "fx_2"], rig.Stat.unlockedEffect);
        Assert.Equal("fx_2", rig.Stat.effectActive);
        Assert.Same(rig.Effect(2), rig.Theme.selectedEffect);
        Assert.False(rig.Theme.IsSelectUnavailableItem);
    }

    [Fact]
    public void A_failed_video_keeps_ownership_and_the_preview()
    {
        var rig = new Rig();
        rig.Theme.SetSelectedTile(rig.Tile(1));
        // The success callback itself fails the test, so a failed video that reported success
        // would be caught at once.
        rig.Theme.UnlockPreviewItem(() => Assert.Fail("no reward was earned"));
        rig.Ads.FailVideo();
        Assert.Equal(["tile_0"], rig.Stat.unlockedNoteSkin);
        Assert.True(rig.Theme.IsSelectUnavailableItem);
        Assert.Same(rig.Tile(1), rig.Theme.selectedTile);
    }

    [Fact]
    public void Nothing_is_offered_while_nothing_is_previewed()
    {
        var rig = new Rig();
        // With no preview open the call returns without an offer, and a null callback is accepted.
        rig.Theme.UnlockPreviewItem(null);
        Assert.Empty(rig.Ads.Rewarded);
    }

    [Fact]
    public void Leaving_returns_to_the_active_choice()
    {
        // The active item is not the first one, so a reset that fell back to the default "tile_0"
        // would be told apart from a correct return to "tile_1".
        var rig = new Rig(p => { p.unlockedNoteSkin.AddRange(["tile_0", "tile_1"]); p.tileActive = "tile_1"; });
        rig.Theme.SetSelectedTile(rig.Tile(2));
        rig.Theme.ResetTheme();
        Assert.Same(rig.Tile(1), rig.Theme.selectedTile);
        Assert.False(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal("tile_1", rig.Stat.tileActive);
    }
}
