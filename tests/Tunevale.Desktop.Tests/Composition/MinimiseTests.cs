using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Game.Content;

namespace Tunevale.Desktop.Tests.Composition;

/// <summary>Minimising the window while a song plays, as the window loop hands it to the game.</summary>
public sealed class MinimiseTests
{
    [Fact]
    public void Minimising_saves_the_profile_and_the_restore_finds_the_run_paused_behind_its_pause_panel()
    {
        using var game = new HeadlessGame();
        var scene = game.PlayUntilStandBy("classic_twinkle_twinkle");
        game.TapStartKey();
        game.Host.RunFor(0.5);
        Assert.Equal(Data.ModeType.Playing, scene.Game.IsModeplay);

        // Something the player earned is in memory only until the next save.
        var profile = game.World.Get<PlayerStatManager>().GetPlayerStat();
        profile.totalPlayCount = 4321;
        var minimise = new MinimisePause(game.World);
        var steps = 0;
        var gameTime = game.World.Time.Time;
        var songTime = SongClockSeconds(game.World);

        // Ten seconds minimised: the pause handling runs once, and nothing is stepped.
        for (var i = 0; i < 600; i++)
            if (minimise.Frame(minimised: true, HeadlessGame.FrameSeconds) is double s) { game.Host.Step(s); steps++; }
        Assert.Equal(0, steps);
        Assert.True(game.World.IsPaused);
        Assert.Equal(1, game.Host.LogCapture.Count(Engine.Logging.LogLevel.Info, "Window minimised"));
        Assert.True(game.Services.Preferences.WaitForWrites(TimeSpan.FromSeconds(30)));
        var saved = File.ReadAllText(game.Services.Preferences.FilePath);
        Assert.Contains("4321", saved);

        // The restore resumes the app, and the run waits behind its pause panel.
        var first = minimise.Frame(minimised: false, HeadlessGame.FrameSeconds);
        Assert.NotNull(first);
        Assert.True(first > 9.9);
        game.Host.Step(first!.Value);
        Assert.False(game.World.IsPaused);
        Assert.Equal(GameTime.MaximumDeltaTime, game.World.Time.DeltaTime, 9);
        Assert.InRange(game.World.Time.Time - gameTime, 0, GameTime.MaximumDeltaTime + 1e-9);
        Assert.Equal(Data.ModeType.Pause, scene.Game.IsModeplay);
        Assert.True(scene.Hud.PausePanel.ActiveSelf);
        Assert.InRange(SongClockSeconds(game.World) - songTime, 0, GameTime.MaximumDeltaTime + 1e-6);

        // Later frames carry no time away.
        Assert.Equal(HeadlessGame.FrameSeconds, minimise.Frame(minimised: false, HeadlessGame.FrameSeconds));
    }

    private static double SongClockSeconds(World world) => Game.Gameplay.BeatMapCreatorChartSource.Find(world)!.director.Time;
}
