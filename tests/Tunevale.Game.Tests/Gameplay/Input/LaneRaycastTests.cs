using System.Numerics;
using Tunevale.Engine.Physics;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Tests.Gameplay.Input;

public class LaneRaycastTests
{
    /// <summary>
    /// Screen x, the oldest active note's column and its duo partner's (-1: none), and the lane expected
    /// (-1: none). 540 is the border of lanes 1 and 2, 340 that of lanes 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(540, 1, -1, 1)] // the start tile waits in lane 1
    [InlineData(540, 2, -1, 2)]
    [InlineData(540, 0, 2, 2)] // a duo in columns 0 and 2 takes the border to its partner's lane
    [InlineData(540, 2, 0, 2)]
    [InlineData(540, 3, -1, 1)] // no preference: the first box found
    [InlineData(540, 0, 3, 1)]
    [InlineData(340, 3, 1, 1)]
    [InlineData(340, 3, -1, 0)]
    [InlineData(840, 0, 2, 3)] // inside one lane, that lane whatever the note
    [InlineData(1079, 0, -1, -1)] // right of the last lane
    public void A_touch_finds_its_lane_preferring_the_oldest_note_on_a_border(float x, int column, int partnerColumn, int expected)
    {
        var rig = new InputRig();
        var game = rig.Game;
        game.LtNoteAtc.Clear();
        var first = Note(rig, column);
        if (partnerColumn >= 0)
        {
            var partner = Note(rig, partnerColumn);
            first.DuoNodeRef = partner;
            partner.DuoNodeRef = first;
        }
        game.LtNoteAtc.Add(first);
        game.LtNoteAtc.Add(Note(rig, 1));

        var lane = RaycastUtilities.RayCastNodeLane(game, new Vector2(x, 960), new List<BoxCollider2D>());

        Assert.Equal(expected, lane?.laneId ?? -1);
    }

    [Fact]
    public void The_lane_camera_maps_the_touch_as_it_stands()
    {
        var rig = new InputRig();
        rig.Game.LtNoteAtc.Add(Note(rig, 0));
        rig.Game.Lane_camera!.SceneObject.Position = new Vector3(2, 0, -10); // the view moved right by one lane
        Assert.Equal(3, RaycastUtilities.RayCastNodeLane(rig.Game, InputRig.LaneMiddle(2), new List<BoxCollider2D>())!.laneId);

        rig.Game.Lane_camera = null;
        Assert.Null(RaycastUtilities.RayCastNodeLane(rig.Game, InputRig.LaneMiddle(2), new List<BoxCollider2D>()));
    }

    private static Node_simple Note(InputRig rig, int column)
    {
        var note = rig.World.CreateObject("note " + column).AddComponent<Node_simple>();
        note.Column = column;
        return note;
    }
}
