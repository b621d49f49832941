using System.Globalization;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;

namespace Tunevale.Desktop;

/// <summary>
/// The window's <c>--script</c>: the input steps of <see cref="ScriptedInputSource"/> ("WHEN ACTION
/// [ARGS]", WHEN a frame or "@SECONDS" of game time), and two more lines for playing the game as a
/// player does, whose moments cannot be known ahead:
/// <code>
/// @0 wait Scene HOME (1) activated    # hold the later steps until a log line holds this text
/// @0.5 tap 540 878                    # counted from the frame the log said it: 0.5 s after
/// 30 screenshot home                  # write home.png (beside the script) at frame 30 of this part
/// </code>
/// A wait splits the script into parts. The first part counts from the start of the game, as a plain
/// input script does; each later part counts its frames (the first is 1) and seconds from the frame in
/// which its wait ended. A wait ends at the first frame at or after its own moment in which a log line
/// written since its part began holds the text (the rest of the line, case kept; '#' still starts a
/// comment). A wait that is still not met after <see cref="WaitLimitSeconds"/> of game time stops the
/// script with an error line, so a run that went another way ends its script instead of tapping blind.
/// A screenshot's NAME is a plain file name (letters, digits, '-', '_', '.'; no folder); the picture is
/// written as NAME.png into the script's folder.
/// </summary>
public sealed class PlayerScript : IInputSource, ILogSink
{
    public const double WaitLimitSeconds = 120;

    private readonly List<Part> _parts;
    private readonly string _shotFolder;
    private readonly List<string> _due = new();
    private readonly ScriptedInputSource _live = new();
    private double _now;
    private int _current;
    private bool _stopped;
    private volatile string? _watch;
    private volatile bool _said;

    private PlayerScript(List<Part> parts, string shotFolder)
    {
        _parts = parts;
        _shotFolder = shotFolder;
        _live.Clock = () => _now;
        _parts[0].Start(_live, 0, 0); // the first part counts from the game's start
        _watch = _parts[0].Wait?.Text;
    }

    /// <summary>The game clock in seconds (the host sets it); without one, timed steps never play.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Where the script says what it does (a wait that ended or timed out).</summary>
    public Log? Log { get; set; }

    /// <summary>How many parts the waits split the script into.</summary>
    public int PartCount => _parts.Count;

    /// <summary>The parts that have started (a part starts when the wait before it ends).</summary>
    public int PartsStarted => _current + 1;

    /// <summary>True once a wait ran out and the script stopped.</summary>
    public bool Stopped => _stopped;

