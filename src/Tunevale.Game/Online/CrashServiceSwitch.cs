using Tunevale.Engine.Services.CrashReports;

namespace Tunevale.Game.Online;

/// <summary>The remote configuration's crash-reporting switch, working the crash service's own fatal switch.</summary>
public sealed class CrashServiceSwitch(ICrashReporter service) : ICrashReportingSwitch
{
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => service.ReportUncaughtExceptionsAsFatal;
        set => service.ReportUncaughtExceptionsAsFatal = value;
    }
}
