using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace DuoArcade.Engine;

/// <summary>
/// Reports a network when some interface other than loopback is up. Asking the system walks
/// every interface, so the answer is kept for a few seconds and reads in between only compare
/// a clock value.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public static readonly TimeSpan DefaultRefreshInterval = TimeSpan.FromSeconds(5);

    private readonly Func<bool> _probe;
    private readonly Func<long> _clockMilliseconds;
    private readonly long _refreshMilliseconds;
    private readonly object _gate = new();
    private bool _cached;
    private bool _hasValue;
    private long _checkedAt;

    public DesktopNetworkStatus() : this(HasActiveInterface, () => Environment.TickCount64, DefaultRefreshInterval)
    {
    }

    /// <param name="probe">Asks the system; an exception counts as no network.</param>
    /// <param name="clockMilliseconds">A monotonic clock in milliseconds.</param>
    public DesktopNetworkStatus(Func<bool> probe, Func<long> clockMilliseconds, TimeSpan refreshInterval)
    {
        ArgumentNullException.ThrowIfNull(probe);
        ArgumentNullException.ThrowIfNull(clockMilliseconds);
        _probe = probe;
        _clockMilliseconds = clockMilliseconds;
        _refreshMilliseconds = (long)refreshInterval.TotalMilliseconds;
    }

    public bool IsReachable
    {
        get
        {
            lock (_gate)
            {
                var now = _clockMilliseconds();
                if (_hasValue && now - _checkedAt < _refreshMilliseconds && now >= _checkedAt) return _cached;
                bool reachable;
                try { reachable = _probe(); }
                catch (Exception) { reachable = false; }
                _cached = reachable;
                _hasValue = true;
                _checkedAt = now;
                return reachable;
            }
        }
    }

    /// <summary>True when a non-loopback interface is up (or, where the system cannot tell, has an address).</summary>
    public static bool HasActiveInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (nic.OperationalStatus == OperationalStatus.Up) return true;
                // Some virtual links on Linux never report Up; an assigned routable address is the tell.
                if (nic.OperationalStatus == OperationalStatus.Unknown && HasRoutableAddress(nic)) return true;
            }
            return false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool HasRoutableAddress(NetworkInterface nic)
    {
        foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
        {
            var address = unicast.Address;
            if (System.Net.IPAddress.IsLoopback(address)) continue;
            if (address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal) continue;
            if (address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]) continue;
            return true;
        }
        return false;
    }
}
