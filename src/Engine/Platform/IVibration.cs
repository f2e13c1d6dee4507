/*
 * Requests a vibration; callers choose no length and get no result.
 */
namespace DuoArcade.Engine;

public interface IVibration
{
    void Vibrate();
}
