using System.Globalization;

namespace Tunevale.Desktop;

/// <summary>The executable's command line.</summary>
public sealed record CommandLineOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public bool Offline { get; init; }

    /// <summary>Quit after this many frames (automation).</summary>
    public int? ExitAfterFrames { get; init; }

    /// <summary>Write the last frame's canvas here as PNG (automation).</summary>
    public string? Screenshot { get; init; }

    /// <summary>An input script played into the game (automation).</summary>
    public string? Script { get; init; }

    /// <summary>Show the drawing test scene instead of the game.</summary>
    public bool DemoScene { get; init; }

    /// <summary>Play this song's preview and log the music's position (used by the audio smoke test).</summary>
    public string? PreviewSong { get; init; }

    /// <summary>Check that a PNG is not blank and exit (used by the smoke test).</summary>
    public string? CheckScreenshot { get; init; }

    public const string Usage =
        "usage: tunevale [--data-dir DIR] [--content-dir DIR] [--offline] [--exit-after-frames N] [--screenshot FILE.png] [--script FILE]";

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            o = a switch
            {
                "--data-dir" => o with { DataDir = Value() },
                "--content-dir" => o with { ContentDir = Value() },
                "--offline" => o with { Offline = true },
                "--exit-after-frames" => o with { ExitAfterFrames = PositiveInt(a, Value()) },
                "--screenshot" => o with { Screenshot = Value() },
                "--script" => o with { Script = Value() },
                "--demo-scene" => o with { DemoScene = true },
                "--check-screenshot" => o with { CheckScreenshot = Value() },
                "--preview-song" => o with { PreviewSong = Value() },
                _ => throw new FormatException($"unknown option '{a}'"),
            };
        }
        return o;
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not '{value}'");
}
