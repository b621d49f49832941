using System.Globalization;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Desktop;

/// <summary>
/// Automation: plays one song's preview through the menu music and logs, twice a second, where the
/// music source is and whether a device plays it, so a smoke test can tell that the sound goes on.
/// </summary>
public sealed class PreviewProbe : Component
{
    public const int LogEveryFrames = 30;

    public string storeId = "";

    private bool _asked;
    private int _frames;

    public static PreviewProbe Install(World world, string storeId)
    {
        var probe = world.CreateObject("PreviewProbe").AddComponent<PreviewProbe>();
        probe.storeId = storeId;
        return probe;
    }

    protected override void Update()
    {
        if (!_asked)
        {
            var control = World.Find<AudioControl>();
            var songs = World.Find<ResourceLoader>()?.beatmapDatas;
            if (control == null || songs == null) return;
            _asked = true;
            var song = songs.Find(s => s.storeId == storeId);
            if (song == null)
            {
                Log.Error($"Preview: no song \"{storeId}\" in the catalogue");
                return;
            }
            Log.Info($"Preview: asked for \"{storeId}\"");
            control.PlayPreview(song);
            return;
        }
        if (++_frames % LogEveryFrames != 0) return;
        var source = World.Find<AudioManager>()?.musicManager?.mainMusicSource;
        var device = World.Find<IAudioBackend>() is { IsSilent: false };
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Preview position {source?.Time ?? 0:F3} s, playing {source?.IsPlaying ?? false}, device {device}"));
    }
}
