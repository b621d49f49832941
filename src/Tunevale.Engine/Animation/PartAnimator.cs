using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Animation;

/// <summary>
/// A UI graphic made of the parts of an animation set, one image each under its object, posed every
/// frame by its <see cref="State"/> (track 0 first; a later track's animation poses the parts it has
/// keys for over it). Time is the scaled frame time. A part whose picture is missing is drawn plain.
/// </summary>
public sealed class PartAnimator : Component
{
    private Image[] _images = [];
    private AnimationSet? _set;

    public AnimationState? State { get; private set; }

    /// <summary>Makes the parts' images and a fresh animation state; <paramref name="pictures"/> finds a part's picture by address.</summary>
    public AnimationState Build(AnimationSet set, Func<string, Sprite?> pictures)
    {
        _set = set;
        State = new AnimationState(set, Log);
        _images = new Image[set.Parts.Count];
        for (var i = 0; i < set.Parts.Count; i++)
        {
            var part = set.Parts[i];
            var image = UiFactory.Image(World, part.Name, SceneObject, part.Setup.Position, part.Size, Color.White, pictures(part.Picture));
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            _images[i] = image;
        }
        Apply();
        return State;
    }

    /// <summary>Poses the parts for the state as it stands, without moving time.</summary>
    public void Apply()
    {
        if (_set == null || State == null) return;
        for (var i = 0; i < _images.Length; i++)
        {
            var pose = _set.Parts[i].Setup;
            for (var t = 0; t < State.TrackCount; t++)
                if (State.GetCurrent(t) is { } entry) pose = entry.Animation.Sample(i, entry.AnimationTime, pose);
            var image = _images[i];
            image.RectTransform.AnchoredPosition = pose.Position;
            image.SceneObject.LocalScale = new Vector3(pose.Scale, pose.Scale, 1);
            image.SceneObject.LocalRotation = pose.Rotation;
            image.Color = image.Color.WithAlpha(Math.Clamp(pose.Alpha, 0f, 1f));
        }
    }

    protected internal override void Update()
    {
        if (State == null) return;
        State.Update((float)World.Time.DeltaTime);
        Apply();
    }
}
