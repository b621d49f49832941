/*
 * Checks how the crash service is started and how exceptions reach it, first against a scripted
 * reporter and then with the real one that writes JSON files. Start registers the service, adds
 * the FirebaseCrashlystic component and runs one frame, which begins the dependency check. The
 * check goes on as StartupTask, so a test awaits that task before it looks at the reporter or the
 * log. Whether uncaught exceptions count as fatal depends on the outcome of the check.
 */
using System.Text.Json;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.CrashReports;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

public sealed class CrashReportingTests
{
    /// <summary>
    /// An upper limit and not a delay: a start-up that never completes fails the test instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private sealed class ScriptedReporter(Func<Task<CrashDependencyStatus>> check) : ICrashReporter
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Written by the setter below with the kind of thread that made the last assignment; it
        /// stays false if the property is never set.
        /// </summary>
        public bool SetOnPoolThread;
        private bool _fatal;

        public bool ReportUncaughtExceptionsAsFatal
        {
            get => _fatal;
            set
            {
                _fatal = value;
                SetOnPoolThread = Thread.CurrentThread.IsThreadPoolThread;
            }
        }
        /// <summary>
        /// Starts at Info, so that a later Debug can only come from the start-up.
        /// </summary>
        public LogLevel LogLevel { get; set; } = LogLevel.Info;
        public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => check();
        /// <summary>
        /// Notes and exceptions share one list, which lets a test check their order and not just
        /// their presence.
        /// </summary>
        public void RecordException(Exception exception) => Calls.Add("record " + exception.Message);
        public void Log(string note) => Calls.Add("note " + note);
    }

    /// <summary>
    /// The service has to be registered before the frame runs, because the start-up looks for it
    /// then. The parameter's type makes Register file it under ICrashReporter.
    /// </summary>
    private static (HeadlessHost Host, FirebaseCrashlystic Startup) Start(ICrashReporter? service)
    {
        var host = new HeadlessHost();
        if (service != null) host.World.Register(service);
        var startup = host.World.CreateObject("FirebaseCrashlystic").AddComponent<FirebaseCrashlystic>();
        host.Step();
        return (host, startup);
    }

    [Fact]
    public async Task An_available_service_reports_uncaught_exceptions_as_fatal_once_its_check_completes_on_a_worker()
    {
        // The gate holds the check open until the test sets its result, so the state before and
        // after completion can both be seen.
        var gate = new TaskCompletionSource<CrashDependencyStatus>();
        var service = new ScriptedReporter(() => gate.Task);
        var (_, startup) = Start(service);
        Assert.False(service.ReportUncaughtExceptionsAsFatal); // the frame did not wait for the check
        gate.SetResult(CrashDependencyStatus.Available);
        await startup.StartupTask!.WaitAsync(Wait);
        Assert.True(service.ReportUncaughtExceptionsAsFatal);
        Assert.Equal(LogLevel.Debug, service.LogLevel);
        Assert.True(service.SetOnPoolThread); // a worker of the task system, never the frame loop's thread
    }

    [Theory]
    [InlineData(CrashDependencyStatus.UnavailableOther, "COULD NOT RESOLVE ALL FIREBASE DEPENDENCIES: UnavailableOther")]
    [InlineData(CrashDependencyStatus.UnavailableDisabled, "COULD NOT RESOLVE ALL FIREBASE DEPENDENCIES: UnavailableDisabled")]
    public async Task A_failed_check_keeps_the_defaults_and_says_why(CrashDependencyStatus status, string line)
    {
        var service = new ScriptedReporter(() => Task.FromResult(status));
        var (host, startup) = Start(service);
        await startup.StartupTask!.WaitAsync(Wait);
        Assert.False(service.ReportUncaughtExceptionsAsFatal);
        // The level goes from Info to Debug after a failed check too; only the fatal switch
        // depends on the result.
        Assert.Equal(LogLevel.Debug, service.LogLevel);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, line));
    }

    [Fact]
    public async Task A_check_that_faults_is_a_failed_check_and_no_exception_escapes()
    {
        var service = new ScriptedReporter(() => Task.FromException<CrashDependencyStatus>(new IOException("no disk")));
        var (host, startup) = Start(service);
        // Awaiting would rethrow an exception that escaped the start-up, so getting past this line
        // is part of the proof. The fault is logged as UnavailableOther with the exception's text
        // in brackets.
        await startup.StartupTask!.WaitAsync(Wait);
        Assert.False(service.ReportUncaughtExceptionsAsFatal);
        Assert.True(host.LogCapture.Contains(LogLevel.Error, "COULD NOT RESOLVE ALL FIREBASE DEPENDENCIES: UnavailableOther (no disk)"));
    }

    [Fact]
    public void Without_a_service_the_start_up_is_skipped_with_a_warning()
    {
        var (host, startup) = Start(null);
        // With no service there is no task at all, so code that awaits it must allow for null.
        Assert.Null(startup.StartupTask);
        Assert.True(host.LogCapture.Contains(LogLevel.Warning, "no crash service"));
    }

    [Fact]
    public void A_caught_exception_goes_with_its_note_added_first()
    {
        var service = new ScriptedReporter(() => Task.FromResult(CrashDependencyStatus.Available));
        var host = new HeadlessHost();
        // The type argument is needed: without it the service would be registered under its
        // concrete type.
        host.World.Register<ICrashReporter>(service);
        CrashReporting.RecordException(host.World, new InvalidOperationException("banner"), CrashReporting.NotePrefix + "ShowBannerRectangle");
        Assert.Equal(["note Exception occurred in ShowBannerRectangle", "record banner"], service.Calls);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// The framework appends the parameter name to this message, which is why the test looks
        /// for the text with Contains.
        /// </summary>
        protected override void Update() => throw new ArgumentOutOfRangeException("column", "column 4 of 4");
    }

    [Fact]
    public async Task An_exception_thrown_in_a_component_is_written_as_a_report_with_the_notes()
    {
        // A new folder for each run, so the count of files covers this test's reports alone.
        var folder = Path.Combine(Path.GetTempPath(), "tunevale-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost();
            var reporter = new JsonFileCrashReporter(folder, "9.9", "session", host.World.Log, background: false);
            reporter.Attach(host.World);
            host.World.Register<ICrashReporter>(reporter);
            host.World.CreateObject("FirebaseCrashlystic").AddComponent<FirebaseCrashlystic>();
            host.Step();
            Assert.True(host.World.Find<FirebaseCrashlystic>() == null); // not a registered instance; found by its object
            var startup = host.World.FindObject("FirebaseCrashlystic")!.GetComponent<FirebaseCrashlystic>()!;
            // The start-up must finish before Spinner throws, as it sets the switch that makes the
            // crash report fatal.
            await startup.StartupTask!.WaitAsync(Wait);

            // This writes the first report and uses up its note: the crash that follows carries
            // only the note logged after it.
            CrashReporting.RecordException(host.World, new TimeoutException("earlier"), "first note");
            host.World.Find<ICrashReporter>()!.Log("played classic_ode_to_joy");
            host.World.CreateObject("Lane").AddComponent<Spinner>();
            // The exception from Update does not come out of Step; it arrives at the reporter
            // through the attached world.
            host.Step();

            // Reading by index relies on the file names sorting in the order the reports were
            // written.
            var reports = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
                .Select(f => JsonSerializer.Deserialize<CrashReport>(File.ReadAllText(f))!).ToArray();
            Assert.Equal(2, reports.Length);
            Assert.Equal((false, "first note"), (reports[0].fatal, reports[0].notes.Single()));
            var crash = reports[1];
            Assert.True(crash.fatal); // the start-up switched uncaught exceptions to fatal
            Assert.Equal(typeof(ArgumentOutOfRangeException).FullName, crash.type);
            Assert.Contains("column 4 of 4", crash.message);
            Assert.Contains(nameof(Spinner), crash.stack);
            Assert.Equal(["played classic_ode_to_joy"], crash.notes);
            Assert.Equal("9.9", crash.gameVersion);
        }
        finally
        {
            // A failed clean-up must not hide the test's own result. The catch also covers a
            // folder that was never created, since that exception is an IOException.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
