using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Online;

/// <summary>
/// The in-window face of a shown notification: a card that slides down from the top of the screen,
/// stays a few seconds and slides away; notifications shown meanwhile wait their turn. Runs on unscaled
/// time. Touches pass through it.
/// </summary>
public sealed class NotificationToast : Component
{
    public const float InSeconds = 0.25f;
    public const float HoldSeconds = 4f;
    public const float OutSeconds = 0.3f;

    private readonly Queue<ScheduledNotification> _waiting = new();
    private float _age;

    public RectTransform? card;
    public CanvasGroup? group;
    public Text? title;
    public Text? body;

    /// <summary>The card's place when shown, and how far above it it starts.</summary>
    public Vector2 shownPosition;
    public float travel = 320f;

    /// <summary>The notification on show, or none.</summary>
    public ScheduledNotification? Current { get; private set; }

    public int WaitingCount => _waiting.Count;

    protected override void Awake()
    {
        World.Register(this);
        Place(0f);
    }

    /// <summary>Shows <paramref name="notification"/> now, or after those before it. Main thread.</summary>
    public void Show(ScheduledNotification notification)
    {
        if (Current == null) Begin(notification);
        else _waiting.Enqueue(notification);
    }

    /// <summary>Takes away the notification <paramref name="id"/> (null = every one), on show or waiting. Main thread.</summary>
    public void Withdraw(int? id)
    {
        if (_waiting.Count > 0)
        {
            var keep = _waiting.Where(n => id != null && n.Id != id).ToList();
            _waiting.Clear();
            foreach (var n in keep) _waiting.Enqueue(n);
        }
        if (Current != null && (id == null || Current.Id == id)) Next();
    }

    protected override void Update()
    {
        if (Current == null) return;
        _age += (float)World.Time.UnscaledDeltaTime;
        if (_age >= InSeconds + HoldSeconds + OutSeconds)
        {
            Next();
            return;
        }
        var shown = _age < InSeconds ? _age / InSeconds
            : _age < InSeconds + HoldSeconds ? 1f
            : 1f - (_age - InSeconds - HoldSeconds) / OutSeconds;
        Place(Ease(shown));
    }

    private void Begin(ScheduledNotification notification)
    {
        Current = notification;
        _age = 0;
        if (title != null) title.Content = notification.Notification.Title;
        if (body != null) body.Content = notification.Notification.Text;
        Place(0f);
    }

    private void Next()
    {
        Current = null;
        Place(0f);
        if (_waiting.Count > 0) Begin(_waiting.Dequeue());
    }

    private void Place(float shown)
    {
        if (card != null)
        {
            card.AnchoredPosition = shownPosition + new Vector2(0, (1 - shown) * travel);
            card.SceneObject.SetActive(shown > 0f);
        }
        if (group != null) group.Alpha = shown;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1 - (1 - t) * (1 - t) * (1 - t);
    }

}
