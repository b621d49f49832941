/*
 * Checks where the generator puts the notes of a chart and how it feeds them to the field. Loading
 * picks a column for each chart note from its pattern, the note before it and random draws, then
 * places up to ten notes from the pools. Later notes follow as earlier ones are resolved, through
 * GenNextNode, and loadIndex counts the chart notes placed so far. Scripted draws make the columns
 * predictable. A duo is one chart note but two tiles on the field, so chart counts and tile counts
 * differ.
 */
using System.Numerics;
using Tunevale.Engine.Randomness;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Content.BeatMapClip.BeatGenPattern;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

public class NoteLayoutTests
{
    /// <summary>Chart notes one second apart from a list like "NEAR FREE DUO" (DUO = a duo note).</summary>
    private static Tiledata[] Chart(string kinds) =>
        kinds.Split(' ').Select((kind, i) => kind == "DUO"
            ? Tap(1 + i, FREE, duo: true)
            : Tap(1 + i, Enum.Parse<BeatMapClip.BeatGenPattern>(kind))).ToArray();

    /// <summary>
    /// The first note follows the start tile in column 1. NEXT gives column 0 without a draw. NEAR
    /// draws 0 for left or 1 for right, and at an outer column turns inward whatever the draw. FREE
    /// draws again while it hits the previous column: in "NEXT FREE FREE" the draws 0, 2, 2, 1 give
    /// 2 (0 refused) and then 1 (2 refused). A duo, and the note after a duo, move like NEAR
    /// whatever their pattern.
    /// </summary>
    [Theory]
    [InlineData("NEAR", new[] { 1 }, new[] { 2 })]
    [InlineData("NEAR", new[] { 0 }, new[] { 0 })]
    [InlineData("FREE", new[] { 1, 1, 3 }, new[] { 3 })]
    [InlineData("FREE", new[] { 0 }, new[] { 0 })]
    [InlineData("FREE NEAR", new[] { 3, 1 }, new[] { 3, 2 })]
    [InlineData("FREE NEAR", new[] { 3, 0 }, new[] { 3, 2 })]
    [InlineData("NEXT NEAR", new[] { 1 }, new[] { 0, 1 })]
    [InlineData("NEXT NEAR", new[] { 0 }, new[] { 0, 1 })]
    [InlineData("NEXT NEXT", new int[0], new[] { 0, 0 })]
    [InlineData("DUO NEXT", new[] { 1, 0 }, new[] { 2, 1 })]
    [InlineData("DUO FREE", new[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData("DUO DUO NEAR", new[] { 1, 1, 0 }, new[] { 2, 3, 2 })]
    [InlineData("NEXT FREE FREE", new[] { 0, 2, 2, 1 }, new[] { 0, 2, 1 })]
    public void Columns_follow_the_previous_note(string kinds, int[] draws, int[] columns)
    {
        var random = new ScriptedRandomSource().Ints(draws);
        var rig = new GameplayRig(random);

        rig.Load(Chart(kinds));

        Assert.Equal(columns, rig.Generator.nodeColumnCache);
        // No draw may be left over or added, since one extra draw would shift the columns of later
        // notes.
        Assert.Equal(draws.Length, random.IntCalls.Count);
        Assert.Equal(columns.Length, rig.Generator.GetBeatmapTotalNote());
    }

    /// <summary>
    /// The partner's column is two to the right, or two to the left from columns 2 and 3. In "FREE
    /// DUO" the draws 2 and 1 put the free note in 2 and the duo in 3, so the partner goes to 1.
    /// </summary>
    [Theory]
    [InlineData("DUO", new[] { 0 }, 0, 2)]
    [InlineData("DUO", new[] { 1 }, 2, 0)]
    [InlineData("NEXT DUO", new[] { 1 }, 1, 3)]
    [InlineData("FREE DUO", new[] { 2, 1 }, 3, 1)]
    public void A_duo_gets_a_partner_two_columns_away_at_the_same_height(string kinds, int[] draws, int column, int partnerColumn)
    {
        var rig = new GameplayRig(new ScriptedRandomSource().Ints(draws));

        rig.Load(Chart(kinds));

        // Both halves share one Tiledata, so this filter finds the pair.
        var duo = rig.FieldNotes().Where(n => n.TileData!.isDuo).ToList();
        Assert.Equal(2, duo.Count);
        Assert.Equal([column, partnerColumn], duo.Select(n => n.Column));
        Assert.Same(duo[1], duo[0].DuoNodeRef);
        Assert.Same(duo[0], duo[1].DuoNodeRef);
        Assert.Same(duo[0].TileData, duo[1].TileData);
        Assert.Equal(duo[0].Get_Pos().Y, duo[1].Get_Pos().Y);
        Assert.Equal(LaneX[partnerColumn], duo[1].Get_Pos().X);
        Assert.Equal(duo[0].SceneObject.Name, duo[1].SceneObject.Name);
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(rig.Lane(duo[i].Column), duo[i].laneRef);
            Assert.True(rig.Lane(duo[i].Column).laneQueue.Contains(duo[i]));
        }
        Assert.Equal(Chart(kinds).Length, rig.Generator.GetBeatmapTotalNote());
        // The duo adds one tile beyond the chart's length, while the beatmap total above counts it
        // once.
        Assert.Equal(Chart(kinds).Length + 1, rig.Game.Totaltile);
    }

    [Fact]
    public void Columns_of_a_long_generated_chart_keep_to_the_rules()
    {
        // Both seeds are fixed, so a failure can be repeated with the same chart and columns.
        var chartRandom = new Random(2024);
        var patterns = new[] { FREE, NEAR, NEXT };
        var notes = Enumerable.Range(0, 3000).Select(i => new Tiledata
        {
            type = (int)Data.TileType.Normal,
            startTime = 1 + i * 0.25f,
            duration = 0.125f,
            pattern = patterns[chartRandom.Next(3)],
            isDuo = chartRandom.Next(6) == 0,
        }).ToArray();
        var rig = new GameplayRig(new SeededRandomSource(99));

        rig.Load(notes);

        var columns = rig.Generator.nodeColumnCache;
        Assert.Equal(notes.Length, columns.Count);
        var seen = new HashSet<int>();
        for (var i = 0; i < notes.Length; i++)
        {
            var column = columns[i];
            // The note before the first is the start tile in column 1. After a duo, the cached
            // column is that of its first half, not its partner's.
            var previous = i == 0 ? 1 : columns[i - 1];
            var afterDuo = i > 0 && notes[i - 1].isDuo;
            Assert.InRange(column, 0, 3);
            // The order of the checks matters: the duo rules come before the note's own pattern.
            if (afterDuo || notes[i].isDuo || notes[i].pattern == NEAR) Assert.Equal(1, Math.Abs(column - previous));
            else if (notes[i].pattern == NEXT) Assert.Equal(0, column);
            else Assert.NotEqual(previous, column);
            // Notes placed by the plain FREE rule are collected to show that it reaches all four
            // columns.
            if (notes[i].pattern == FREE && !notes[i].isDuo && !afterDuo) seen.Add(column);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Notes_lie_at_start_time_times_speed_above_the_start_tile_less_2_4()
    {
        // NEXT uses no draw, the hold's 1 takes it from column 0 to 1, and the duo's 0 takes it
        // back to 0 with its partner in 2.
        var rig = new GameplayRig(new ScriptedRandomSource().Ints(1, 0), startTileY: -3.7f);
        // The speed scales the positions and heights, so it is set before the chart is loaded.
        rig.Song.speed = 13;

        rig.Load(Tap(0.5f, NEXT), Hold(1.25f, 0.75f, NEAR), Tap(2.1f, NEAR, duo: true));

        var notes = rig.FieldNotes();
        Assert.Equal(4, notes.Count);
        float[] starts = [0.5f, 1.25f, 2.1f, 2.1f];
        float[] durations = [0.125f, 0.75f, 0.125f, 0.125f];
        int[] columns = [0, 1, 0, 2];
        for (var i = 0; i < notes.Count; i++)
        {
            // With the tile at -3.7 the offset is -6.1, so the first note lies at 0.5 × 13 - 6.1 =
            // 0.4. The comparison is exact, so the order of the float operations matters here.
            Assert.Equal(new Vector3(LaneX[columns[i]], starts[i] * 13 + (-3.7f - 2.4f), -1), notes[i].Get_Pos());
            Assert.Equal(durations[i] * 13, notes[i].Height);
        }
        Assert.IsType<Long_Node>(notes[1]);
        // The number in a name is the index in the chart, which is why both halves of the duo
        // carry 2.
        Assert.Equal(["simple_node 0", "long_node 1", "simple_node 2", "simple_node 2"], notes.Select(n => n.SceneObject.Name));
        Assert.All(notes, n => Assert.True(n.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Ten_notes_stand_ahead_and_each_resolved_note_places_the_next()
    {
        var rig = new GameplayRig();
        var chart = Enumerable.Range(0, 25).Select(i => Tap(1 + i)).ToArray();
        rig.Load(chart);

        Assert.Equal(10, rig.FieldNotes().Count);
        Assert.Equal(10, rig.Generator.loadIndex);
        Assert.Equal(10, rig.Lane(0).laneQueue.Count);
        Assert.Same(rig.StartTile, rig.Lane(1).laneQueue.Peek());
        Assert.Equal(1, rig.StartTile.Column);
        Assert.Null(rig.StartTile.laneRef);

        rig.TapStart();
        for (var i = 0; i < chart.Length; i++)
        {
            rig.Frame(1 + i, 0);
            // The finger is lifted so that the lane is armed for the next note.
            rig.Frame(null);
            // After note i, i + 1 notes are resolved and ten more stand ahead. From i = 14 on, all
            // 25 are placed and the field shrinks by one each round.
            var placed = Math.Min(chart.Length, i + 11);
            Assert.Equal(placed, rig.Generator.loadIndex);
            Assert.Equal(placed - (i + 1), rig.FieldNotes().Count);
            Assert.Same(chart[placed - 1], rig.Generator.Node_Last!.TileData);
        }
        Assert.Equal(25, rig.Game.CurrentNode);
        Assert.Equal(25, rig.Game.Totaltile);
    }

    [Fact]
    public void Ten_chart_notes_stay_ahead_when_duos_count_twice_in_progress()
    {
        // A hundred hearts let the whole chart be missed without ending the run.
        var rig = new GameplayRig(services: w => w.Register<IMainGameControl>(new FakeMainGame { heartAmount = 100 }));
        var chart = Enumerable.Range(0, 30).Select(i => Tap(1 + i, FREE, duo: i % 3 == 0)).ToArray();
        rig.Load(chart);
        rig.TapStart();

        var duo = rig.FieldNotes().Take(2).ToList();
        // One failed half does not resolve the chart note, so nothing new is placed until its
        // partner fails too.
        duo[0].FailNote();
        Assert.Equal(10, rig.Generator.loadIndex);
        duo[1].FailNote();
        Assert.Equal(11, rig.Generator.loadIndex);
        Assert.Equal(2, rig.Game.CurrentNode);

        for (var resolved = 2; resolved <= chart.Length; resolved++)
        {
            // Chart note number n starts at n seconds and lies at 20 × n, so each round fails one
            // more chart note, with both halves if it is a duo.
            rig.MissLineAt(20 * resolved);
            rig.Still();
            Assert.Equal(Math.Min(chart.Length, 10 + resolved), rig.Generator.loadIndex);
        }
        Assert.Equal(rig.Game.Totaltile, rig.Game.CurrentNode);
        Assert.Empty(rig.FieldNotes());
        // The chart has 40 tiles, but returned notes are used again, so the pool stays at 30.
        Assert.Equal(30, rig.Generator.allNormalNode.Count);
    }

    [Fact]
    public void A_chart_of_fewer_than_ten_notes_is_placed_at_once_and_nothing_follows()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(1), Tap(2), Tap(3), Tap(4));
        Assert.Equal(4, rig.FieldNotes().Count);

        rig.TapStart();
        for (var i = 0; i < 4; i++)
        {
            rig.Frame(1 + i, 0);
            rig.Frame(null);
        }

        // Resolving notes asks for more, but the index stops at the chart's end.
        Assert.Equal(4, rig.Generator.loadIndex);
        Assert.Empty(rig.FieldNotes());
        Assert.Equal(4, rig.Game.CurrentNode);
        Assert.Equal(30, rig.Generator.allNormalNode.Count);
    }

    [Fact]
    public void A_pool_grows_past_thirty_and_keeps_the_extra_notes_for_the_next_run()
    {
        var rig = new GameplayRig();
        var chart = Enumerable.Range(0, 40).Select(i => Tap(1 + i)).ToArray();
        rig.Load(chart);
        // Calling the generator directly places notes without resolving any, so nothing returns to
        // the pool: 10 from the load and 30 here need 40 notes at once.
        for (var progress = 1; progress <= 30; progress++) rig.Generator.GenNextNode(progress);

        Assert.Equal(40, rig.FieldNotes().Count);
        Assert.Equal(40, rig.Generator.allNormalNode.Count);
        Assert.Equal(40, rig.FieldNotes().Distinct().Count());
        Assert.Empty(rig.Generator.normalNodeQueue);
        Assert.Equal(30, rig.Generator.allLongNode.Count);

        rig.Game.RestartLevel();
        Assert.All(rig.Generator.allNormalNode, n => Assert.False(n.SceneObject.ActiveSelf));
        Assert.Equal(40, rig.Generator.normalNodeQueue.Count);
        // Restarting returns the notes to the pool but leaves the lane's queue as it was.
        Assert.Equal(40, rig.Lane(0).laneQueue.Count);

        rig.Chart.Deliver(20, chart);
        for (var progress = 1; progress <= 30; progress++) rig.Generator.GenNextNode(progress);

        Assert.Equal(40, rig.Generator.allNormalNode.Count);
        // The count is 40 and not 80, so delivering the chart again dropped the old entries.
        Assert.Equal(40, rig.Lane(0).laneQueue.Count);
        Assert.All(rig.FieldNotes(), n => Assert.Equal(Data.NodeState.NotFinish, n.State));
    }

    [Fact]
    public void A_returned_note_goes_back_to_its_own_pool_once()
    {
        var rig = new GameplayRig();
        rig.Load(Tap(1), Hold(2, 1));
        var tap = rig.FieldNotes()[0];
        var hold = rig.FieldNotes()[1];
        var taps = rig.Generator.normalNodeQueue.Count;
        var holds = rig.Generator.longNodeQueue.Count;

        // Returning a note twice must add it once; a double entry would let one object stand for
        // two notes.
        rig.Game.DequeueLtNoteAct(tap);
        rig.Game.DequeueLtNoteAct(tap);
        rig.Generator.QueueNode(hold);
        rig.Generator.QueueNode(hold);
        // The start tile belongs to neither pool, so returning it changes nothing.
        rig.Generator.QueueNode(rig.StartTile);

        Assert.Equal(taps + 1, rig.Generator.normalNodeQueue.Count);
        Assert.Equal(holds + 1, rig.Generator.longNodeQueue.Count);
        Assert.True(tap.SceneObject.ActiveSelf);
        Assert.DoesNotContain(rig.StartTile, rig.Generator.normalNodeQueue);
    }
}
