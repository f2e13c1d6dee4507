using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>
/// Opens a link outside the app. A machine with no browser or mail program refuses it; the player
/// then sees the address in the tip line, to copy by hand, rather than a tap that does nothing.
/// The refusal may come at once (no opener) or once the opener has run and failed; the second is
/// picked up on a later frame by <see cref="TakeLateFailures"/> and handled the same way.
/// </summary>
public static class LinkOpen
{
    public const string TipPrefix = "Could not open ";
    public const float TipSeconds = 4f;

    /// <summary>Links handed on whose opener may still fail; the oldest are forgotten past this many.</summary>
    public const int MaxPending = 16;

    /// <summary>True when the link was handed to the opener; when it fails, now or later, the tip shows the address.</summary>
    public static bool OrTip(GameHost? host, string url) => Open(host, url, () => MyTipView.ShowTips(TipFor(url), TipSeconds));

    /// <summary>
    /// Hands the link to the opener. <paramref name="onFailed"/> runs on the frame thread when it
    /// could not be opened: at once, or on the frame after its opener reported failure.
    /// </summary>
    public static bool Open(GameHost? host, string url, Action onFailed)
    {
        if (host is null) return false;
        bool opened = host.Platform.Links.Open(url);
        if (!opened)
        {
            onFailed();
            return false;
        }
        var pending = AppGlobals.Current.PendingLinks;
        if (pending.Count >= MaxPending) pending.RemoveAt(0);
        pending.Add((url, onFailed));
        return true;
    }

    /// <summary>Once a frame: runs the failure of every link whose opener failed after it started.</summary>
    public static void TakeLateFailures(GameHost host)
    {
        var links = host.Platform.Links;
        while (links.TryTakeFailure(out var url))
        {
            var pending = AppGlobals.Current.PendingLinks;
            // A plain loop: a lambda here would capture the link, and so allocate on every frame.
            int i = pending.Count - 1;
            while (i >= 0 && pending[i].Url != url) i--;
            if (i < 0)
            {
                MyTipView.ShowTips(TipFor(url), TipSeconds);
                continue;
            }
            var onFailed = pending[i].OnFailed;
            pending.RemoveAt(i);
            onFailed();
        }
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
