using System.Globalization;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// Lays the run's chart out on the field: chooses every note's column when the chart arrives, places the
/// start tile and the first ten notes, then one more note per progress step, so that about ten stand
/// ahead of the player. Notes come from two pools (tap and hold) and go into per-lane queues in which the
/// lanes judge them.
/// </summary>
/// <remarks>
/// The pools and lanes are made when the component is first shown with its <see cref="Lines"/> set (or at
/// first use); set the references while the object is hidden.
/// </remarks>
public sealed class NodeGenerator : Component
{
    public const int PoolSize = 30;
    public const int LookAhead = 10;
    public const int LaneCount = 4;

    /// <summary>Half a standard tile: a note's start time meets the view this far below the start tile.</summary>
    public const float PlacementOffset = 2.4f;

    public const float NoteDepth = -1f;

    public Node_Start? TileStart;

    /// <summary>Makes the pooled notes (the templates).</summary>
    public INoteFactory Templates = new NoteFactory();

    /// <summary>Parent of every pooled note.</summary>
    public SceneObject? RootLine;

    /// <summary>The four lanes in lane order; a note's x is its lane's world x; each lane's first child carries its <see cref="NodeLane"/>.</summary>
    public SceneObject[] Lines = [];

    /// <summary>The run; the scene-wide one when not set.</summary>
    public InGameControl? inGameControl;

    public readonly Queue<Node_simple> normalNodeQueue = new(PoolSize * 2);
    public readonly Queue<Long_Node> longNodeQueue = new(PoolSize * 2);
    public readonly List<Node_simple> allNormalNode = new(PoolSize * 2);
    public readonly List<Long_Node> allLongNode = new(PoolSize * 2);

    /// <summary>Lane i's notes of column i not yet judged, dropped or failed.</summary>
    public readonly List<NoteQueue> normalNodeQueueLane = new(LaneCount);

    /// <summary>The lanes by lane id; none where a lane object carries no <see cref="NodeLane"/>.</summary>
    public readonly NodeLane?[] lanes = new NodeLane?[LaneCount];

    /// <summary>The column of every chart note, in chart order (a duo counts once).</summary>
    public readonly List<int> nodeColumnCache = new(512);

    /// <summary>Chart notes placed in this run; the index of the next one.</summary>
    public int loadIndex;

    public Node_simple? Node_Last;

    // Object names by placement index, made before play so that placing a note allocates nothing.
    private readonly List<string> _tapNames = new();
    private readonly List<string> _holdNames = new();
    private bool _built;

    private InGameControl? Game => inGameControl ?? World.Find<InGameControl>();

    protected override void Awake()
    {
        World.Register(this);
        if (Lines.Length > 0) Build();
    }

