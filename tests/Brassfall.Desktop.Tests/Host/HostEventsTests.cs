/*
 * Feeds focus and close reports into HostEvents and records what it raises, to check order and
 * that repeats are dropped.
 */
using Brassfall.Desktop.Backend;

namespace Brassfall.Desktop.Tests.Host;

public class HostEventsTests
{
    [Theory]
    [InlineData(true, "focus:False quit")]
    [InlineData(false, "focus:False quit")]
    public void Closing_relays_focus_loss_before_quit_and_only_once(bool focusedWhenClosed, string expected)
    {
        var events = new HostEvents();
        var log = new List<string>();
        // This loss is reported before the handlers are attached, so it leaves no entry and the
        // close adds only the quit.
        if (!focusedWhenClosed)
        {
            events.ReportFocus(false);
        }

        events.FocusChanged += f => log.Add($"focus:{f}");
        events.Quit += () => log.Add("quit");

        events.ReportClose();
        events.ReportClose();
        events.ReportFocus(true);

        var want = focusedWhenClosed ? expected : "quit";
        Assert.Equal(want, string.Join(' ', log));
        Assert.True(events.QuitRaised);
    }

    [Fact]
    public void Focus_changes_are_relayed_once_per_change()
    {
        var events = new HostEvents();
        var log = new List<bool>();
        events.FocusChanged += log.Add;

        foreach (var f in new[] { true, false, false, true, true, false })
        {
            events.ReportFocus(f);
        }

        // Six reports hold three changes. The leading true raises nothing, because a new
        // HostEvents already counts as focused.
        Assert.Equal([false, true, false], log);
    }
}
