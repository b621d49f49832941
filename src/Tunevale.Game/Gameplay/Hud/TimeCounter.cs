using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A countdown widget: the whole seconds left as a text and the time left as a fill, counted on scaled
/// time frame by frame. Starting it while it counts starts it over.
/// </summary>
public sealed class TimeCounter : Component
{
    /// <summary>The count's length in seconds.</summary>
    public float timer = 3f;

    /// <summary>Hide the widget when the count ends.</summary>
    public bool SetDeactiveOnDone = true;

    /// <summary>Hidden while counting, shown at the end.</summary>
    public SceneObject? activeOnDone;

    public Text? text;
    public Image? progress;

    /// <summary>Seconds counted; 0 between counts.</summary>
    public float counter;

    /// <summary>Run at the end of a count.</summary>
    public Action? OnDoneAction;

    private bool _counting;
    private long _startFrame;

    /// <summary>True while a count runs.</summary>
    public bool IsCounting => _counting;

    /// <summary>Shows the widget and hides what waits for the end of the count.</summary>
    public void Active()
    {
        SceneObject.SetActive(true);
        activeOnDone?.SetActive(false);
    }

    /// <summary>Starts a count from 0 (a running one starts over). The widget must be shown (<see cref="Active"/>).</summary>
    public void StartCounter()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Countdown '{SceneObject.Name}' not started: it is hidden.");
            return;
        }
        counter = 0;
        _counting = true;
        _startFrame = World.Time.FrameCount;
    }

    // The count's first step comes in the frame after the start, as a frame-stepped sequence's would.
    protected override void Update()
    {
        if (!_counting || World.Time.FrameCount == _startFrame) return;
        counter += (float)World.Time.DeltaTime;
        var left = (int)MathF.Ceiling(timer - counter);
        if (text != null) text.Content = NumberLabels.For(World).Get(Math.Max(0, left));
        if (progress != null) progress.FillAmount = timer > 0 ? 1f - counter / timer : 0f;
        if (counter < timer) return;
        _counting = false;
        counter = 0;
        activeOnDone?.SetActive(true);
        try
        {
            OnDoneAction?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Countdown '{SceneObject.Name}': the end action failed");
        }
        if (SetDeactiveOnDone) SceneObject.SetActive(false);
    }

    // Hiding the widget stops its count, as it would stop a sequence it runs.
    protected override void OnDisable()
    {
        _counting = false;
        counter = 0;
    }
}
