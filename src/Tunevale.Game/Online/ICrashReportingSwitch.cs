namespace Tunevale.Game.Online;

/// <summary>The crash-reporting switch the configuration holder turns on once its service is available.</summary>
public interface ICrashReportingSwitch
{
    /// <summary>Whether uncaught exceptions are reported as fatal crashes.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }
}

/// <summary>The switch while no crash reporting is installed: it keeps the value and does nothing with it.</summary>
public sealed class NoCrashReportingSwitch : ICrashReportingSwitch
{
    public bool ReportUncaughtExceptionsAsFatal { get; set; }
}
