using Tunevale.Engine.Input;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay.EndToEnd;

/// <summary>
/// A player on the lane keys, as an input source: in each frame's snapshot it presses the key of every
/// note on the field whose start time the song clock has reached, lets a tap's key go in the next frame
/// and keeps a hold's key down until the hold has finished.
/// </summary>
internal sealed class ScriptedPlayer(InGameControl game) : IInputSource
{
    private readonly Node_simple?[] _heldFor = new Node_simple?[LaneKeys.LaneCount];
    private readonly HashSet<(Node_simple Note, int HandOut)> _pressed = new(1024); // sized so a run never grows it

    /// <summary>When false the player touches nothing.</summary>
    public bool Playing = true;

    /// <summary>Notes whose lane key was still down from an earlier note when they came (a chart the player cannot play).</summary>
    public int Clashes { get; private set; }

    public void Collect(RawInput into, long frame)
    {
        var clock = game.ChartSource!.director.Time;
        for (var lane = 0; lane < _heldFor.Length; lane++)
        {
            var note = _heldFor[lane];
            if (note == null) continue;
            if (note is Long_Node && note.State != Data.NodeState.Finish)
            {
                into.MarkLaneHeld(lane);
                continue;
            }
            into.LaneUp(lane);
            _heldFor[lane] = null;
        }
        if (!Playing || game.IsModeplay != Data.ModeType.Playing) return;
        foreach (var note in game.LtNoteAtc)
        {
            if (note is Node_Start || note.State != Data.NodeState.NotFinish || note.TileData!.startTime > clock) continue;
            if (!_pressed.Add((note, note.HandOutCount))) continue;
            if (_heldFor[note.Column] != null)
            {
                Clashes++;
                continue;
            }
            into.LaneDown(note.Column);
            into.MarkLaneHeld(note.Column);
            _heldFor[note.Column] = note;
        }
    }
}
