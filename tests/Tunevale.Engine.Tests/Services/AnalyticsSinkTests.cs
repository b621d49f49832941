using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Analytics;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 5, 12, 0, 0, 123, TimeSpan.Zero);
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _logged = new();
    private readonly Log _log = new();

    public AnalyticsSinkTests() => _log.AddSink(_logged);

    public void Dispose() => _folder.Dispose();

    private JsonLinesAnalyticsSink Sink(string? path = null, TimeProvider? clock = null) =>
        new(path ?? _folder.FileOf("analytics.jsonl"), "s1", _log, clock ?? new ManualTimeProvider(Noon), background: false);

    private string[] Lines() => File.ReadAllLines(_folder.FileOf("analytics.jsonl"));

    public static TheoryData<string, AnalyticsParameter[], string> Events => new()
    {
        { "pass_select_song_scene", [], "{\"time\":\"2026-03-05T12:00:00.123Z\",\"session\":\"s1\",\"name\":\"pass_select_song_scene\",\"params\":[]}" },
        {
            "player_start_level", [AnalyticsParameter.Text("level_id", "Für Elise – 月"), AnalyticsParameter.Integer("is_repeat_play", 1)],
            "{\"time\":\"2026-03-05T12:00:00.123Z\",\"session\":\"s1\",\"name\":\"player_start_level\",\"params\":[{\"name\":\"level_id\",\"text\":\"Für Elise – 月\"},{\"name\":\"is_repeat_play\",\"int\":1}]}"
        },
        {
            "ad_impression", [AnalyticsParameter.Text("ad_format", "say \"hi\"\n"), AnalyticsParameter.Double("value", 0.0015), AnalyticsParameter.Integer("big", long.MinValue)],
            "{\"time\":\"2026-03-05T12:00:00.123Z\",\"session\":\"s1\",\"name\":\"ad_impression\",\"params\":[{\"name\":\"ad_format\",\"text\":\"say \\\"hi\\\"\\n\"},{\"name\":\"value\",\"double\":0.0015},{\"name\":\"big\",\"int\":-9223372036854775808}]}"
        },
        {
            "bad name", [AnalyticsParameter.Double("value", double.NaN)],
            "{\"time\":\"2026-03-05T12:00:00.123Z\",\"session\":\"s1\",\"name\":\"bad name\",\"params\":[{\"name\":\"value\",\"double\":null}],\"violations\":[\"event name \\\"bad name\\\" holds ' ', not a letter, digit or underscore\",\"parameter \\\"value\\\": the number is not finite\"]}"
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_one_json_line_with_time_session_name_and_typed_parameters_in_order(string name, AnalyticsParameter[] parameters, string line)
    {
        var sink = Sink();
        sink.LogEvent(name, parameters);
        Assert.True(sink.WritePending());
        Assert.Equal([line], Lines());
    }

    [Fact]
    public void Events_keep_their_order_across_writes_and_are_appended_to_an_existing_file()
    {
        File.WriteAllText(_folder.FileOf("analytics.jsonl"), "{\"earlier\":1}\n");
        var clock = new ManualTimeProvider(Noon);
        var sink = Sink(clock: clock);
        sink.LogEvent("a");
        clock.Advance(TimeSpan.FromSeconds(1));
        sink.LogEvent("b");
        sink.WritePending();
        sink.LogEvent("c");
        sink.WritePending();
        var lines = Lines();
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"earlier\":1}", lines[0]);
        Assert.Contains("\"name\":\"a\"", lines[1]);
        Assert.Contains("12:00:01.123Z\",\"session\":\"s1\",\"name\":\"b\"", lines[2]);
        Assert.Contains("\"name\":\"c\"", lines[3]);
    }

    public static TheoryData<string, int, string?> Names => new()
    {
        { "player_start_level", 0, null },
        { "Watched_7_full_ads", 0, null },
        { "win_tut_" + new string('x', 32), 0, null }, // exactly 40
        { "win_tut_" + new string('x', 33), 1, "more than 40" },
        { "7_days", 1, "does not start with a letter" },
        { "ad-impression", 1, "not a letter, digit or underscore" },
        { "firebase_open", 1, "reserved \"firebase_\"" },
        { "", 1, "is empty" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_are_checked_against_the_service_limits_and_sent_unchanged(string name, int violations, string? says)
    {
        var found = AnalyticsLimits.Default.Check(name, []);
        Assert.Equal(violations, found.Count);
        if (says != null) Assert.Contains(says, found[0]);

        var sink = Sink();
        sink.LogEvent(name);
        sink.WritePending();
        Assert.Contains($"\"name\":\"{name}\"", Lines()[0]); // never renamed or cut
        Assert.Equal(violations > 0, _logged.Contains(LogLevel.Warning, "breaks the service's limits"));
    }

    [Fact]
    public void Parameter_counts_text_lengths_and_repeated_names_are_violations()
    {
        var many = Enumerable.Range(0, 26).Select(i => AnalyticsParameter.Integer($"p{i}", i)).ToArray();
        Assert.Contains("26 parameters, more than 25", AnalyticsLimits.Default.Check("e", many));
        Assert.Empty(AnalyticsLimits.Default.Check("e", many[..25]));

        var text = AnalyticsLimits.Default.Check("e", [AnalyticsParameter.Text("t", new string('a', 100)), AnalyticsParameter.Text("u", new string('a', 101))]);
        Assert.Equal(["parameter \"u\": text of 101 characters, more than 100"], text);

        Assert.Equal(["parameter \"a\" given twice"], AnalyticsLimits.Default.Check("e", [AnalyticsParameter.Integer("a", 1), AnalyticsParameter.Integer("a", 2)]));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_events_for_the_next_write_and_nothing_throws()
    {
        var path = _folder.FileOf("analytics.jsonl");
        Directory.CreateDirectory(path); // a folder where the file should be
        var sink = Sink(path);
        sink.LogEvent("first");
        Assert.False(sink.WritePending());
        sink.LogEvent("second");
        Assert.False(sink.WritePending());
        Assert.Equal(1, _logged.Count(LogLevel.Error, "could not append")); // said once, not per try

        Directory.Delete(path);
        Assert.True(sink.WritePending());
        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"name\":\"first\"", lines[0]);
        Assert.Contains("\"name\":\"second\"", lines[1]);
    }

    [Fact]
    public void A_failing_clock_is_logged_and_not_thrown_to_the_caller()
    {
        var sink = Sink(clock: new ThrowingClock());
        sink.LogEvent("e", [AnalyticsParameter.Text("a", "b")]);
        Assert.True(_logged.Contains(LogLevel.Error, "Analytics event \"e\" could not be recorded"));
    }

    [Fact]
    public void The_background_writer_takes_the_events_and_flush_leaves_nothing_queued()
    {
        using var sink = new JsonLinesAnalyticsSink(_folder.FileOf("analytics.jsonl"), "s1", _log, new ManualTimeProvider(Noon));
        for (var i = 0; i < 50; i++) sink.LogEvent("e" + i);
        Assert.True(sink.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"\"name\":\"e{i}\""), Lines().Select(l => l[l.IndexOf("\"name\"", StringComparison.Ordinal)..l.IndexOf(",\"params\"", StringComparison.Ordinal)]));
    }

    private sealed class ThrowingClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => throw new InvalidOperationException("no clock");
    }
}
