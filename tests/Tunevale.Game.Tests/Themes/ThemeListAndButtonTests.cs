/*
 * Covers two ways to unlock a theme item: the cells that SpawnThemeItem makes for each list, and
 * the in-game button that is hit by touch. Both go through the same Select_Theme, which holds the
 * preview, asks IRunEndAds for a video and writes the reward to the profile. FakeEndAds keeps the
 * offers in Rewarded, and a test grants one with Reward. The Rig sits on InputRig, so presses
 * travel through real frames and the node camera to a collider; one test skips that and hands
 * touches straight to the button.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.Physics;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Online;
using Tunevale.Game.Tests.Gameplay.Input;
using Tunevale.Game.Tests.Gameplay.Progress;
using Tunevale.Game.Themes;

namespace Tunevale.Game.Tests.Themes;

public sealed class ThemeListAndButtonTests
{
    /// <summary>
    /// The gameplay input rig with a profile, a theme controller over three skins (lists for all three
    /// kinds) and the in-game unlock button as a box in the middle of the screen.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// Screen points. Beside has the same x as ButtonAt but lies 760 away in y, which is
        /// outside the button's box.
        /// </summary>
        public static readonly Vector2 ButtonAt = new(540, 960);
        public static readonly Vector2 Beside = new(540, 200);

        public readonly InputRig Input;
        public readonly FakeEndAds Ads = new();
        public readonly Select_Theme Theme;
        public readonly SpawnThemeItem Tiles;
        public readonly UnlockThemeIngameButton Button;
        /// <summary>
        /// Stays null unless the rig is built with withAdManager.
        /// </summary>
        public AdsManager? AdManager;

        public Rig(int skins = 3, bool withAdManager = false)
        {
            // These services are set up while InputRig is being built, so the profile and the ad
            // fake are in place before the theme controller starts.
            Input = new InputRig(w =>
            {
                w.CreateObject("Profile").AddComponent<PlayerStatManager>();
                if (withAdManager) AdManager = w.CreateObject("Ads").AddComponent<AdsManager>();
                w.Register<IRunEndAds>(Ads);
            });
            var world = Input.World;
            var content = new ThemeContent(
                Enumerable.Range(0, skins).Select(i => new TileAsset { tileName = $"tile_{i}" }).ToList(),
                [new TileAsset { tileName = "bg_0" }], [new EffectAsset { tileName = "fx_0" }]);
            var screen = world.CreateObject("theme screen");
            // Makes one list as a child of the screen. The template is called to put the right
            // kind of cell component on an object, so each list can have its own cell type.
            SpawnThemeItem List(Data.ThemeType kind, Func<SceneObject, ThemeItem> cell) =>
                world.CreateObject(kind.ToString(), screen).AddComponent(new SpawnThemeItem { themeType = kind, template = cell });
            Tiles = List(Data.ThemeType.Tile, o => o.AddComponent(new ThemeItem { lockedDescription = world.CreateObject("lock", o) }));
            // The lists in this initializer are created before AddComponent runs, so the
            // controller finds all three when it starts.
            Theme = screen.AddComponent(new Select_Theme
            {
                content = content, spawnTile = Tiles,
                spawnBg = List(Data.ThemeType.Background, o => o.AddComponent<ThemeItemBackground>()),
                spawnEffect = List(Data.ThemeType.Effect, o => o.AddComponent<ThemeItemEffect>()),
            });
            var buttonObject = world.CreateObject("unlock button");
            buttonObject.Layer = UnlockThemeIngameButton.Layer;
            // Goes through the node camera so that a touch at ButtonAt lands on the box, whatever
            // the camera's size and position.
            buttonObject.Position = NodeCameraPoint(ButtonAt);
            buttonObject.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
            Button = buttonObject.AddComponent<UnlockThemeIngameButton>();
            Input.Still();
        }

        public PlayerStat Stat => PlayerStatManager.Instance(Input.World)!.GetPlayerStat();
        public TileAsset Skin(int i) => Theme.content.Tiles[i];

        private Vector3 NodeCameraPoint(Vector2 screen)
        {
            var p = Input.Game.Cam_node!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
            // The depth is replaced by 0 to put the button on the plane of the field instead of at
            // the camera's depth.
            return new Vector3(p.X, p.Y, 0);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_list_of_n_items_has_n_cells_in_order_with_exactly_the_shown_one_marked(int n)
    {
        var rig = new Rig(n);
        Assert.Equal(rig.Theme.content.Tiles.Select(t => t.tileName), rig.Tiles.spawnedItem.Select(c => c.tileData.tileName));
        // The one-element list checks two things together: exactly one cell is selected, and it
        // shows skin 0.
        Assert.Equal([true], rig.Tiles.spawnedItem.Where(c => c.isSelected).Select(c => c.tileData == rig.Skin(0)));
        // A new profile owns the first item, so for six items the locks read false, then five
        // times true.
        Assert.Equal(Enumerable.Range(0, n).Select(i => i != 0), rig.Tiles.spawnedItem.Select(c => c.isLocked));

        // With a single item the last cell is the owned one, so there is no locked item left to
        // preview.
        if (n == 1) return;
        rig.Tiles.spawnedItem[n - 1].ClickPreview();
        // For six items this is [5]: the mark has left cell 0 and sits on the last cell alone.
        Assert.Equal([n - 1], rig.Tiles.spawnedItem.Select((c, i) => (c, i)).Where(x => x.c.isSelected).Select(x => x.i));
        // A preview moves the mark but not the ownership, so the cell keeps its lock.
        Assert.True(rig.Tiles.spawnedItem[n - 1].isLocked);
        Assert.True(rig.Tiles.spawnedItem[n - 1].lockedDescription!.ActiveSelf);
    }

    [Fact]
    public void A_cell_unlock_previews_at_once_and_records_the_item_once_after_the_video()
    {
        var rig = new Rig();
        var cell = rig.Tiles.spawnedItem[2];
        cell.ClickUnlockItem();
        Assert.Same(rig.Skin(2), rig.Theme.selectedTile);
        Assert.True(rig.Theme.IsSelectUnavailableItem);
        rig.Ads.Reward();
        rig.Ads.Reward();
        Assert.Equal(["tile_0", "tile_2"], rig.Stat.unlockedNoteSkin);
        Assert.Equal("tile_2", rig.Stat.tileActive);
        Assert.False(cell.isLocked);
        Assert.False(rig.Theme.IsSelectUnavailableItem);

        // On an owned item the same click makes it the active choice without a video. Rewarded
        // still holds the one earlier offer, as answered offers stay in it.
        rig.Tiles.spawnedItem[0].ClickUnlockItem();
        Assert.Single(rig.Ads.Rewarded);
        Assert.Equal("tile_0", rig.Stat.tileActive);
    }

    [Fact]
    public void The_in_game_button_unlocks_only_for_a_touch_that_begins_on_it()
    {
        var rig = new Rig();
        rig.Theme.SetSelectedTile(rig.Skin(1));

        // The finger lands beside the button and slides onto it. The touch did not begin there, so
        // it must not count even while it rests on the button.
        rig.Input.Press(Rig.Beside);
        rig.Input.Still();
        rig.Input.Move(Rig.ButtonAt);
        rig.Input.Still();
        rig.Input.Still();
        Assert.Empty(rig.Ads.Rewarded);

        // Lifting the finger ends that touch, so the next press is a new one that begins on the
        // button.
        rig.Input.Release();
        rig.Input.Still();
        rig.Input.Press(Rig.ButtonAt);
        rig.Input.Still();
        Assert.Single(rig.Ads.Rewarded);
        rig.Ads.Reward();
        Assert.Contains("tile_1", rig.Stat.unlockedNoteSkin);
        // With the item owned there is nothing left to unlock, so the button hides itself.
        Assert.False(rig.Button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Of_two_fingers_only_the_first_is_tested()
    {
        var rig = new Rig();
        rig.Theme.SetSelectedTile(rig.Skin(1));
        // Builds touches by hand, so that the order of the fingers in a frame can be chosen
        // exactly.
        Touch At(int finger, TouchPhase phase, Vector2 p) => new(finger, phase, p, Vector2.Zero, -1);

        rig.Button.TestTouches([At(0, TouchPhase.Began, Rig.Beside), At(1, TouchPhase.Began, Rig.ButtonAt)]);
        rig.Button.TestTouches([At(0, TouchPhase.Stationary, Rig.Beside), At(1, TouchPhase.Stationary, Rig.ButtonAt)]);
        Assert.Empty(rig.Ads.Rewarded);

        // The first finger still held: a second one that lands on the button is not the first touch.
        rig.Button.TestTouches([At(0, TouchPhase.Stationary, Rig.Beside), At(2, TouchPhase.Began, Rig.ButtonAt)]);
        Assert.Empty(rig.Ads.Rewarded);

        rig.Button.TestTouches([At(0, TouchPhase.Ended, Rig.Beside)]);
        // Being first goes by place in the list and not by finger number: finger 1 leads here and
        // is on the button, so its touch counts although finger 2 lands in the same frame.
        rig.Button.TestTouches([At(1, TouchPhase.Began, Rig.ButtonAt), At(2, TouchPhase.Began, Rig.Beside)]);
        Assert.Single(rig.Ads.Rewarded);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void The_in_game_button_ignores_touches_while_an_ad_is_up_or_nothing_is_previewed(bool previewing, bool adUp, int offers)
    {
        var rig = new Rig(withAdManager: true);
        // Registered again so that offers reach this fake although an AdsManager now lives in the
        // same world.
        rig.Input.World.Register<IRunEndAds>(rig.Ads);
        rig.AdManager!.isShowingAds = adUp;
        if (previewing) rig.Theme.SetSelectedTile(rig.Skin(1));

        rig.Input.Tap(Rig.ButtonAt);
        // Extra frames let the whole tap pass through, so that a count of 0 means ignored and not
        // merely late.
        rig.Input.Still();
        rig.Input.Still();

        Assert.Equal(offers, rig.Ads.Rewarded.Count);
    }
}
