using System.Numerics;
using Tunevale.Engine.Physics;

namespace Tunevale.Game.Gameplay;

/// <summary>Finds the lane under a screen point.</summary>
public static class RaycastUtilities
{
    /// <summary>The layer of the lanes' boxes.</summary>
    public const string LaneLayer = "Lane";

    /// <summary>
    /// The lane under <paramref name="screen"/> (canvas pixels) as the lane camera sees it, or none. Where
    /// lane boxes overlap (a touch on a border) the lane of the oldest active note, or of its duo partner,
    /// wins; otherwise the first box found. The caller makes sure a note is active; <paramref name="hits"/>
    /// is the caller's reused list.
    /// </summary>
    public static NodeLane? RayCastNodeLane(InGameControl game, Vector2 screen, List<BoxCollider2D> hits)
    {
        var camera = game.Lane_camera;
        if (camera == null || game.LtNoteAtc.Count == 0) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        if (Physics2D.OverlapPointAll(game.World, new Vector2(world.X, world.Y), LaneLayer, hits) == 0) return null;

        var first = game.LtNoteAtc[0];
        var partner = first.DuoNodeRef;
        for (var i = 0; i < hits.Count; i++)
        {
            var lane = hits[i].SceneObject.GetComponent<NodeLane>();
            if (lane == null) continue;
            if (lane.laneId == first.Column || (partner != null && lane.laneId == partner.Column)) return lane;
        }
        return hits[0].SceneObject.GetComponent<NodeLane>();
    }
}
