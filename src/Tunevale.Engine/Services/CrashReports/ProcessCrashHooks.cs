namespace Tunevale.Engine.Services.CrashReports;

/// <summary>
/// Hooks the process's last-chance handlers to the crash service: an exception that ends the process is
/// reported as fatal and written before it ends; an exception of a task nobody observed is reported as
/// an uncaught one. Process-wide, so only the executable installs it.
/// </summary>
public sealed class ProcessCrashHooks : IDisposable
{
    private readonly JsonFileCrashReporter _reporter;

    private ProcessCrashHooks(JsonFileCrashReporter reporter)
    {
        _reporter = reporter;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public static ProcessCrashHooks Install(JsonFileCrashReporter reporter) => new(reporter);

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) _reporter.ReportProcessCrash(exception);
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) =>
        _reporter.ReportUncaught(e.Exception, "unobserved task");

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }
}