    /// <summary>
    /// Parses a script; throws <see cref="FormatException"/> ("Input script line N: 'LINE': why") for the
    /// first bad line.
    /// </summary>
    /// <param name="shotFolder">The folder screenshots are written into.</param>
    public static PlayerScript Parse(string script, string shotFolder)
    {
        var lines = script.Split('\n');
        var parts = new List<Part>();
        var own = new string[lines.Length]; // the current part's input lines, at their own line numbers
        var shots = new List<Shot>();
        void EndPart(Wait? wait)
        {
            parts.Add(new Part(ScriptedInputSource.Parse(string.Join('\n', own)), shots, wait));
            Array.Fill(own, "");
            shots = new List<Shot>();
        }
        Array.Fill(own, "");
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || words[1].ToLowerInvariant() is not ("wait" or "screenshot"))
            {
                own[n] = line; // an input step (or a blank line); the input reader checks it
                continue;
            }
            Wait? ends = null;
            try
            {
                var (frame, at) = When(words[0]);
                if (words[1].Equals("wait", StringComparison.OrdinalIgnoreCase))
                {
                    var rest = line.TrimStart();
                    var text = rest[(rest.IndexOf(words[1], StringComparison.Ordinal) + words[1].Length)..].Trim();
                    if (text.Length == 0) throw new FormatException("wait needs the text the log is to say");
                    ends = new Wait(frame, at, text, n + 1);
                }
                else
                {
                    if (words.Length != 3) throw new FormatException("screenshot needs one name");
                    shots.Add(new Shot(frame, at, ShotName(words[2])));
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new FormatException($"Input script line {n + 1}: '{lines[n].Trim()}': {e.Message}", e);
            }
            if (ends != null) EndPart(ends); // the part's own input lines are checked here, each under its own number
        }
        EndPart(null);
        return new PlayerScript(parts, shotFolder);
    }

    /// <summary>
    /// Reads the script file at <paramref name="path"/> and attaches it to <paramref name="log"/> (its waits
    /// watch the lines, its own lines go there); null, with the reason logged, when it cannot be read or a
    /// line is bad. Screenshots go into the script's folder.
    /// </summary>
    public static PlayerScript? Load(string path, Log log)
    {
        try
        {
            var script = Parse(File.ReadAllText(path), Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            script.Log = log;
            log.AddSink(script);
            return script;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or FormatException)
        {
            log.Error($"Input script {path} not used: {e.Message}");
            return null;
        }
    }

    private static (long Frame, double? At) When(string word)
    {
        if (word.StartsWith('@'))
        {
            var seconds = double.Parse(word.AsSpan(1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            if (!double.IsFinite(seconds)) throw new FormatException("a time is a number of seconds");
            return (0, seconds);
        }
        var frame = long.Parse(word, NumberStyles.None, CultureInfo.InvariantCulture);
        if (frame < 1) throw new FormatException("frames start at 1");
        return (frame, null);
    }

    private static string ShotName(string name)
    {
        if (name.StartsWith('.') || name.Length > 100 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            throw new FormatException($"'{name}' is not a plain file name (letters, digits, '-', '_', '.'; not starting with '.')");
        return name;
    }

    /// <summary>The screenshots due in the frames collected since the last call, as file paths (the host writes them after the frame is shown).</summary>
    public IReadOnlyList<string> TakeDueScreenshots()
    {
        if (_due.Count == 0) return [];
        var due = _due.ToArray();
        _due.Clear();
        return due;
    }

    public void Collect(RawInput into, long frame)
    {
        if (_stopped) return;
        _now = Clock?.Invoke() ?? 0;
        _live.Collect(into, frame);
        for (var i = 0; i <= _current; i++) _parts[i].DueShots(frame, _now, _shotFolder, _due);
        while (_parts[_current].Wait is { } wait)
        {
            var part = _parts[_current];
            if (!_said || !part.Reached(wait.Frame, wait.At, frame, _now))
            {
                if (_now - part.StartTime > WaitLimitSeconds + (wait.At ?? 0))
                {
                    _stopped = true;
                    Log?.Error($"Input script line {wait.Line}: the log did not say what the wait looks for within {WaitLimitSeconds:0} s; the script stops");
                }
                return;
            }
            var next = _parts[++_current];
            _said = false;
            _watch = next.Wait?.Text;
            next.Start(_live, frame - 1, _now);
            Log?.Info(string.Create(CultureInfo.InvariantCulture, $"Input script line {wait.Line}: the wait ended at {_now:0.000} s (frame {frame})"));
            _live.Collect(into, frame); // the new part's steps of this very frame
            next.DueShots(frame, _now, _shotFolder, _due);
        }
    }

    /// <summary>Watches the log for the text of the wait in progress (any thread may write a line).</summary>
    public void Write(in LogEntry entry)
    {
        if (_watch is { } text && !_said && entry.Message.Contains(text, StringComparison.Ordinal)) _said = true;
    }

    private readonly record struct Wait(long Frame, double? At, string Text, int Line);

    private readonly record struct Shot(long Frame, double? At, string Name);

    /// <summary>The steps between two waits; once started, they are copied into the live steps, counted from the frame and time the part started in.</summary>
    private sealed class Part(ScriptedInputSource steps, List<Shot> shots, Wait? wait)
    {
        private readonly bool[] _taken = new bool[shots.Count];

        public Wait? Wait { get; } = wait;
        public long StartFrame { get; private set; }
        public double StartTime { get; private set; }

        public void Start(ScriptedInputSource live, long frame, double time)
        {
            StartFrame = frame;
            StartTime = time;
            foreach (var s in steps.Steps) live.Add(frame + s.Frame, s.Action, s.Position, s.Lane, s.Text);
            foreach (var s in steps.TimedSteps) live.AddAt(time + s.At!.Value, s.Action, s.Position, s.Lane, s.Text);
        }

        public bool Reached(long stepFrame, double? at, long frame, double now) =>
            at is double seconds ? now - StartTime >= seconds : frame - StartFrame >= stepFrame;

        public void DueShots(long frame, double now, string folder, List<string> due)
        {
            for (var i = 0; i < shots.Count; i++)
            {
                if (_taken[i] || !Reached(shots[i].Frame, shots[i].At, frame, now)) continue;
                _taken[i] = true;
                due.Add(Path.Combine(folder, shots[i].Name + ".png"));
            }
        }
    }
}