    /// <summary>Makes the pools and binds the lanes, once.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        for (var i = 0; i < PoolSize; i++) MakeTapNote();
        for (var i = 0; i < PoolSize; i++) MakeHoldNote();
        if (Lines.Length != LaneCount)
            Log.Error($"Note generator: {Lines.Length} lane objects are set, {LaneCount} are needed.");
        for (var i = 0; i < LaneCount; i++)
        {
            var queue = new NoteQueue();
            normalNodeQueueLane.Add(queue);
            var line = i < Lines.Length ? Lines[i] : null;
            var lane = line is { Children.Count: > 0 } ? line.Children[0].GetComponent<NodeLane>() : null;
            if (lane == null)
            {
                Log.Error($"Note generator: lane {i} has no NodeLane on its first child; its notes cannot be played.");
                continue;
            }
            lane.laneId = i;
            lane.laneQueue = queue;
            lanes[i] = lane;
        }
    }

    private Node_simple MakeTapNote()
    {
        var note = Templates.CreateTapNote(World, RootLine);
        Pool(note);
        normalNodeQueue.Enqueue(note);
        allNormalNode.Add(note);
        return note;
    }

    private Long_Node MakeHoldNote()
    {
        var note = Templates.CreateHoldNote(World, RootLine);
        Pool(note);
        longNodeQueue.Enqueue(note);
        allLongNode.Add(note);
        return note;
    }

    private static void Pool(Node_simple note)
    {
        note.SceneObject.SetActive(false);
        note.InPool = true;
    }

    // ---- per run ----

    /// <summary>Empties the lane queues and chooses the column of every note of the run's chart.</summary>
    public void CacheNodeColumn()
    {
        Build();
        nodeColumnCache.Clear();
        foreach (var queue in normalNodeQueueLane) queue.Clear();
        foreach (var lane in lanes) lane?.ClearForNewChart();
        var chart = Game?.Data_Current;
        if (chart == null) return;
        Tiledata? previous = null;
        foreach (var tiles in chart.musicTile)
        {
            foreach (var note in tiles.titledata)
            {
                var previousColumn = nodeColumnCache.Count > 0 ? nodeColumnCache[^1] : NoteColumnRule.FirstPreviousColumn;
                nodeColumnCache.Add(NoteColumnRule.SelectColumn(World.Random, previousColumn, note, previous));
                previous = note;
            }
        }
        EnsureNames(nodeColumnCache.Count);
    }

    /// <summary>Queues the start tile in lane 1 and places the chart's first ten notes (or all, when fewer).</summary>
    public void GenerateFirst10Node()
    {
        loadIndex = 0;
        if (TileStart != null)
        {
            TileStart.Column = 1;
            if (normalNodeQueueLane.Count > 1) normalNodeQueueLane[1].Enqueue(TileStart);
        }
        var notes = ChartNotes();
        if (notes == null) return;
        while (loadIndex < LookAhead && loadIndex < notes.Count) GenerateNextNode(notes[loadIndex]);
    }

    /// <summary>
    /// A chart note has been resolved and progress stands at <paramref name="index"/>: place the next chart
    /// note when the chart has one. Progress counts both notes of a duo, so it runs ahead of the chart
    /// after one; the next note to place is therefore the next unplaced one, ten chart notes ahead.
    /// </summary>
    public void GenNextNode(int index)
    {
        var notes = ChartNotes();
        if (notes == null || index <= 0 || loadIndex >= notes.Count) return;
        GenerateNextNode(notes[loadIndex]);
    }

    /// <summary>The number of chart notes (a duo counts once).</summary>
    public int GetBeatmapTotalNote() => nodeColumnCache.Count;

    private List<Tiledata>? ChartNotes()
    {
        var chart = Game?.Data_Current;
        return chart is { musicTile.Count: > 0 } ? chart.musicTile[0].titledata : null;
    }

    private void GenerateNextNode(Tiledata tile)
    {
        if (loadIndex >= nodeColumnCache.Count)
        {
            Log.Error($"Note generator: chart note {loadIndex} has no column; columns are chosen before notes are placed.");
            loadIndex++;
            return;
        }
        var column = nodeColumnCache[loadIndex];
        var speed = Game?.Data_Current?.songDataModel?.speedModifier ?? 0;
        var startY = TileStart?.SceneObject.LocalPosition.Y ?? 0f;
        var y = tile.startTime * speed + (startY - PlacementOffset);
        var height = tile.duration * speed;
        var note = Createnote(tile, new Vector3(LaneX(column), y, NoteDepth), height, column);
        if (tile.isDuo)
        {
            var partnerColumn = NoteColumnRule.PartnerColumn(column);
            var partner = Createnote(tile, new Vector3(LaneX(partnerColumn), y, NoteDepth), height, partnerColumn);
            note.DuoNodeRef = partner;
            partner.DuoNodeRef = note;
            EnqueueInLane(partner, partnerColumn);
        }
        EnqueueInLane(note, column);
        loadIndex++;
    }

    private float LaneX(int column) => column >= 0 && column < Lines.Length ? Lines[column].Position.X : 0f;

    private void EnqueueInLane(Node_simple note, int column)
    {
        note.laneRef = lanes[column];
        normalNodeQueueLane[column].Enqueue(note);
    }

    /// <summary>Takes a note of the chart note's kind from its pool (growing it when empty) and puts it on the field.</summary>
    internal Node_simple Createnote(Tiledata tile, Vector3 position, float height, int column)
    {
        Node_simple note;
        string name;
        if (tile.IsLongNote)
        {
            if (longNodeQueue.Count == 0) MakeHoldNote();
            note = longNodeQueue.Dequeue();
            name = Name(_holdNames);
        }
        else
        {
            if (normalNodeQueue.Count == 0) MakeTapNote();
            note = normalNodeQueue.Dequeue();
            name = Name(_tapNames);
        }
        note.HandOut();
        note.Reset();
        note.Setup(tile, position, height, column);
        note.SceneObject.Name = name;
        Game?.LtNoteAtc.Add(note);
        Node_Last = note;
        note.UpdateSkintile();
        note.SceneObject.SetActive(true);
        note.DuoNodeRef = null;
        return note;
    }

    private string Name(List<string> names)
    {
        if (loadIndex >= names.Count) EnsureNames(loadIndex + 1);
        return names[loadIndex];
    }

    private void EnsureNames(int count)
    {
        for (var i = _tapNames.Count; i < count; i++)
        {
            var number = i.ToString(CultureInfo.InvariantCulture);
            _tapNames.Add("simple_node " + number);
            _holdNames.Add("long_node " + number);
        }
    }

    /// <summary>
    /// Returns a resolved note to its pool. It stays shown where it is, finishing its effect and scrolling
    /// away, until it is taken again.
    /// </summary>
    public void QueueNode(Node_simple note)
    {
        if (note is Node_Start || note.InPool) return;
        note.InPool = true;
        if (note is Long_Node hold) longNodeQueue.Enqueue(hold);
        else normalNodeQueue.Enqueue(note);
    }

    /// <summary>Hides every note and refills both pools with all of them.</summary>
    public void DeactiveAllQueue()
    {
        Build();
        normalNodeQueue.Clear();
        foreach (var note in allNormalNode)
        {
            Pool(note);
            normalNodeQueue.Enqueue(note);
        }
        longNodeQueue.Clear();
        foreach (var note in allLongNode)
        {
            Pool(note);
            longNodeQueue.Enqueue(note);
        }
    }
}
