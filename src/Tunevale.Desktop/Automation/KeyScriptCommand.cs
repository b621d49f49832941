/*
 * Runs the game headless until it waits for the start tap, then turns the laid-out notes and their
 * lanes into a key script file. Run registers the services, input and quit request, composes the
 * game and starts direct play; StepUntilStandBy then steps frames until the run is ready. The exit
 * code is 0 on success, 2 when the seed is missing or registering the services fails, and 1 when
 * the run does not get ready or the file cannot be written.
 */
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Randomness;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Desktop;

/// <summary>
/// --write-key-script: composes the game without a window, lets the chosen song's run lay its chart out
/// with the given seed (as the windowed game with the same seed will), and writes the key script that
/// plays it.
/// </summary>
public static class KeyScriptCommand
{
    /// <summary>
    /// At most 3,600 steps, so a run that never reaches stand-by ends with an error instead of
    /// looping forever.
    /// </summary>
    private const int MaxFrames = 60 * 60;
    private static readonly TimeSpan ReadWait = TimeSpan.FromSeconds(60);

    public static int Run(CommandLineOptions options, IReadOnlyList<string> args)
    {
        if (options.Seed is not int seed)
        {
            Console.Error.WriteLine("tunevale: --write-key-script needs --seed, so that the game lays the notes out as the script expects");
            return 2;
        }
        var world = new World(new SeededRandomSource(seed));
        world.Log.AddSink(new ConsoleLogSink());
        world.Log.MinimumLevel = LogLevel.Warning;
        var host = new HeadlessHost(world);
        GameServices services;
        try
        {
            services = GameServices.Register(world, GameServices.ResolveDataFolder(options), options, args, new SilentAudioBackend());
        }
        catch (Exception e) when (e is DirectoryNotFoundException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tunevale: {e.Message}");
            return 2;
        }
        using (services)
        {
            try
            {
                InputSystem.Install(world, new ScriptedInputSource());
                var quit = new QuitRequest();
                world.Register(quit);
                var managers = GameBootstrap.Compose(world);
                GameBootstrap.StartDirectPlay(world, managers, options);
                var ready = StepUntilStandBy(host, world.Get<ContentAssetLoader>(), quit);
                var scene = world.Find<GameplayScene>();
                // Stand-by alone is not enough: a missing scene, no current data or an empty
                // musicTile also ends here, which keeps musicTile[0] below in range.
                if (!ready || scene?.Game.Data_Current is not { musicTile.Count: > 0 } chart)
                {
                    Console.Error.WriteLine("tunevale: the song's run did not get ready; see the messages above");
                    return 1;
                }
                // Notes and columns are paired by index; KeyScript.Presses throws when their
                // counts differ.
                var text = KeyScript.Write(chart.musicTile[0].titledata, scene.Generator.nodeColumnCache, options.KeyScriptStart);
                try
                {
                    File.WriteAllText(options.WriteKeyScript!, text);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    Console.Error.WriteLine($"tunevale: the key script could not be written to {options.WriteKeyScript}: {e.Message}");
                    return 1;
                }
                Console.WriteLine($"Key script for {scene.Game.SongItemCurrent?.storeId} written to {options.WriteKeyScript}");
                return 0;
            }
            finally
            {
                // Runs on the early returns too, and before the using statement disposes the
                // services.
                services.Shutdown();
            }
        }
    }

    /// <summary>Steps until the run waits for the start tap; the reads a frame starts finish before the next frame.</summary>
    private static bool StepUntilStandBy(HeadlessHost host, ContentAssetLoader reads, QuitRequest quit)
    {
        bool Ready() => host.World.Find<GameplayScene>()?.Game.IsModeplay == Data.ModeType.StandBy;
        for (var i = 0; i < MaxFrames && !Ready() && !quit.Requested; i++)
        {
            host.Step();
            // Reads that take longer than ReadWait in one frame end the whole attempt.
            if (!reads.WhenReadsFinished().Wait(ReadWait)) return false;
        }
        // Checked again because the loop also ends on a quit request or at the frame limit;
        // stand-by reached in the last step still counts.
        return Ready();
    }
}
