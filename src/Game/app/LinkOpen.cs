using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>
/// Opens a link outside the app. A machine with no browser or mail program refuses it; the player
/// then sees the address in the tip line, to copy by hand, rather than a tap that does nothing.
/// </summary>
public static class LinkOpen
{
    public const string TipPrefix = "Could not open ";
    public const float TipSeconds = 4f;

    /// <summary>True when the link was opened; otherwise the tip shows the address.</summary>
    public static bool OrTip(GameHost? host, string url)
    {
        if (host is null) return false;
        bool opened = host.Platform.Links.Open(url);
        if (!opened) MyTipView.ShowTips(TipFor(url), TipSeconds);
        return opened;
    }

    /// <summary>The tip for an address; a mail link shows the address alone, without its subject and body.</summary>
    public static string TipFor(string url)
    {
        string shown = url ?? "";
        if (shown.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
        {
            int q = shown.IndexOf('?');
            if (q >= 0) shown = shown[..q];
        }
        return TipPrefix + shown;
    }
}
