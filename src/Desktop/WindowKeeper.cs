using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>
/// Keeps the window where the player left it and fullscreen as the settings say. At start it puts
/// the window at its stored place (made visible) and goes fullscreen if that was stored; every frame
/// it follows the settings panel's switch, notes a switch by F11 / Alt+Enter in the store, and once
/// the window has stopped moving stores its new place. Fullscreen places are not stored.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>Frames a new place must hold before it is stored, so a drag writes once.</summary>
    private const int SettleFrames = 20;

    private bool _fullscreen;
    private WindowRect _stored;
    private WindowRect _seen;
    private int _still;

    private WindowKeeper() { }

    public static WindowKeeper Start(Prefs prefs, Action<string> note)
    {
        var keeper = new WindowKeeper();
        if (WindowPlacement.Load(prefs) is { } saved)
        {
            var place = WindowPlacement.Clamp(saved, Monitors());
            if (place != saved)
            {
                note("the window's last place is off the screen now; it was moved back");
                WindowPlacement.Save(prefs, place);
            }
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        else if (prefs.HasKey(WindowPlacement.Key)) note("the window's stored place could not be read; using the default");
        keeper._stored = keeper._seen = Current();
        keeper._fullscreen = IsFullscreen;
        if (SettingsStore.Fullscreen(prefs) != keeper._fullscreen) keeper.Toggle();
        return keeper;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowRect Current()
    {
        Vector2 p = Raylib.GetWindowPosition();
        return new WindowRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowRect> Monitors()
    {
        var list = new List<WindowRect>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new WindowRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    private void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = IsFullscreen;
    }

    public void Frame(Prefs prefs)
    {
        bool actual = IsFullscreen;
        if (actual != _fullscreen)
        {
            // F11 or Alt+Enter switched it: the panel's switch follows.
            _fullscreen = actual;
            SettingsStore.SetFullscreen(prefs, actual);
        }
        else if (SettingsStore.Fullscreen(prefs) != actual) Toggle();

        if (_fullscreen)
        {
            _still = 0;
            return;
        }
        var now = Current();
        if (now != _seen)
        {
            _seen = now;
            _still = 0;
            return;
        }
        if (now == _stored || ++_still < SettleFrames) return;
        _stored = now;
        WindowPlacement.Save(prefs, now);
    }
}
