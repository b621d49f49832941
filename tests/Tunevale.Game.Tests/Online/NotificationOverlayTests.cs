/*
 * Drives the notification toast and the permission prompt on a headless world, where time moves
 * only when a test steps the host. Build makes a fresh host and overlay for each test, so no queue
 * or scene state carries over. The toast tests follow notifications from the waiting queue to the
 * card and off it again. The prompt tests follow one question from Ask to its answer, including
 * the wait while a song or the theme screen is current.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Services.Notifications;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

public sealed class NotificationOverlayTests
{
    /// <summary>
    /// The body repeats the title behind "text ", so one comparison shows that title and body came
    /// from the same notification.
    /// </summary>
    private static ScheduledNotification Note(int id, string title) =>
        new(id, "tunevale_notification", new LocalNotification(title, "text " + title, DateTimeOffset.UnixEpoch));

    private static (HeadlessHost Host, NotificationOverlay Overlay) Build()
    {
        var host = new HeadlessHost();
        var overlay = NotificationOverlayBuilder.Build(host.World, host.World.CreateObject("Root"));
        return (host, overlay);
    }

    [Fact]
    public void A_shown_notification_slides_in_stays_and_leaves_and_the_next_one_follows()
    {
        var (host, overlay) = Build();
        var toast = overlay.Toast;
        Assert.False(toast.card!.SceneObject.ActiveSelf);

        toast.Show(Note(1, "Your stamina is full!"));
        toast.Show(Note(2, "A new day"));
        host.Step();
        Assert.True(toast.card.SceneObject.ActiveSelf);
        Assert.Equal(("Your stamina is full!", "text Your stamina is full!"), (toast.title!.Content, toast.body!.Content));
        // Two were shown, and the first has moved from the queue to the card, so one is left
        // waiting.
        Assert.Equal(1, toast.WaitingCount);

        host.RunFor(NotificationToast.InSeconds + 0.1);
        Assert.Equal(1f, toast.group!.Alpha);
        Assert.Equal(toast.shownPosition, toast.card.AnchoredPosition);

        // The previous run ended 0.1 s into the hold, so this one ends about 0.1 s into the second
        // notification, whose title is then on the card.
        host.RunFor(NotificationToast.HoldSeconds + NotificationToast.OutSeconds);
        Assert.Equal("A new day", toast.title.Content);
        host.RunFor(NotificationToast.InSeconds + NotificationToast.HoldSeconds + NotificationToast.OutSeconds + 0.1);
        Assert.Null(toast.Current);
        Assert.False(toast.card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_withdrawn_notification_leaves_at_once_whether_on_show_or_waiting()
    {
        var (host, overlay) = Build();
        var toast = overlay.Toast;
        toast.Show(Note(1, "a"));
        toast.Show(Note(2, "b"));
        toast.Show(Note(3, "c"));
        // Number 2 is taken out of the queue first, so withdrawing number 1 from the card must
        // bring up number 3.
        toast.Withdraw(2);
        toast.Withdraw(1);
        Assert.Equal("c", toast.Current!.Notification.Title);
        Assert.Equal(0, toast.WaitingCount);
        toast.Show(Note(4, "d"));
        // A null id withdraws both the notification on show and the waiting ones, here "c" and
        // "d".
        toast.Withdraw(null);
        Assert.Null(toast.Current);
        Assert.Equal(0, toast.WaitingCount);
        host.Step();
        Assert.False(toast.card!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_permission_question_hands_on_one_answer_and_closes()
    {
        var (_, overlay) = Build();
        var answers = new List<bool>();
        var prompt = overlay.Prompt;
        prompt.answer = answers.Add;
        Assert.False(prompt.IsOpen);
        prompt.Allow(); // not asked: nothing
        prompt.Ask();
        Assert.True(prompt.IsOpen);
        prompt.Deny();
        prompt.Allow(); // a second click after the answer
        Assert.Equal([false], answers);
        Assert.False(prompt.IsOpen);
    }

    private sealed class Screen : ICurrentScreen
    {
        public Data.SceneType SceneCurrent { get; set; }
    }

    [Theory]
    [InlineData(Data.SceneType.GamePlay)]
    [InlineData(Data.SceneType.Theme)]
    public void The_permission_question_waits_for_the_menus_when_asked_during_a_song_or_the_theme_screen(Data.SceneType during)
    {
        var (host, overlay) = Build();
        var screen = new Screen { SceneCurrent = during };
        // The prompt learns the current scene from the world's ICurrentScreen; the other prompt
        // test registers none, and there Ask opens at once.
        host.World.Register<ICurrentScreen>(screen);
        var prompt = overlay.Prompt;

        prompt.Ask();
        host.StepFrames(30);
        Assert.False(prompt.IsOpen);
        Assert.True(prompt.IsWaiting);

        // Result is neither a song nor the theme screen, so the waiting question opens in the next
        // frame without a second Ask.
        screen.SceneCurrent = Data.SceneType.Result;
        host.Step();
        Assert.True(prompt.IsOpen);
        Assert.False(prompt.IsWaiting);
    }
}
