/*
 * Builds the theme screen with ThemeScreenBuilder over a Select_Theme holding six items of each
 * kind, then checks what the player sees and what is stored. A cell is tapped by pressing its
 * Button component, while the field button is reached by scripted touches through the node camera.
 * Ownership is recorded twice: in the profile's lists, which decide, and as integer marks such as
 * "KeyNote2" in the preference store, which follow them. Parts of the screen are refreshed per
 * frame, so several checks first run a frame with Still.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using Tunevale.Game.Tests.Economy;
using Tunevale.Game.Tests.Gameplay;
using Tunevale.Game.Tests.Gameplay.Input;
using Tunevale.Game.Tests.Gameplay.Progress;
using Tunevale.Game.Themes;

namespace Tunevale.Game.Tests.Themes;

/// <summary>The theme screen as the gameplay scene builds it, in theme mode, driven through its controls and the field.</summary>
public sealed class ThemeScreenTests
{
    private sealed class Rig
    {
        public readonly InputRig Input;
        public readonly FakeEndAds Ads = new();
        /// <summary>
        /// Starts in theme mode, because the screen hides itself when this flag is off.
        /// </summary>
        public readonly FakeSceneManager Scenes = new() { IsSelectTheme = true };
        public readonly FakeNetworkReachability Network = new();
        public readonly MemoryPreferenceStore Store = new();
        public readonly Select_Theme Theme;
        public readonly ThemeScreen Screen;

        public Rig(Action<PlayerStat>? profile = null, Action<IPreferenceStore>? store = null)
        {
            Input = new InputRig(w =>
            {
                w.Register<IPreferenceStore>(Store);
                // Stored marks and profile edits are applied before the controller and screen are
                // built, so both start from them like from a saved game.
                store?.Invoke(Store);
                var stat = w.CreateObject("Profile").AddComponent<PlayerStatManager>().GetPlayerStat();
                profile?.Invoke(stat);
                w.Register<IRunEndAds>(Ads);
                w.Register<IGameplaySceneManager>(Scenes);
                w.Register<INetworkReachability>(Network);
                w.Register<ILocalisation>(new PrefixLocalisation());
            });
            var world = Input.World;
            var camera = Input.Game.Cam_node!;
            // An orthographic size is half the visible height, so this makes the node camera show
            // the full ViewHeight. The field button's touch point depends on that scale.
            camera.OrthographicSize = GameplayLayout.ViewHeight / 2;
            var root = world.CreateObject("gameplay scene");
            Theme = root.AddComponent(new Select_Theme { content = new ThemeContent(Items("tile"), Items("bg"), Items("fx")) });
            var pictures = new GameplayPictures();
            var canvas = UiFactory.Canvas(world, "Canvas", root);
            Screen = ThemeScreenBuilder.Build(new UiKit(world, pictures), pictures, canvas.SceneObject, root, Theme, Input.Game);
            Input.Still();
            Input.Still();
        }

        public World World => Input.World;
        public PlayerStat Stat => PlayerStatManager.Instance(World)!.GetPlayerStat();
        public ThemeItem Cell(SpawnThemeItem list, int i) => list.spawnedItem[i];
        /// <summary>
        /// Presses the button directly, without any touch, so nothing lying over the cell can block
        /// it.
        /// </summary>
        public void Tap(ThemeItem cell) => cell.SceneObject.GetComponent<Button>()!.Press();

        /// <summary>
        /// Effects need the EffectAsset type, so the prefix "fx" also selects the class and not
        /// just the name.
        /// </summary>
        private static IReadOnlyList<TileAsset> Items(string prefix) =>
            Enumerable.Range(0, 6).Select(i => prefix == "fx" ? new EffectAsset { tileName = $"fx_{i}" } : new TileAsset { tileName = $"{prefix}_{i}" }).ToList();
    }

    private static Vector2 AnchoredPosition(SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition;

    [Fact]
    public void Each_tab_has_a_cell_per_item_with_its_frame_on_the_shown_one_and_the_screen_shows_only_in_theme_mode()
    {
        var rig = new Rig();
        var s = rig.Screen;
        foreach (var list in new[] { s.Tiles, s.Backgrounds, s.Effects })
        {
            Assert.Equal(6, list.spawnedItem.Count);
            // A new profile owns item 0 of each kind, so its cell alone shows no lock.
            Assert.Equal([false, true, true, true, true, true], list.spawnedItem.Select(c => c.lockedDescription!.ActiveSelf));
        }
        Assert.Equal((true, false, false), (rig.Theme.pn_tiles!.ActiveSelf, rig.Theme.pn_Theme!.ActiveSelf, rig.Theme.pn_effect!.ActiveSelf));
        Assert.True(s.Menu.selectedNote!.ActiveSelf);
        // The selection frame is a separate object; it counts as being on a cell when their
        // anchored positions are equal.
        Assert.Equal(AnchoredPosition(rig.Cell(s.Tiles, 0).SceneObject), AnchoredPosition(s.Menu.selectedNote));
        Assert.True(s.Play.SceneObject.ActiveSelf);
        Assert.False(s.FieldButton.SceneObject.ActiveSelf);

        rig.Theme.Btn_Effect();
        rig.Tap(rig.Cell(s.Effects, 4));
        // The field button appears in the frame after the preview begins.
        rig.Input.Still();
        Assert.Equal((false, false, true), (rig.Theme.pn_tiles.ActiveSelf, rig.Theme.pn_Theme.ActiveSelf, rig.Theme.pn_effect.ActiveSelf));
        Assert.Equal(AnchoredPosition(rig.Cell(s.Effects, 4).SceneObject), AnchoredPosition(s.Menu.selectedEffect!));
        Assert.True(s.FieldButton.SceneObject.ActiveSelf);

        // The screen follows the mode flag by itself: no call closes it, the next frame does.
        rig.Scenes.IsSelectTheme = false;
        rig.Input.Still();
        Assert.False(s.Screen.ActiveSelf);
    }

    [Fact]
    public void A_locked_tile_is_previewed_at_its_tap_and_its_video_unlocks_it_once_with_its_mark()
    {
        var rig = new Rig();
        var cell = rig.Cell(rig.Screen.Tiles, 2);
        rig.Tap(cell);
        Assert.Same(cell.tileData, rig.Theme.selectedTile);
        Assert.True(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal((false, true), (rig.Screen.Play.SceneObject.ActiveSelf, rig.Screen.FieldButton.SceneObject.ActiveSelf));
        // One tap on a locked tile both previews it and asks for its video.
        Assert.Single(rig.Ads.Rewarded);

        rig.Ads.Reward();
        rig.Ads.Reward();
        rig.Input.Still();
        Assert.Equal(["tile_0", "tile_2"], rig.Stat.unlockedNoteSkin);
        Assert.Equal("tile_2", rig.Stat.tileActive);
        // The mark's key ends in the item's index, so unlocking tile 2 writes 1 under "KeyNote2".
        Assert.Equal(1, rig.Store.GetInt("KeyNote2"));
        Assert.False(cell.lockedDescription!.ActiveSelf);
        Assert.False(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal(AnchoredPosition(cell.SceneObject), AnchoredPosition(rig.Screen.Menu.selectedNote!));

        // An owned skin is only shown: no second video.
        rig.Tap(rig.Cell(rig.Screen.Tiles, 0));
        Assert.Single(rig.Ads.Rewarded);
        // Tapping an owned tile also makes it active again, replacing the "tile_2" that was just
        // unlocked.
        Assert.Equal("tile_0", rig.Stat.tileActive);
    }

    [Fact]
    public void Offline_a_locked_tile_is_previewed_and_the_message_says_no_video_is_found()
    {
        var rig = new Rig();
        rig.Network.IsReachable = false;
        rig.Tap(rig.Cell(rig.Screen.Tiles, 1));
        // The connection is tested before a video is asked for, yet the preview still goes ahead.
        Assert.Empty(rig.Ads.Rewarded);
        Assert.True(rig.Theme.IsSelectUnavailableItem);
        Assert.True(rig.Screen.Menu.Message!.ActiveSelf);
        // PrefixLocalisation puts "ui:" before the key, which proves that the notice was looked up
        // as text and not shown as a raw key.
        Assert.Equal("ui:" + MenuTilecontrol.NoVideoKey, rig.Screen.Menu.Content!.Content);

        rig.Screen.Menu.Message.GetComponentInChildren<Button>()!.Press();
        Assert.False(rig.Screen.Menu.Message.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_notice_on_top_then_leaves_and_ends_the_preview()
    {
        var rig = new Rig();
        rig.Network.IsReachable = false;
        rig.Tap(rig.Cell(rig.Screen.Tiles, 1));
        void Back()
        {
            // Scheduled one frame ahead because Still is about to run that frame; an action set
            // for the current frame would come too late.
            rig.Input.Script.Add(rig.World.Time.FrameCount + 1, Tunevale.Engine.Input.ScriptedInputSource.Action.Back, default, -1);
            rig.Input.Still();
        }

        Back();
        Assert.False(rig.Screen.Menu.Message!.ActiveSelf);
        // One key press closes one layer: the notice goes while the preview below it stays open.
        Assert.True(rig.Theme.IsSelectUnavailableItem);

        Back();
        Assert.False(rig.Theme.IsSelectUnavailableItem);
        Assert.Equal("tile_0", rig.Theme.selectedTile!.tileName);
    }

    [Fact]
    public void The_marks_mirror_the_profile_and_a_stored_mark_never_unlocks_an_item_not_owned()
    {
        // The two records disagree on purpose: the profile owns tiles 0 and 3, while the store
        // claims tile 2.
        var rig = new Rig(p => p.unlockedNoteSkin.AddRange(["tile_0", "tile_3"]), store => store.SetInt("KeyNote2", 1));
        var locks = rig.Screen.Menu.LocksNote.Select(l => l.ActiveSelf).ToArray();
        // Locks are missing at 0 and 3 alone. Tile 2 keeps its lock despite its stored mark,
        // because the profile decides.
        Assert.Equal([false, true, true, false, true, true], locks);
        // The profile is copied to the marks: tile 3 was owned without a mark and has one after
        // the start.
        Assert.Equal(1, rig.Store.GetInt("KeyNote3"));
        Assert.DoesNotContain("tile_2", rig.Stat.unlockedNoteSkin);
        Assert.True(rig.Input.Play.Host.LogCapture.Contains(LogLevel.Warning, "\"KeyNote2\""));
    }

    [Fact]
    public void The_field_unlock_button_answers_a_tap_where_it_is_drawn_through_the_node_camera_but_not_through_a_notice()
    {
        var rig = new Rig();
        rig.Theme.Btn_Theme();
        // Unlike a tile, a background is just previewed by its tap. The video waits for the field
        // button, so no offer exists yet.
        rig.Tap(rig.Cell(rig.Screen.Backgrounds, 3));
        // FieldButtonAt measures y from the top of the canvas but touches measure it from the
        // bottom, so y is flipped by the canvas height.
        var at = new Vector2(ThemeScreenBuilder.FieldButtonAt.X, ReferenceCanvas.Height - ThemeScreenBuilder.FieldButtonAt.Y);

        // A full button height below the centre is a miss, since the button reaches just half its
        // height from there.
        rig.Input.Tap(at - new Vector2(0, ThemeScreenBuilder.FieldButtonSize.Y));
        rig.Input.Still();
        rig.Input.Still();
        Assert.Empty(rig.Ads.Rewarded);

        // An open notice lies over the field: its dim takes the touch.
        rig.Theme.ShowNoInternet();
        rig.Input.Tap(at);
        rig.Input.Still();
        rig.Input.Still();
        Assert.Empty(rig.Ads.Rewarded);
        rig.Theme.HideNoInternet();

        // This point is 20 units inside the right edge, so the hit area must be as wide as the
        // drawn button and not only cover its middle.
        rig.Input.Tap(at + new Vector2(ThemeScreenBuilder.FieldButtonSize.X / 2 - 20, 0));
        rig.Input.Still();
        Assert.Single(rig.Ads.Rewarded);
        rig.Ads.Reward();
        Assert.Equal(["bg_0", "bg_3"], rig.Stat.unlockedBackground);
        Assert.Equal("bg_3", rig.Stat.bgActive);
        Assert.False(rig.Screen.FieldButton.SceneObject.ActiveSelf);
        Assert.True(rig.Screen.Play.SceneObject.ActiveSelf);
    }
}
