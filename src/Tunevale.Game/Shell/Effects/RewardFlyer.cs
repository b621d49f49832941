using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// One flying reward picture: its first frame puts it at the start; each frame after moves it along the
/// curve for half a second, keeping it whole until 70% of the way and then shrinking and fading it to
/// nothing; at the end it hides and is free for the next flight.
/// </summary>
public sealed class RewardFlyer : Component
{
    public Image? image;

    private RewardFlightPath _path;
    private RectTransform? _space;
    private double _elapsed;
    private bool _started;
    private Action? _onArrive;

    public bool IsFlying => SceneObject.ActiveSelf;

    /// <summary>Starts a flight along <paramref name="path"/>, given in the local space of <paramref name="space"/>.</summary>
    public void Launch(RectTransform space, RewardFlightPath path, Action? onArrive)
    {
        _space = space;
        _path = path;
        _elapsed = 0;
        _started = false;
        _onArrive = onArrive;
        SceneObject.SetActive(true);
        Place(0);
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            return;
        }
        _elapsed += World.Time.DeltaTime;
        var t = (float)Math.Clamp(_elapsed / RewardFlightPath.Seconds, 0, 1);
        Place(t);
        if (_elapsed < RewardFlightPath.Seconds) return;
        SceneObject.SetActive(false);
        var arrive = _onArrive;
        _onArrive = null;
        if (arrive == null) return;
        try
        {
            arrive();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reward flight: the arrival action failed");
        }
    }

    private void Place(float t)
    {
        if (_space == null || image == null) return;
        image.RectTransform.Position = Vector2.Transform(_path.At(t), _space.LocalToScreen);
        var alpha = RewardFlightPath.Alpha(t);
        image.Color = image.Color.WithAlpha(alpha);
        var scale = RewardFlightPath.StartScale * alpha;
        SceneObject.LocalScale = new Vector3(scale, scale, 1);
    }
}
