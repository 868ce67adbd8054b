/*
 * Checks that focus listeners are called once per real change, with repeated reports dropped, and
 * that an exception in one listener does not keep later ones from running.
 */
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Hosting;

public class ApplicationFocusTests
{
    [Fact]
    public void Changes_reach_listeners_once_and_a_failing_listener_does_not_stop_the_others()
    {
        using var t = new TestHost();
        var focus = ApplicationFocus.Of(t.Host);
        Assert.Same(focus, ApplicationFocus.Of(t.Host));
        Assert.True(focus.HasFocus);
        var seen = new List<bool>();
        // Subscribed before the recorder, so the recorder gets its call only if this exception is
        // caught per listener.
        focus.Changed += _ => throw new InvalidOperationException("broken listener");
        Action<bool> record = seen.Add;
        focus.Changed += record;
        focus.Report(true);
        focus.Report(false);
        focus.Report(false);
        focus.Report(true);
        focus.Changed -= record;
        focus.Report(false);
        Assert.Equal(new[] { false, true }, seen);
        Assert.False(focus.HasFocus);
    }
}
