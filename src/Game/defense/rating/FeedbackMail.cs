using System.Text;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The feedback mail: a fixed subject and a body carrying the device model and system, every field
/// escaped so that nothing in them can end a field, add a header or name another recipient.
/// </summary>
public static class FeedbackMail
{
    public const string Subject = "FEEDBACK/SUGGESTION";
    public const string TipNotOpened = "No mail program could be opened.";
    public const float TipSeconds = 2f;

    /// <summary>Every byte that is sent as "%xx" besides the controls and the bytes above 126.</summary>
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    public static string Body(string model, string os) =>
        "Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: " + model + "\n\nOS: " + os + "\n\n________";

    public static string Link(string address, string model, string os) =>
        "mailto:" + address + "?subject=" + Escape(Subject) + "&body=" + Escape(Body(model, os));

    /// <summary>Opens the mail composer through the link opener; when it cannot, the tip line says so.</summary>
    public static bool Open(GameHost? host)
    {
        if (host is null) return false;
        var device = host.Platform.Device;
        return LinkOpen.Open(host, Link(GameApp.Settings.FeedbackAddress, device.Model ?? "", device.OperatingSystem ?? ""),
            static () => Ads.MyTipView.ShowTips(TipNotOpened, TipSeconds));
    }

    /// <summary>UTF-8 bytes; a space and every control, non-ASCII or reserved byte becomes "%xx" (a space "%20").</summary>
    public static string Escape(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var bytes = Encoding.UTF8.GetBytes(url);
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 32 || b > 126 || Reserved.IndexOf((char)b) >= 0) sb.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append((char)b);
        }
        // Only the spaces are "+" by now: an input "+" went out as "%2b".
        return sb.Replace("+", "%20").ToString();
    }
}
