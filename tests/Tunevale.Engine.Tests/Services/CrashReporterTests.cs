using System.Text.Json;
using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.CrashReports;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Services;

public sealed class CrashReporterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _folder.Dispose();

    private string ReportsFolder => Path.Combine(_folder.Path, "crash-reports");

    private JsonFileCrashReporter Reporter(string? home = "/home/alice") =>
        new(ReportsFolder, "1.2.3", "session42", _host.World.Log, new ManualTimeProvider(new DateTimeOffset(2026, 3, 5, 12, 0, 0, TimeSpan.Zero)),
            new PersonalDataScrubber(home), background: false);

    private CrashReport[] Reports() => Directory.Exists(ReportsFolder)
        ? Directory.GetFiles(ReportsFolder, "*.json").Order(StringComparer.Ordinal)
            .Select(f => JsonSerializer.Deserialize<CrashReport>(File.ReadAllText(f))!).ToArray()
        : [];

    private sealed class Thrower : Component
    {
        public int Throws = 1;

        protected internal override void Update()
        {
            if (Throws-- > 0) throw new InvalidOperationException("lane 5 does not exist");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_exception_thrown_in_a_component_becomes_one_report_with_the_notes_fatal_as_the_switch_says(bool fatalSwitch)
    {
        var reporter = Reporter();
        reporter.Attach(_host.World);
        reporter.ReportUncaughtExceptionsAsFatal = fatalSwitch;
        reporter.Log("Exception occurred in LoadRectangleBanner");
        reporter.Log("second note");
        _host.World.CreateObject("Lane").AddComponent<Thrower>();

        _host.StepFrames(3); // it throws once; the frame loop goes on
        var report = Assert.Single(Reports());
        Assert.Equal(fatalSwitch, report.fatal);
        Assert.Equal("System.InvalidOperationException", report.type);
        Assert.Equal("lane 5 does not exist", report.message);
        Assert.Contains(nameof(Thrower), report.stack);
        Assert.Contains("failed in Update", report.source);
        Assert.Equal(["Exception occurred in LoadRectangleBanner", "second note"], report.notes);
        Assert.Equal("1.2.3", report.gameVersion);
        Assert.Equal("session42", report.session);
        Assert.Equal("2026-03-05T12:00:00.0000000Z", report.time);
        Assert.True(_host.LogCapture.Contains(LogLevel.Error, "lane 5 does not exist")); // still logged as before
    }

    [Fact]
    public void A_recorded_exception_is_not_fatal_and_its_notes_do_not_go_with_the_next_report()
    {
        var reporter = Reporter();
        reporter.ReportUncaughtExceptionsAsFatal = true;
        reporter.Log("note for the first");
        reporter.RecordException(new IOException("disk"));
        reporter.RecordException(new IOException("disk again"));
        var reports = Reports();
        Assert.Equal(2, reports.Length);
        Assert.All(reports, r => Assert.False(r.fatal));
        Assert.Equal(["note for the first"], reports[0].notes);
        Assert.Empty(reports[1].notes);
    }

    [Fact]
    public void The_players_home_folder_never_leaves_the_game()
    {
        var reporter = Reporter(home: "/home/alice");
        reporter.Log("opened /home/alice/.local/share/tunevale/x");
        reporter.RecordException(new FileNotFoundException("Could not find '/home/alice/.local/share/tunevale/preferences.json'"));
        var text = File.ReadAllText(Directory.GetFiles(ReportsFolder).Single());
        Assert.DoesNotContain("alice", text);
        Assert.Contains("~/.local/share/tunevale/preferences.json", text);
    }

    [Fact]
    public void A_fault_repeated_every_frame_writes_a_bounded_number_of_reports()
    {
        var reporter = Reporter();
        reporter.Attach(_host.World);
        _host.World.CreateObject("Lane").AddComponent(new Thrower { Throws = 100 });
        _host.StepFrames(100);
        Assert.Equal(JsonFileCrashReporter.MaxReportsPerSession, Reports().Length);
        Assert.Equal(1, _host.LogCapture.Count(LogLevel.Warning, "later ones are not written"));
        reporter.ReportProcessCrash(new OutOfMemoryException()); // the crash that ends the process is always written
        Assert.Equal(JsonFileCrashReporter.MaxReportsPerSession + 1, Reports().Length);
        Assert.True(Reports().Single(r => r.type == typeof(OutOfMemoryException).FullName).fatal);
    }

    [Fact]
    public void A_failing_exception_handler_of_the_world_is_logged_and_the_frame_goes_on()
    {
        _host.World.ExceptionCaught += (_, _) => throw new InvalidOperationException("handler down");
        var seen = new List<string>();
        _host.World.ExceptionCaught += (e, _) => seen.Add(e.Message);
        _host.World.DelayedCalls.Add(null, "late", () => throw new InvalidOperationException("delayed"), 0);
        _host.World.Dispatcher.Post(() => throw new InvalidOperationException("hopped"));
        _host.StepFrames(2);
        var button = _host.World.CreateObject("Button").AddComponent<Tunevale.Engine.UI.Button>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("clicked"));
        button.Press();
        Assert.Equal(["hopped", "delayed", "clicked"], seen);
        Assert.True(_host.LogCapture.Contains(LogLevel.Error, "Exception handler failed"));
    }

    [Fact]
    public async Task The_start_up_check_finds_a_writable_folder_available_and_an_unusable_one_not()
    {
        Assert.Equal(CrashDependencyStatus.Available, await Reporter().CheckAndFixDependenciesAsync());
        var blocked = _folder.FileOf("a-file");
        File.WriteAllText(blocked, "");
        var reporter = new JsonFileCrashReporter(Path.Combine(blocked, "crash-reports"), "1", "s", _host.World.Log, background: false);
        Assert.NotEqual(CrashDependencyStatus.Available, await reporter.CheckAndFixDependenciesAsync());
        reporter.RecordException(new Exception("x")); // cannot be written: logged, not thrown
        Assert.True(_host.LogCapture.Contains(LogLevel.Error, "could not be written"));
    }
}
