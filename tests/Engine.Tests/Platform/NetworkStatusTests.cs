/*
 * Checks that DesktopNetworkStatus keeps a probe's answer for a set interval and asks again once
 * it has passed. Probe counts its calls, and the clock is a local variable that the test moves by
 * hand.
 */
namespace DuoArcade.Engine.Tests;

public sealed class NetworkStatusTests
{
    private sealed class Probe
    {
        public int Calls;
        public Func<bool> Answer = () => true;
        public bool Ask() { Calls++; return Answer(); }
    }

    [Fact]
    public void The_answer_is_kept_for_the_interval_then_asked_again()
    {
        var probe = new Probe();
        long now = 1_000;
        var status = new DesktopNetworkStatus(probe.Ask, () => now, TimeSpan.FromSeconds(5));

        Assert.True(status.IsReachable);
        probe.Answer = () => false;
        // The clock counts milliseconds: 4,999 after the first read the kept answer still holds,
        // and one more completes the 5 s.
        now += 4_999;
        Assert.True(status.IsReachable);
        Assert.Equal(1, probe.Calls);

        now += 1;
        Assert.False(status.IsReachable);
        Assert.Equal(2, probe.Calls);

        // A clock that went backwards must not freeze the answer.
        now -= 10_000;
        // The clock now reads -4,000 while the last probe was at 6,000, so waiting for 5 s to pass
        // would keep the old false until 11,000.
        probe.Answer = () => true;
        Assert.True(status.IsReachable);
    }

    [Fact]
    public void A_failing_probe_reads_as_unreachable()
    {
        var status = new DesktopNetworkStatus(() => throw new InvalidOperationException(), () => 0, TimeSpan.FromSeconds(5));

        Assert.False(status.IsReachable);
    }

    [Fact]
    public void Reads_between_refreshes_allocate_nothing()
    {
        var status = new DesktopNetworkStatus();
        // Early reads may probe and allocate, so they come before the measurement.
        _ = status.IsReachable;
        _ = status.IsReachable;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) _ = status.IsReachable;

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
