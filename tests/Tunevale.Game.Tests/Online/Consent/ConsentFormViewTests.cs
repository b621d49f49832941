/*
 * Builds the consent form in a headless world and checks its cycle: Present opens it and takes the
 * callback, the first button click passes on the answer and closes it, and clicks while it is
 * closed do nothing, so it can be presented again.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Game.Online.Consent;

namespace Tunevale.Game.Tests.Online.Consent;

public sealed class ConsentFormViewTests
{
    [Fact]
    public void The_form_opens_once_at_a_time_and_hands_on_one_answer_per_showing()
    {
        var host = new HeadlessHost();
        var view = ConsentFormBuilder.Build(host.World, host.World.CreateObject("Root"));
        var answers = new List<bool>();
        host.Step();
        Assert.False(view.IsOpen);
        view.Consent(); // not open: nothing

        Assert.True(view.Present(answers.Add));
        Assert.False(view.Present(_ => Assert.Fail("a second form while one is open")));
        view.DoNotConsent();
        view.Consent(); // a second click after the answer
        Assert.Equal([false], answers);
        Assert.False(view.IsOpen);

        Assert.True(view.Present(answers.Add));
        view.Consent();
        Assert.Equal([false, true], answers);
    }
}
