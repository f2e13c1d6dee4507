namespace DuoArcade.Engine;

/// <summary>Desktops cannot vibrate; the count lets the host show something instead.</summary>
public sealed class DesktopVibration : IVibration
{
    private int _count;

    public int Count => Volatile.Read(ref _count);

    public void Vibrate() => Interlocked.Increment(ref _count);
}
