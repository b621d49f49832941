using Tunevale.Engine.Core;
using Tunevale.Engine.Services.CrashReports;

namespace Tunevale.Game.Online;

/// <summary>
/// How game code reports a caught exception: the note first (so it goes with this report), then the
/// exception. With no crash service the exception is only logged. Never throws.
/// </summary>
public static class CrashReporting
{
    /// <summary>The start of every note that names the operation an exception came from.</summary>
    public const string NotePrefix = "Exception occurred in ";

    public static void RecordException(World world, Exception exception, string? note = null)
    {
        var service = world.Find<ICrashReporter>();
        try
        {
            if (service == null)
            {
                world.Log.Exception(exception, note ?? "Caught exception");
                return;
            }
            if (!string.IsNullOrEmpty(note)) service.Log(note);
            service.RecordException(exception);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, "Crash reporting failed");
        }
    }
}
