/*
 * Checks that a new host counts as focused and raises its focus event for real changes, not
 * repeated values.
 */
using DuoArcade.Engine;

namespace DuoArcade.Engine.Tests.Core;

public class FocusTests
{
    [Fact]
    public void The_host_starts_focused_and_reports_each_change_once()
    {
        var host = new GameHost();
        var seen = new List<bool>();
        host.FocusChanged += seen.Add;
        Assert.True(host.Focused);

        // The first true matches the starting state, so six calls yield three reports.
        foreach (var focused in new[] { true, false, false, true, true, false })
        {
            host.SetFocused(focused);
            Assert.Equal(focused, host.Focused);
        }
        Assert.Equal(new[] { false, true, false }, seen);
    }
}
