/*
 * Checks the desktop side of opening links, network reachability and control of garbage
 * collection. Where a class takes a delegate for its system call, the tests pass one that records
 * or counts, so no program is started and no real interface is read in those cases. The collection
 * test works on the real runtime, whose latency mode belongs to the whole process, and puts it
 * back afterwards. The fakes are held to the same rules as the classes they replace.
 */
using System.Diagnostics;
using System.Runtime;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;

namespace Tunevale.Engine.Tests.Platform;

public class LinkOpenerTests
{
    /// <summary>
    /// The returned list is the one the start delegate fills, so a test can look at it after
    /// calling Open.
    /// </summary>
    private static (DesktopLinkOpener opener, List<ProcessStartInfo> started, CapturingLogSink log) Make(bool startSucceeds = true)
    {
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var started = new List<ProcessStartInfo>();
        return (new DesktopLinkOpener(log, info =>
        {
            started.Add(info);
            return startSucceeds;
        }), started, sink);
    }

    /// <summary>
    /// The link is passed on in its parsed form: a bare host gains a slash and a space becomes %20.
    /// The semicolon stays, since no shell reads the argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/songs?id=1", "https://example.org/songs?id=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("mailto:team@example.org", "mailto:team@example.org")]
    [InlineData("https://example.org/a;touch /tmp/x", "https://example.org/a;touch%20/tmp/x")]
    public void Web_and_mail_links_go_to_xdg_open_as_one_argument_without_a_shell(string url, string passed)
    {
        var (opener, started, _) = Make();

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Arguments would be split at spaces; an ArgumentList entry reaches the program as a
        // single argument.
        Assert.Equal("", info.Arguments);
        Assert.Equal(new[] { passed }, info.ArgumentList);
    }

    /// <summary>
    /// On Unix .NET parses "/etc/passwd" as an absolute file URI, so being absolute is not enough;
    /// the scheme itself has to be one of the three.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("steam://run/1")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("   ")]
    public void Anything_but_http_https_and_mailto_is_refused_with_an_error(string url)
    {
        var (opener, started, log) = Make();

        Assert.False(opener.Open(url));

        Assert.Empty(started);
        Assert.True(log.Contains(LogLevel.Error, $"Refused to open the link \"{url}\""));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_not_thrown()
    {
        var log = new Log();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        // Process.Start throws this type when the program is not found.
        var opener = new DesktopLinkOpener(log, _ => throw new System.ComponentModel.Win32Exception("not found"));

        Assert.False(opener.Open("https://example.org"));
        Assert.True(sink.Contains(LogLevel.Error, "Could not open the link \"https://example.org/\" with xdg-open"));
    }
}

public class ReachabilityAndCollectionTests
{
    [Fact]
    public void The_interfaces_are_read_once_and_again_only_on_a_change_notice()
    {
        var reads = 0;
        var up = true;
        // Without listening, a real network change during the test cannot cause an extra read and
        // upset the count.
        using var reachability = new SystemNetworkReachability(false, () => { reads++; return up; }, listen: false);
        for (var i = 0; i < 100; i++) Assert.True(reachability.IsReachable); // asked every frame by the ad networks
        Assert.Equal(1, reads);

        up = false;
        reachability.Refresh();
        Assert.False(reachability.IsReachable);
        // Refresh and the question after it cost one read between them.
        Assert.Equal(2, reads);

        var forced = 0;
        using var offline = new SystemNetworkReachability(true, () => { forced++; return true; }, listen: false);
        Assert.False(offline.IsReachable);
        // When forced offline the probe is not asked at all, though it would have answered true.
        Assert.Equal(0, forced);
    }

    [Fact]
    public void The_offline_switch_makes_the_network_unreachable()
    {
        using (var offline = SystemNetworkReachability.FromCommandLine(new[] { "--data-dir", "x", "--offline" }))
            Assert.False(offline.IsReachable);
        // Only the switch is checked here, because IsReachable would depend on the network of the
        // machine running the test.
        using (var online = SystemNetworkReachability.FromCommandLine(new[] { "--data-dir", "x" }))
            Assert.False(online.ForcedOffline);
        var fake = new FakeNetworkReachability();
        Assert.True(fake.IsReachable);
        fake.IsReachable = false;
        Assert.False(fake.IsReachable);
    }

    [Fact]
    public void Pausing_collection_asks_for_low_latency_and_resuming_restores_the_mode_both_idempotent()
    {
        var before = GCSettings.LatencyMode;
        var gc = new RuntimeGarbageCollection();
        try
        {
            gc.Pause();
            // The second pause must not store the low-latency mode as the one to restore, or
            // Resume would leave it in place.
            gc.Pause();
            Assert.True(gc.IsPaused);
            Assert.Equal(GCLatencyMode.SustainedLowLatency, GCSettings.LatencyMode);

            var collections = GC.CollectionCount(GC.MaxGeneration);
            gc.Resume();
            Assert.False(gc.IsPaused);
            Assert.Equal(before, GCSettings.LatencyMode);
            // Resuming after a pause runs a full collection. The test asks for more, not exactly
            // one more, as the runtime may collect by itself.
            Assert.True(GC.CollectionCount(GC.MaxGeneration) > collections);

            collections = GC.CollectionCount(GC.MaxGeneration);
            // Nothing is paused now, so this call must not collect again.
            gc.Resume();
            Assert.Equal(collections, GC.CollectionCount(GC.MaxGeneration));
        }
        finally
        {
            // Restores the mode even when an assertion fails, so that later tests in the process
            // do not run under the changed one.
            GCSettings.LatencyMode = before;
        }
    }

    [Fact]
    public void The_fake_collector_counts_real_pauses_and_collections_only()
    {
        var gc = new FakeGarbageCollection();
        gc.Resume();
        gc.Pause();
        gc.Pause();
        gc.Resume();
        gc.Resume();

        // Of the five calls only the first Pause and the Resume after it change the state, so each
        // counter stands at 1.
        Assert.Equal(1, gc.PauseCount);
        Assert.Equal(1, gc.CollectionCount);
    }
}
