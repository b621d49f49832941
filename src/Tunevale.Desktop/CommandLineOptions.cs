using System.Globalization;
using Tunevale.Engine.Settings;

namespace Tunevale.Desktop;

/// <summary>A screenshot to take once the world's game time reaches <see cref="Seconds"/>.</summary>
public readonly record struct TimedScreenshot(double Seconds, string Path);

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

    /// <summary>Screenshots at moments of game time (automation); in time order.</summary>
    public IReadOnlyList<TimedScreenshot> ScreenshotsAt { get; init; } = [];

    /// <summary>Write each full-screen ad's screen, 2 s after it opened, as FILE-1.png, FILE-2.png, ... (automation).</summary>
    public string? AdScreenshot { get; init; }

    /// <summary>An input script played into the game (automation).</summary>
    public string? Script { get; init; }

    /// <summary>Show the drawing test scene instead of the game.</summary>
    public bool DemoScene { get; init; }

    /// <summary>Open this screen of the gallery alone, with fixture data, instead of the game.</summary>
    public string? Show { get; init; }

    /// <summary>Open this popup of the gallery alone, with fixture data, instead of the game.</summary>
    public string? ShowPopup { get; init; }

    /// <summary>Play this song's preview and log the music's position (used by the audio smoke test).</summary>
    public string? PreviewSong { get; init; }

    /// <summary>Check that a PNG is not blank and exit (used by the smoke test).</summary>
    public string? CheckScreenshot { get; init; }

    /// <summary>Check that a data folder's preference file reads back whole and exit (used by the crash-safety test).</summary>
    public string? CheckStore { get; init; }

    /// <summary>With <see cref="CheckStore"/>: a ledger of what a session paid and claimed, checked against the totals.</summary>
    public string? Ledger { get; init; }

    /// <summary>The song to play, by store id, instead of the first one with a chart.</summary>
    public string? Song { get; init; }

    /// <summary>Seed of the game's random source, so that a run lays its notes out the same way each time (automation).</summary>
    public int? Seed { get; init; }

    /// <summary>Quit each run from the pause panel after this many seconds of play (automation).</summary>
    public double? MaxRunSeconds { get; init; }

    /// <summary>Quit the game once this many runs have ended (automation).</summary>
    public int? ExitAfterRuns { get; init; }

    /// <summary>Write a lane-key script that plays every note of the song and exit, without a window (automation).</summary>
    public string? WriteKeyScript { get; init; }

    /// <summary>Boot into the home scene (the game does so anyway unless a song is asked for).</summary>
    public bool Home { get; init; }

    /// <summary>With <see cref="Home"/>: the popup to open once the home scene has started (for looking at it and for screenshots).</summary>
    public Game.Content.Data.PopUpType? HomePopup { get; init; }

    /// <summary>The language to choose (a locale code), as the Language popup would.</summary>
    public string? Language { get; init; }

    /// <summary>Game time at which a written key script taps the start tile.</summary>
    public double KeyScriptStart { get; init; } = 4.0;

    /// <summary>Schedule the full-stamina reminder this many seconds after start (automation).</summary>
    public double? StaminaReminderIn { get; init; }

    /// <summary>Hold the window to this many frames a second, below the display's (a stress test of slow frames).</summary>
    public int? StressFps { get; init; }

    /// <summary>The settings file to use instead of the XDG config folder's.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Settings entries set on the command line (option, checked value), applied in order over the file's.</summary>
    public IReadOnlyList<(string Option, string Value)> SettingOverrides { get; init; } = [];

    /// <summary>The options but the settings' (see <see cref="FullUsage"/>).</summary>
    public const string Usage =
        """
        usage: tunevale [OPTION]...

        Plays the game in a window.

          --data-dir DIR              where the profile, preferences and log are kept
                                      (default $XDG_DATA_HOME/tunevale or ~/.local/share/tunevale)
          --content-dir DIR           the content folder (default: found next to the game)
          --song STORE_ID             after the boot, play this song over and over instead of staying
                                      on the home screen
          --offline                   the game's network check says there is no network, whatever the
                                      system says (nothing visible changes; a remote configuration
                                      from a URL is still fetched)
          --seed N                    seed the game's random source (notes fall in the same lanes each time)
          --demo-scene                show the drawing test scene instead of the game
          --show SCREEN               open one screen alone with fixture data (SCREEN: toolkit)
          --show-popup POPUP          open one popup alone with fixture data (POPUP: toolkit)
          --preview-song STORE_ID     play the song's preview and log the music's position
          --home                      boot into the home scene (what the game does without --song)
          --home-popup POPUP          boot into the home scene and open this popup in it (StoreItem, Message,
                                      Quit, Language, Networking, ...)
          --language CODE             choose the language (en, vi, ja) as the Language popup would
          --help, -h                  show this text and exit

        Automation:
          --exit-after-frames N       quit after N frames
          --exit-after-runs N         quit once N runs have ended
          --max-run-seconds S         quit each run from the pause panel after S seconds of play
          --screenshot FILE.png       write the last frame's canvas
          --screenshot-at S=FILE.png  write the frame at S seconds of game time (repeatable)
          --ad-screenshot FILE.png    write each full-screen ad's screen 2 s after it opens, as
                                      FILE-1.png, FILE-2.png, ...
          --script FILE               play an input script into the game: timed taps and keys, waits
                                      until the log says a text ("@0 wait TEXT"), screenshots
                                      ("@2 screenshot NAME" writes NAME.png beside the script)
          --write-key-script FILE     write, without a window, the lane-key script that plays every note
                                      of the song (with --seed; --key-script-start SECONDS, 4 by default)
          --check-screenshot FILE.png exit 1 when the picture is blank
          --check-store DIR           exit 1 when the data folder's preferences do not read back whole
                                      (unreadable, a total below zero, a record that does not read)
          --ledger FILE               with --check-store: the totals must agree with the flags set
                                      (a claimed or unlocked flag without its payment, a price paid
                                      for nothing) by the session's ledger of payments
          --stamina-reminder-in S     schedule the full-stamina reminder S seconds after start
          --stress-fps N              hold the window to N frames a second (slow frames, for testing)
        """;

    /// <summary>Whether the command line asks for the usage text (`--help` or `-h` anywhere).</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>The options, as `--help` prints them and as a refused command line is answered: <see cref="Usage"/> and the settings.</summary>
    public static string FullUsage =>
        Usage + "\n\nSettings (each option overrides its entry of $XDG_CONFIG_HOME/tunevale/settings.json or\n" +
        "~/.config/tunevale/settings.json, written with the defaults on the first run):\n" +
        "  --settings FILE             use this settings file instead\n" + GameSettings.OverrideUsage;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        var shots = new List<TimedScreenshot>();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                if (string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new FormatException($"{a} needs a value, not an empty text");
                return args[++i];
            }
            if (a == "--screenshot-at")
            {
                shots.Add(Shot(a, Value()));
                continue;
            }
            o = a switch
            {
                "--data-dir" => o with { DataDir = Value() },
                "--content-dir" => o with { ContentDir = Value() },
                "--offline" => o with { Offline = true },
                "--exit-after-frames" => o with { ExitAfterFrames = PositiveInt(a, Value()) },
                "--screenshot" => o with { Screenshot = Value() },
                "--script" => o with { Script = Value() },
                "--ad-screenshot" => o with { AdScreenshot = Value() },
                "--demo-scene" => o with { DemoScene = true },
                "--check-screenshot" => o with { CheckScreenshot = Value() },
                "--check-store" => o with { CheckStore = Value() },
                "--ledger" => o with { Ledger = Value() },
                "--song" => o with { Song = Value() },
                "--seed" => o with { Seed = Int(a, Value()) },
                "--max-run-seconds" => o with { MaxRunSeconds = PositiveSeconds(a, Value()) },
                "--exit-after-runs" => o with { ExitAfterRuns = PositiveInt(a, Value()) },
                "--write-key-script" => o with { WriteKeyScript = Value() },
                "--key-script-start" => o with { KeyScriptStart = PositiveSeconds(a, Value()) },
                "--preview-song" => o with { PreviewSong = Value() },
                "--stamina-reminder-in" => o with { StaminaReminderIn = PositiveSeconds(a, Value()) },
                "--show" => o with { Show = Value() },
                "--show-popup" => o with { ShowPopup = Value() },
                "--settings" => o with { SettingsFile = Value() },
                "--home" => o with { Home = true },
                "--home-popup" => o with { Home = true, HomePopup = Popup(a, Value()) },
                "--language" => o with { Language = Value() },
                _ when GameSettings.IsOverrideOption(a) => o with { SettingOverrides = [.. o.SettingOverrides, Override(a, Value())] },
                "--stress-fps" => o with { StressFps = PositiveInt(a, Value()) },
                _ => throw new FormatException($"unknown option '{a}'"),
            };
        }
        return shots.Count == 0 ? o : o with { ScreenshotsAt = shots.OrderBy(s => s.Seconds).ToArray() };
    }

    /// <summary>A setting's value, checked now so that a bad one is refused with the other bad options.</summary>
    private static (string, string) Override(string option, string value)
    {
        new GameSettings().WithOverride(option, value, Environment.CurrentDirectory);
        return (option, value);
    }

    /// <summary>The settings with this command line's overrides applied; relative paths are taken from the current folder.</summary>
    public GameSettings ApplySettingOverrides(GameSettings settings) =>
        SettingOverrides.Aggregate(settings, (s, o) => s.WithOverride(o.Option, o.Value, Environment.CurrentDirectory));

    private static Game.Content.Data.PopUpType Popup(string option, string value) =>
        Enum.TryParse<Game.Content.Data.PopUpType>(value, ignoreCase: true, out var popup) && popup != Game.Content.Data.PopUpType.Null
            && !int.TryParse(value, out _)
            ? popup
            : throw new FormatException($"{option} needs a popup name ({string.Join(", ", Enum.GetNames<Game.Content.Data.PopUpType>().Skip(1))}), not '{value}'");

    private static TimedScreenshot Shot(string option, string value)
    {
        var split = value.IndexOf('=');
        if (split <= 0 || split == value.Length - 1) throw new FormatException($"{option} needs SECONDS=FILE.png, not '{value}'");
        return new TimedScreenshot(PositiveSeconds(option, value[..split]), value[(split + 1)..]);
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not '{value}'");

    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"{option} needs a whole number, not '{value}'");

    private static double PositiveSeconds(string option, string value) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)
            ? s
            : throw new FormatException($"{option} needs a number of seconds above 0, not '{value}'");
}
