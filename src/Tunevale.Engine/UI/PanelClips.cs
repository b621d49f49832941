using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Tweening;

namespace Tunevale.Engine.UI;

/// <summary>
/// The named show and hide clips of a popup panel: "Open" grows it from 0.8 to full size with a small
/// overshoot while it fades in (0.25 s); "Close Messa" shrinks it to 0.8 while it fades out (0.2 s) and
/// then hides the panel's object. A clip only moves the panel: the popup's own state is left to its
/// controller. Playing a clip stops the one running, where it stands.
/// </summary>
public sealed class PanelClips : Component
{
    public const string Open = "Open";
    public const string Close = "Close Messa";
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.2f;
    public const float SmallScale = 0.8f;

    private CanvasGroup? _group;

    /// <summary>A clip to play each time the panel is shown (e.g. "Open"), or null.</summary>
    public string? ClipOnShow { get; set; }

    /// <summary>The name of the clip playing, or null.</summary>
    public string? Playing { get; private set; }

    private CanvasGroup Group => _group ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected internal override void OnEnable()
    {
        if (ClipOnShow != null && Playing == null) Play(ClipOnShow);
    }

    /// <summary>Plays a clip by name; false (with a log line) for a name it does not have.</summary>
    public bool Play(string clip)
    {
        var tweens = TweenSystem.For(World);
        tweens.Kill(SceneObject);
        Playing = null;
        var obj = SceneObject;
        switch (clip)
        {
            case Open:
                obj.SetActive(true);
                obj.LocalScale = new Vector3(SmallScale, SmallScale, 1);
                Group.Alpha = 0f;
                Playing = Open;
                obj.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack).OnComplete(() => Playing = null);
                Group.TweenAlpha(1f, OpenSeconds).SetEase(Ease.Linear);
                return true;
            case Close:
                Playing = Close;
                obj.TweenScale(new Vector3(SmallScale, SmallScale, 1), CloseSeconds);
                Group.TweenAlpha(0f, CloseSeconds).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Playing = null;
                    obj.SetActive(false);
                });
                return true;
            default:
                Log.Error($"Panel '{obj.Name}' has no clip \"{clip}\"");
                return false;
        }
    }
}
