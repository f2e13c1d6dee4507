using System.Globalization;

namespace DuoArcade.Game.Ads;

/// <summary>
/// Reads the promoted-app list: records split at '*', the piece before the first one ignored;
/// fields split at ','; field 0 unread, fields 1..7 key, name, store link, package id, bonus,
/// icon link, description. Only the icon link and the description are trimmed.
/// A record that cannot be read is left out (the entries stay numbered without gaps) and named
/// in <see cref="Result.Skipped"/>, one line each; a blank piece (a trailing '*') is ignored.
/// The list comes from outside, so what it may bring in is bounded: at most
/// <see cref="PromoLimits.MaxEntries"/> entries, bonuses within <see cref="MinBonus"/>..<see cref="MaxBonus"/>,
/// record keys that are plain names and none of the app's own, names and descriptions cut short
/// and free of control characters.
/// </summary>
public static class PromoList
{
    public const int FieldCount = 8;
    public const int MinBonus = 0, MaxBonus = 1000;
    public const int MaxKeyLength = 64;
    /// <summary>Longest name or description kept, in characters, the ellipsis included.</summary>
    public const int MaxTextLength = 40;
    public const string Ellipsis = "…";

    public sealed record Result(IReadOnlyList<ClassMyAds> Entries, IReadOnlyList<string> Skipped);

    /// <param name="isOwnKey">Whether a key is one the app stores for itself; by default <see cref="App.OwnStoreKeys.Contains"/>.</param>
    public static Result Parse(string? text, Func<string, bool>? isOwnKey = null)
    {
        isOwnKey ??= App.OwnStoreKeys.Contains;
        var entries = new List<ClassMyAds>();
        var skipped = new List<string>();
        var pieces = (text ?? "").Split('*');
        int ignored = 0;
        for (int p = 1; p < pieces.Length; p++)
        {
            var record = pieces[p];
            if (string.IsNullOrWhiteSpace(record)) continue;
            if (entries.Count >= PromoLimits.MaxEntries)
            {
                ignored++;
                continue;
            }
            var fields = record.Split(',');
            if (fields.Length < FieldCount)
            {
                skipped.Add($"promoted-app record {p} skipped: {fields.Length} fields, {FieldCount} needed");
                continue;
            }
            if (!int.TryParse(fields[MyAds._BONUS], NumberStyles.Integer, CultureInfo.InvariantCulture, out int bonus))
            {
                skipped.Add($"promoted-app record {p} skipped: bonus '{Shorten(fields[MyAds._BONUS])}' is not a whole number");
                continue;
            }
            string key = fields[MyAds._DBNAME];
            if (!IsPlainKey(key))
            {
                skipped.Add($"promoted-app record {p} skipped: key '{Shorten(key)}' is not a plain name (letters, digits, _; at most {MaxKeyLength})");
                continue;
            }
            if (isOwnKey(key))
            {
                skipped.Add($"promoted-app record {p} skipped: key '{key}' is one the app keeps for itself");
                continue;
            }
            entries.Add(new ClassMyAds
            {
                _dbName = key,
                _Name = CleanText(fields[MyAds._NAME]),
                _link = fields[MyAds._LINK],
                _PackName = fields[MyAds._PACK],
                Bonus = Math.Clamp(bonus, MinBonus, MaxBonus),
                _LinkImage = fields[MyAds._LINKIMAGE].Trim().Replace("=s144", "=s256", StringComparison.Ordinal),
                _des = CleanText(fields[MyAds._DES].Trim()),
            });
        }
        if (ignored > 0)
            skipped.Add($"promoted-app list: {ignored} more record(s) ignored; only the first {PromoLimits.MaxEntries} are kept");
        return new Result(entries, skipped);
    }

    /// <summary>Letters, digits and '_' only, 1 to <see cref="MaxKeyLength"/> of them.</summary>
    public static bool IsPlainKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>
    /// A list text fit to show: control characters (line breaks too) become spaces, runs of spaces
    /// one (the text is not trimmed), and a text longer than <see cref="MaxTextLength"/> is cut with an ellipsis.
    /// </summary>
    public static string CleanText(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new System.Text.StringBuilder(Math.Min(s.Length, MaxTextLength + 1));
        int visible = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                if (sb.Length == 0 || sb[^1] != ' ') { sb.Append(' '); visible++; }
            }
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                visible++;
            }
            else if (char.IsSurrogate(c)) continue;
            else { sb.Append(c); visible++; }
            if (visible > MaxTextLength) break;
        }
        string clean = sb.ToString();
        if (visible <= MaxTextLength) return clean;
        // Cut to leave room for the ellipsis, never between the halves of a pair.
        int cut = 0, count = 0;
        while (cut < clean.Length && count < MaxTextLength - 1)
        {
            cut += char.IsHighSurrogate(clean[cut]) && cut + 1 < clean.Length ? 2 : 1;
            count++;
        }
        return clean[..cut].TrimEnd() + Ellipsis;
    }

    /// <summary>Entry 0's bonus ending in 1 turns the install-for-diamonds offer on.</summary>
    public static bool CheatInstallFlag(int bonus) => bonus % 10 == 1;

    /// <summary>Entry 1's bonus not ending in 0 means a level needs a network to start.</summary>
    public static bool NeedNetworkFlag(int bonus) => bonus % 10 != 0;

    private static string Shorten(string s)
    {
        s = s.ReplaceLineEndings(" ");
        return s.Length <= 24 ? s : s[..24] + "…";
    }
}
