using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

/// <summary>A world with the main-thread hop, a scripted service, a counting boot conductor and the holder.</summary>
internal sealed class RemoteConfigRig
{
    public RemoteConfigRig(Action<RemoteConfigControl>? scene = null)
    {
        var world = Host.World;
        world.CreateObject("Hop").AddComponent<MainThreadCallback>();
        Boot = new CountingBoot(() => world.Time.FrameCount);
        world.Register<IRemoteConfigLoadEnd>(Boot);
        world.Register<ICrashReportingSwitch>(Crash);
        var holder = new RemoteConfigControl { service = Service };
        scene?.Invoke(holder);
        Holder = world.CreateObject("RemoteConfigControl").AddComponent(holder);
    }

    public HeadlessHost Host { get; } = new();
    public ScriptedRemoteConfig Service { get; } = new();
    public RecordingCrashSwitch Crash { get; } = new();
    public CountingBoot Boot { get; }
    public RemoteConfigControl Holder { get; }
    public CapturingLogSink LogLines => Host.LogCapture;

    /// <summary>Starts the load and runs enough frames for every step of it.</summary>
    public void LoadAndRun(int frames = 12)
    {
        Assert.NotNull(Holder.LoadRemoteConfig());
        Host.StepFrames(frames);
    }

    public string Log => string.Join("\n", LogLines.Entries.Select(e => $"{e.Level}: {e.Message}"));
}
