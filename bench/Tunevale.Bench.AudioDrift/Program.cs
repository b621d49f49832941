/*
 * Plays one song through the game's own loading and timeline code in real time and measures how
 * far the audio strays from the clock. The options choose song, backend, frame rate and length;
 * then a world is composed, warmed up, given the song and stepped until near its end. The probe
 * gathers distances on each frame, and with recording on, the sound server's output is checked
 * against the same clock samples. Exit code 0 means the targets were met, 1 that they were missed,
 * 2 a bad option or song, 3 no usable backend.
 */
using System.Globalization;
using Tunevale.Bench.AudioDrift;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;

string? songId = null, contentDir = null, samplesPath = null;
var warmup = 3.0;
var backendName = "device";
double? seconds = null;
var fps = 60.0;
var record = false;
for (var i = 0; i < args.Length; i++)
{
    // Advances the loop's own index, so the value is not read as an option next. At the end of the
    // list the index stays put and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--song": songId = Next(); break;
        case "--backend": backendName = Next(); break;
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--fps": fps = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--content-dir": contentDir = Next(); break;
        case "--warmup": warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--samples": samplesPath = Next(); break;
        case "--record": record = Next() == "on"; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

var root = ContentRoot.Locate(contentDir);
var songsFolder = Path.Combine(root.Directory, "Assets", "assets", "songs");
// Ordinal order makes the default song the same on every run over the same folder.
songId ??= Directory.Exists(songsFolder)
    ? Directory.EnumerateFiles(songsFolder, "*.ogg").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).FirstOrDefault()
    : null;
if (songId == null)
{
    Console.Error.WriteLine($"no song in {songsFolder}; pass --song or --content-dir");
    return 2;
}

var world = new World();
world.Log.MinimumLevel = LogLevel.Info;
world.Log.AddSink(new ConsoleLogSink());
var backend = AudioBackends.Create(backendName, world.Log, out var reason);
if (backend == null)
{
    Console.Error.WriteLine(reason);
    return 3;
}
AudioSystem.Install(world, backend);
world.Register<IAssetLoader>(new ContentAssetLoader(world, root));
var stages = new StageReceiver();
world.Register<ILoadStageReceiver>(stages);
world.CreateObject("ResourceLoader").AddComponent<ResourceLoader>();
var builder = world.CreateObject("BeatMapCreatorManager").AddComponent<BeatMapCreatorManager>();
var probe = world.CreateObject("DriftProbe").AddComponent<DriftProbe>();
var loop = new RealTimeLoop(world, fps);

Console.WriteLine($"song {songId}, backend {backendName}, {fps.ToString(CultureInfo.InvariantCulture)} fps");
// Started before the warm-up, so the recording is already running when the song begins.
using var recorder = record ? new OutputRecorder(44100) : null;
// The game opens the device at launch, long before a song plays; some devices take a while to start.
loop.RunUntil(() => false, warmup);
builder.GetDataSongFinal(new BeatmapData { storeId = songId }, new DataSongFinal());
// Waits for the first stage the loader reports; a timeout leaves it null, and a stage other than
// SET_BEATMAP counts as failure.
if (!loop.RunUntil(() => stages.Last != null, limitSeconds: 60) || stages.Last != Data.GameplayLoadStage.SET_BEATMAP)
{
    Console.Error.WriteLine($"the song did not load (stage {stages.Last?.ToString() ?? "none"})");
    return 2;
}

var songClip = builder.timelineAsset!.FindTrack(BeatMapCreatorManager.SongTrackName)!.Clips.OfType<AudioTrackClip>().First();
// The earliest of three ends, on the timeline's clock: with start 2, clip duration 180, audio
// length 175 and 30 seconds asked for, it is 32.
var end = Math.Min(songClip.Start + Math.Min(songClip.Duration, builder.songClip!.Length), songClip.Start + (seconds ?? double.MaxValue));
probe.Player = builder.director;
probe.ClipStart = songClip.Start;
// The loop has counted the warm-up and loading frames too; subtracting this leaves the song's.
var framesBefore = loop.Frames;
using var samples = samplesPath == null ? null : new StreamWriter(samplesPath);
probe.Samples = samples;
probe.StartInNextUpdate(builder.PlayDirector); // as the game does, from a frame's update
loop.RunUntil(() => builder.director.Time >= end - 0.05, limitSeconds: end + 30);

var report = new DriftReport(loop.Frames - framesBefore, builder.director.Time, probe.Distances, builder.director.AudioResyncCount, backend.IsSilent);
report.Print(Console.Out);
if (backend is Tunevale.Engine.Raylib.RaylibAudioBackend device)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"output latency the sources lead by: {device.OutputLatency * 1000:F1} ms"));
// Stays true without a recording, so the probe's figures alone decide the exit code.
var heardMet = true;
if (recorder != null)
{
    loop.RunUntil(() => false, 0.3); // the last audio reaches the monitor
    heardMet = RecordedDrift.Report(Console.Out, recorder, builder.songClip!, probe.Clock);
}
(backend as IDisposable)?.Dispose();
return report.MeetsTargets && heardMet ? 0 : 1;

internal sealed class StageReceiver : ILoadStageReceiver
{
    /// <summary>
    /// Null until a stage arrives, which the loading wait relies on.
    /// </summary>
    public Data.GameplayLoadStage? Last { get; private set; }
    public void ChangeLoadStage(Data.GameplayLoadStage stage) => Last = stage;
}
