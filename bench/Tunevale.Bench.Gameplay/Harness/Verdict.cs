using System.Globalization;

namespace Tunevale.Bench.Gameplay.Harness;

/// <summary>
/// The target lines that end a benchmark's output, "PASS ..." or "FAIL ...", and the exit code: 0 when
/// every target is met, 1 otherwise.
/// </summary>
internal sealed class Verdict(TextWriter output)
{
    private bool _missed;

    public void Target(bool met, FormattableString description)
    {
        if (!met) _missed = true;
        output.WriteLine((met ? "PASS " : "FAIL ") + description.ToString(CultureInfo.InvariantCulture));
    }

    public int ExitCode => _missed ? 1 : 0;
}
