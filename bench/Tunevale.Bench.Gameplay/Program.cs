/*
 * Picks one benchmark from the first argument and returns its result as the process's exit code.
 * The remaining arguments go through Options.Parse first, so a malformed pair ends the run with 2
 * before the command is looked at. The switch then reads the options that bench takes, with the
 * defaults written at the call, and hands them over with the console as output. An unknown or
 * missing command prints the usage to the error stream and also returns 2.
 */
using System.Globalization;
using Tunevale.Bench.Gameplay.ChartBuild;
using Tunevale.Bench.Gameplay.Draw;
using Tunevale.Bench.Gameplay.Frame;
using Tunevale.Bench.Gameplay.List;
using Tunevale.Bench.Gameplay.SongList;
using Tunevale.Bench.Gameplay.Start;

var command = args.Length > 0 ? args[0] : "";
// With no arguments Skip(1) yields nothing, Parse gives an empty set, and the empty command
// reaches the usage text.
var options = Options.Parse(args.Skip(1).ToArray());
if (options == null) return 2;

switch (command)
{
    case "chart":
        return ChartBuildBench.Run(Console.Out, options.Int("notes", 20_000), options.Int("iterations", 100), options.Int("warmup", 40));
    case "frame":
        // The two switches compare with the exact text "on", so leaving them out or writing "On"
        // keeps them off.
        return FrameBench.Run(Console.Out, options.Int("frames", 10_000), options.Int("warmup", 3_000), options.Text("phases") == "on", options.Text("content-dir"), options.Text("drawing") == "on", options.Int("cold-cache", 0));
    case "draw":
        return DrawBench.Run(Console.Out, options.Int("frames", 1_000), options.Int("stretches", 3), options.Int("warmup", 600), options.Int("capped-frames", 300), options.Text("content-dir"));
    case "font":
        return Tunevale.Bench.Gameplay.FontLoad.FontLoadBench.Run(Console.Out, options.Int("loads", 5), options.Text("content-dir"));
    case "start":
        // Here prepared works the other way round: it is on unless the value is exactly "off".
        return SongStartBench.Run(Console.Out, options.Text("song") ?? "kpop_cherry_signal", options.Int("seconds", 120), options.Int("replays", 5), options.Text("content-dir"), options.Text("prepared") != "off");
    case "home-window":
        return Tunevale.Bench.Gameplay.Home.HomeBench.Run(Console.Out, options.Int("frames", 600), options.Int("stretches", 3), options.Int("capped-frames", 300), options.Text("content-dir"));
    case "boot":
        return Tunevale.Bench.Gameplay.Boot.BootBench.Run(Console.Out, options.Text("content-dir"));
    case "list":
        return ListBench.Run(Console.Out, options.Int("cells", 1_000), options.Int("frames", 6_000), options.Int("warmup", 1_200));
    case "home":
        return Tunevale.Bench.Gameplay.Home.HomeFrameBench.Run(Console.Out, options.Text("song") ?? "classic_twinkle_twinkle", options.Int("frames", 6_000), options.Int("warmup", 600), options.Text("content-dir"));
    case "songs":
        return SongListBench.Run(Console.Out, options.Int("songs", 10_000), options.Int("warmup", 600));
    default:
        Console.Error.WriteLine("usage: Tunevale.Bench.Gameplay chart [--notes N] [--iterations N] [--warmup N]");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay frame [--frames N] [--warmup N] [--phases on] [--drawing on] [--cold-cache MB] [--content-dir DIR]");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay list [--cells N] [--frames N] [--warmup N]");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay songs [--songs N] [--warmup N]");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay home [--song STORE_ID] [--frames N] [--warmup N] [--content-dir DIR]");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay draw [--frames N] [--stretches N] [--warmup N] [--capped-frames N] [--content-dir DIR]   (needs a display: xvfb-run)");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay font [--loads N] [--content-dir DIR]   (needs a display: xvfb-run)");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay boot [--content-dir DIR]   (needs a display: xvfb-run)");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay home-window [--frames N] [--stretches N] [--capped-frames N] [--content-dir DIR]   (needs a display: xvfb-run)");
        Console.Error.WriteLine("       Tunevale.Bench.Gameplay start [--song STORE_ID] [--seconds N] [--replays N] [--prepared on|off] [--content-dir DIR]   (needs a display: xvfb-run)");
        return 2;
}

/// <summary>"--name value" pairs of the command line.</summary>
internal sealed class Options
{
    /// <summary>
    /// Keys are stored without their leading dashes and are case-sensitive, so a lookup of "frames"
    /// does not find --Frames.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static Options? Parse(string[] args)
    {
        var options = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Rejects a token without the two dashes, and a name at the very end with no value
            // after it.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"expected --name value, got '{args[i]}'");
                return null;
            }
            // The index is evaluated before the right side, so args[i] is still the name when ++i
            // moves to the value: --cells 500 stores "cells" with "500", and the loop's own i++
            // lands on the next name. A repeated name keeps its last value.
            options._values[args[i][2..]] = args[++i];
        }
        return options;
    }

    /// <summary>
    /// The fallback serves only an absent name; a value that is present but not a plain integer,
    /// such as 20_000, makes int.Parse throw.
    /// </summary>
    public int Int(string name, int fallback) =>
        _values.TryGetValue(name, out var v) ? int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// Null means the name was not given, which callers replace with ?? or pass on as it is.
    /// </summary>
    public string? Text(string name) => _values.GetValueOrDefault(name);
}
