using Tunevale.Engine.Animation;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>
/// The result screen's stars: "lose" for no star; "in1star" to "in3star", then the matching "idle" loop,
/// for one to three stars. Drawn by the parts animator on the same object.
/// </summary>
public sealed class StarResultAnimControl : Component
{
    public const string Address = "data/Animations/star_result.json";

    public PartAnimator? skeletonGraphic;

    public AnimationState? animationState => skeletonGraphic?.State;

    protected override void Awake() => skeletonGraphic ??= SceneObject.GetComponent<PartAnimator>();

    /// <summary>Plays the animation of <paramref name="stars"/> stars on track 0; more than 3 changes nothing.</summary>
    public void PlayStarAnim(int stars)
    {
        skeletonGraphic ??= SceneObject.GetComponent<PartAnimator>();
        var state = animationState;
        if (state == null)
        {
            Log.Warning("Result stars: no animation set is loaded; the stars stay as they are.");
            return;
        }
        skeletonGraphic!.Apply();
        if (stars == 0)
        {
            state.SetAnimation(0, "lose", false);
        }
        else if (stars is >= 1 and <= 3)
        {
            state.SetAnimation(0, $"in{stars}star", false);
            state.AddAnimation(0, $"idle{stars}star", true, 0);
        }
        skeletonGraphic.Apply();
    }
}
