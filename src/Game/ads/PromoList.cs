using System.Globalization;

namespace DuoArcade.Game.Ads;

/// <summary>
/// Reads the promoted-app list: records split at '*', the piece before the first one ignored;
/// fields split at ','; field 0 unread, fields 1..7 key, name, store link, package id, bonus,
/// icon link, description. Only the icon link and the description are trimmed.
/// A record that cannot be read is left out (the entries stay numbered without gaps) and named
/// in <see cref="Result.Skipped"/>, one line each; a blank piece (a trailing '*') is ignored.
/// </summary>
public static class PromoList
{
    public const int FieldCount = 8;

    public sealed record Result(IReadOnlyList<ClassMyAds> Entries, IReadOnlyList<string> Skipped);

    public static Result Parse(string? text)
    {
        var entries = new List<ClassMyAds>();
        var skipped = new List<string>();
        var pieces = (text ?? "").Split('*');
        for (int p = 1; p < pieces.Length; p++)
        {
            var record = pieces[p];
            if (string.IsNullOrWhiteSpace(record)) continue;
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
            entries.Add(new ClassMyAds
            {
                _dbName = fields[MyAds._DBNAME],
                _Name = fields[MyAds._NAME],
                _link = fields[MyAds._LINK],
                _PackName = fields[MyAds._PACK],
                Bonus = bonus,
                _LinkImage = fields[MyAds._LINKIMAGE].Trim().Replace("=s144", "=s256", StringComparison.Ordinal),
                _des = fields[MyAds._DES].Trim(),
            });
        }
        return new Result(entries, skipped);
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
