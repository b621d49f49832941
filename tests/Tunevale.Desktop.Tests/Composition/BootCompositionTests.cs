using Tunevale.Engine.Scenes;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>The executable's start as composed headless: the splash boots the game into the home scene, and --song plays after the boot.</summary>
public sealed class BootCompositionTests
{
    [Fact]
    public void The_game_boots_from_the_splash_into_the_home_screen_and_builds_the_gameplay_scene_ahead()
    {
        using var game = new HeadlessGame();
        var world = game.World;
        GameBootstrap.StartBoot(world, game.Managers, game.Options);

        // The configuration file is read on a worker: the frame cap only bounds the wait.
        Assert.True(game.StepUntil(() => world.Find<HomeScene>() is { Manager.HomeStarted: true }, maxFrames: 100_000), Log(game));
        var scenes = SceneLoader.For(world);
        Assert.Equal(["SPLASH", "HOME"], scenes.Scenes.Take(2).Select(s => s.Name));
        var boot = world.Get<GameLoader>();
        // A new player's boot is released by the first-launch native overlay's load.
        Assert.Equal(BootRelease.NativeOverlay, boot.releasedBy);
        Assert.True(world.Get<splPageControl>().isLoadSceneDone);
        Assert.False(world.Get<splPageControl>().canvas!.ActiveSelf);
        Assert.Equal(Data.SceneType.MainMenu, world.Get<HomeScene>().Manager.SceneCurrent);
        Assert.Equal(1, world.Get<IPreferenceStore>().GetInt(GameLoader.FirstOpenKey));
        Assert.True(game.Managers.Songs.isResourceLoaded);
        // Not in the home scene's first frame, whose start begins the loading overlay's wait: in the next.
        Assert.False(scenes.IsPrepared(2), "the build ahead would lengthen the home scene's first frame");
        game.Host.Step();
        Assert.True(scenes.IsPrepared(2), "the gameplay scene is built ahead once the home scene is active");
        Assert.Null(world.Find<Tunevale.Game.Gameplay.MainGameControl>()); // built, not woken: it appears at the first play
    }

    [Fact]
    public void A_song_asked_for_is_played_through_the_home_scene_after_the_boot()
    {
        using var game = new HeadlessGame();
        var world = game.World;
        GameBootstrap.StartBoot(world, game.Managers, game.Options with { Song = "classic_twinkle_twinkle" });

        Assert.True(game.StepUntil(() => game.Scene?.Game.IsModeplay == Data.ModeType.StandBy, maxFrames: 100_000), Log(game));
        var home = world.Get<HomeScene>();
        Assert.Equal(Data.SceneType.GamePlay, home.Manager.SceneCurrent);
        Assert.Equal("classic_twinkle_twinkle", home.Manager.SongPlayCurrent?.storeId);
        Assert.False(home.Canvas.ActiveSelf, "the home canvas would cover the playing field");
        Assert.Same(home.Manager.ParentScene, game.Scene!.Root.Parent);
        Assert.Equal(["SPLASH", "HOME", "GamePlay"], SceneLoader.For(world).Scenes.Select(s => s.Name));
    }

    private static string Log(HeadlessGame game) =>
        string.Join("\n", game.Host.LogCapture.Entries.Select(e => $"{e.Level}: {e.Message}").TakeLast(30));
}
