using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Decodes every source's sound ahead of the device, a few milliseconds apart, on a thread of its own:
/// the frame loop's pace does not matter to what is heard.
/// </summary>
internal sealed class AudioRefillThread : IDisposable
{
    // Far shorter than the sources' buffers: a refill late by many times this still finds sound buffered.
    private const int IntervalMilliseconds = 5;

    private readonly Log _log;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private readonly object _addLock = new();
    private RaylibAudioSource[] _sources = [];

    public AudioRefillThread(Log log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "audio refill", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public void Add(RaylibAudioSource source)
    {
        lock (_addLock) _sources = [.. _sources, source];
    }

    private void Run()
    {
        while (!_stop.Wait(IntervalMilliseconds))
        {
            var sources = Volatile.Read(ref _sources);
            foreach (var source in sources)
            {
                try
                {
                    source.Refill();
                }
                catch (Exception e)
                {
                    // The feed has ended there: the source plays out what it has and stops.
                    _log.Error($"Audio source '{source.Name}': decoding failed, the rest of the clip is not played ({e.GetType().Name}: {e.Message})");
                }
            }
        }
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }
}
