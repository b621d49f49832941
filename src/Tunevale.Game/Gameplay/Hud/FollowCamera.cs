using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Gameplay;

/// <summary>Moves its object with a camera, keeping the offset it had at its first frame (the background and the lanes).</summary>
public sealed class FollowCamera : Component
{
    public Camera? cameraToFollow;

    /// <summary>The camera's world position at the previous frame.</summary>
    public System.Numerics.Vector3 lastPosition;

    protected override void Start()
    {
        if (cameraToFollow != null) lastPosition = cameraToFollow.SceneObject.Position;
    }

    // After the updates, so that the camera's move of this frame is followed in the same frame.
    protected override void LateUpdate()
    {
        if (cameraToFollow == null) return;
        var now = cameraToFollow.SceneObject.Position;
        SceneObject.Position += now - lastPosition;
        lastPosition = now;
    }
}
