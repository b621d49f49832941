using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Bench.Gameplay.Charts;

/// <summary>
/// A generated dense chart and how a perfect player plays it at 60 frames a second.
/// </summary>
/// <remarks>
/// Notes come at a steady rate: taps, duos and holds (some of them duo holds) with mixed column patterns.
/// The run chooses each note's lane with its own random source, so the generator runs the game's column
/// rule on a copy of the source the run will be given: it knows every lane in advance and keeps only
/// notes whose lanes are free for the player. A lane is free again two frames after its key was lifted
/// (the lane re-arms at the end of a frame with a physics step and no contact); a hold's key stays down
/// until the frame after the hold has completed. A note that fits in no free lane moves a frame later.
/// </remarks>
internal sealed class DenseChart
{
    public const double FrameSeconds = 1.0 / 60.0;
    public const string StoreId = "bench_dense";
    public const float TapDuration = 0.0625f;
    private static readonly float[] HoldDurations = [0.375f, 0.5f, 0.75f, 1.0f];

    private DenseChart(IReadOnlyList<PlannedNote> notes, int speed, ulong seed, int delayedFrames, double span)
    {
        Notes = notes;
        Speed = speed;
        Seed = seed;
        DelayedFrames = delayedFrames;
        Span = span;
    }

    public IReadOnlyList<PlannedNote> Notes { get; }
    public int Speed { get; }
    public ulong Seed { get; }

    /// <summary>Frames by which notes were moved off the beat grid because no note fitted the player's free lanes there.</summary>
    public int DelayedFrames { get; }

    /// <summary>Seconds from the first note to the last.</summary>
    public double Span { get; }

    public double End => Notes.Count == 0 ? 0 : Notes[^1].Start + Notes[^1].Duration;

    public int HoldCount => Notes.Count(n => n.IsHold);
    public int DuoCount => Notes.Count(n => n.IsDuo);

    /// <summary>Objects on the field over the whole chart (a duo is two).</summary>
    public int ObjectCount => Notes.Sum(n => n.IsDuo ? 2 : 1);

    /// <summary>Chart notes per second (a duo counts once).</summary>
    public double Density => Span > 0 ? (Notes.Count - 1) / Span : 0;

    /// <summary>The source the run must choose its columns with, for the lanes to come out as planned.</summary>
    public ReplayableRandom RandomForRun() => new(Seed);

    /// <summary>The song record of the chart.</summary>
    public BeatmapData Song() => new()
    {
        storeId = StoreId,
        songName = "Dense bench chart",
        author = "bench",
        speed = Speed,
        activeBeatmap = true,
    };

    public static DenseChart Generate(int noteCount, double notesPerSecond = 16, int speed = 16, ulong seed = 20250101, double firstNoteAt = 2.0)
    {
        var columns = new ReplayableRandom(seed);
        var choices = new Random(unchecked((int)seed));
        // The chart builder's hold length is the note picture's length.
        var holdThreshold = ChartNotes.HoldThreshold(Node_simple.normalNodeLength, speed);
        var lead = Node_simple.normalNodeLength / speed * 0.5f;
        var freeFrom = new int[NodeGenerator.LaneCount];
        var notes = new List<PlannedNote>(noteCount);
        var previousColumn = NoteColumnRule.FirstPreviousColumn;
        Tiledata? previous = null;
        var delayed = 0;
        var spacing = 1.0 / notesPerSecond;

        var last = double.NegativeInfinity;
        while (notes.Count < noteCount)
        {
            // On the beat grid when possible; a note that fits nowhere moves on a frame at a time, and
            // the notes after it catch up with the grid, down to two frames apart.
            var start = Math.Max(firstNoteAt + notes.Count * spacing, last + 2 * FrameSeconds);
            PlannedNote? placed;
            while ((placed = TryPlace(start)) == null)
            {
                start += FrameSeconds;
                delayed++;
            }
            notes.Add(placed.Value);
            last = start;
        }

        PlannedNote? TryPlace(double start)
        {
            var down = (int)Math.Round(start / FrameSeconds);
            foreach (var candidate in Candidates(choices))
            {
                var tile = new Tiledata
                {
                    startTime = (float)start,
                    duration = candidate.Duration,
                    isDuo = candidate.IsDuo,
                    pattern = (BeatMapClip.BeatGenPattern)candidate.Pattern,
                    type = candidate.Duration > holdThreshold ? (int)Data.TileType.LongNote : (int)Data.TileType.Normal,
                };
                var trial = columns.Copy();
                var column = NoteColumnRule.SelectColumn(trial, previousColumn, tile, previous);
                var partner = tile.isDuo ? NoteColumnRule.PartnerColumn(column) : -1;
                if (freeFrom[column] > down || (partner >= 0 && freeFrom[partner] > down)) continue;

                var up = tile.IsLongNote ? HoldCompleteFrame(tile, lead, down) + 2 : down + 1;
                freeFrom[column] = up + 2;
                if (partner >= 0) freeFrom[partner] = up + 2;
                columns = trial;
                previousColumn = column;
                previous = tile;
                return new PlannedNote(start, tile.duration, tile.isDuo, candidate.Pattern, tile.IsLongNote, column, partner, down, up);
            }
            return null;
        }

        var span = notes.Count > 1 ? notes[^1].Start - notes[0].Start : 0;
        return new DenseChart(notes, speed, seed, delayed, span);
    }

    private readonly record struct Candidate(float Duration, bool IsDuo, int Pattern);

    /// <summary>The kind drawn for a slot first, then plain taps of each pattern to fall back on.</summary>
    private static IEnumerable<Candidate> Candidates(Random choices)
    {
        var roll = choices.NextDouble();
        var pattern = choices.NextDouble() switch { < 0.5 => 0, < 0.85 => 1, _ => 2 };
        var hold = HoldDurations[choices.Next(HoldDurations.Length)];
        if (roll < 0.125) yield return new Candidate(hold, false, pattern);
        else if (roll < 0.225) yield return new Candidate(TapDuration, true, pattern);
        else if (roll < 0.25) yield return new Candidate(hold, true, pattern);
        else yield return new Candidate(TapDuration, false, pattern);
        yield return new Candidate(TapDuration, false, 0);
        yield return new Candidate(TapDuration, false, 1);
        yield return new Candidate(TapDuration, false, 2);
    }

    /// <summary>
    /// The first frame (from the start tap) whose contact completes the hold: the lane fills a hold as
    /// (lead + clock - start) / duration in 32-bit floats, the clock standing at frame × frame time.
    /// </summary>
    private static int HoldCompleteFrame(Tiledata tile, float lead, int down)
    {
        for (var frame = down; ; frame++)
        {
            var clock = (float)(frame * FrameSeconds);
            if ((lead + clock - tile.startTime) / tile.duration >= 1f) return frame;
        }
    }
}
