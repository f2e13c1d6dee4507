using System.Text.Json;
using DuoArcade.Engine;

namespace DuoArcade.Game.App;

/// <summary>
/// Addresses and identifiers the app needs but does not decide itself. Built-in values are
/// overlaid by the settings.json shipped with the app and then by one in the data folder; a
/// bad file or value is skipped with a warning and the earlier value stays.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    // Hand-edited files are read generously; anything larger than this is not a settings file.
    private const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    private enum Kind { WebLink, OptionalWebLink, MailAddress, PackageId, AdUnit, PageId, Switch }

    private sealed record Entry(string Name, Kind Kind, Func<GameSettings, string> Get, Action<GameSettings, string> Set);

    private static Entry Flag(string name, Func<GameSettings, bool> get, Action<GameSettings, bool> set) =>
        new(name, Kind.Switch, s => get(s) ? "true" : "false", (s, v) => set(s, v == "true"));

    private static readonly Entry[] Entries =
    [
        new(nameof(StorePagePrefix), Kind.WebLink, s => s.StorePagePrefix, (s, v) => s.StorePagePrefix = v),
        new(nameof(AppPackageId), Kind.PackageId, s => s.AppPackageId, (s, v) => s.AppPackageId = v),
        new(nameof(SocialPage), Kind.WebLink, s => s.SocialPage, (s, v) => s.SocialPage = v),
        new(nameof(PrivacyPage), Kind.WebLink, s => s.PrivacyPage, (s, v) => s.PrivacyPage = v),
        new(nameof(PromotedAppListUrl), Kind.OptionalWebLink, s => s.PromotedAppListUrl, (s, v) => s.PromotedAppListUrl = v),
        new(nameof(FeedbackAddress), Kind.MailAddress, s => s.FeedbackAddress, (s, v) => s.FeedbackAddress = v),
        new(nameof(AdNetworkAppId), Kind.AdUnit, s => s.AdNetworkAppId, (s, v) => s.AdNetworkAppId = v),
        new(nameof(AdUnitInterstitial), Kind.AdUnit, s => s.AdUnitInterstitial, (s, v) => s.AdUnitInterstitial = v),
        new(nameof(AdUnitInterstitialHigh), Kind.AdUnit, s => s.AdUnitInterstitialHigh, (s, v) => s.AdUnitInterstitialHigh = v),
        new(nameof(AdUnitInterstitialHighest), Kind.AdUnit, s => s.AdUnitInterstitialHighest, (s, v) => s.AdUnitInterstitialHighest = v),
        new(nameof(AdUnitRewarded), Kind.AdUnit, s => s.AdUnitRewarded, (s, v) => s.AdUnitRewarded = v),
        new(nameof(AdUnitBanner), Kind.AdUnit, s => s.AdUnitBanner, (s, v) => s.AdUnitBanner = v),
        Flag(nameof(DemoAds), s => s.DemoAds, (s, v) => s.DemoAds = v),
        new(nameof(SocialAppPagePrefix), Kind.WebLink, s => s.SocialAppPagePrefix, (s, v) => s.SocialAppPagePrefix = v),
        new(nameof(SocialWebPagePrefix), Kind.WebLink, s => s.SocialWebPagePrefix, (s, v) => s.SocialWebPagePrefix = v),
        new(nameof(SocialPageId), Kind.PageId, s => s.SocialPageId, (s, v) => s.SocialPageId = v),
    ];

    /// <summary>The store's details page; the package id is appended to it.</summary>
    public string StorePagePrefix { get; private set; } = "https://play.example.com/store/apps/details?id=";
    public string AppPackageId { get; private set; } = "com.duoarcade.app";
    public string SocialPage { get; private set; } = "https://social.example.com/duoarcade";
    public string PrivacyPage { get; private set; } = "https://duoarcade.example.com/privacy";
    /// <summary>Where the promoted-app list is fetched from; empty means there is none (as with no network).</summary>
    public string PromotedAppListUrl { get; private set; } = "https://duoarcade.example.com/promo/list.txt";
    /// <summary>A plain address, without "mailto:".</summary>
    public string FeedbackAddress { get; private set; } = "feedback@duoarcade.example.com";
    /// <summary>The ad network's id of this app; the ad units below belong to it.</summary>
    public string AdNetworkAppId { get; private set; } = "demo-app";
    public string AdUnitInterstitial { get; private set; } = "demo-interstitial";
    public string AdUnitInterstitialHigh { get; private set; } = "demo-interstitial-high";
    public string AdUnitInterstitialHighest { get; private set; } = "demo-interstitial-highest";
    public string AdUnitRewarded { get; private set; } = "demo-rewarded";
    public string AdUnitBanner { get; private set; } = "demo-banner";
    /// <summary>The demo ad network: when on it fills requests with the app's own cards; when off no ad is ever ready.</summary>
    public bool DemoAds { get; private set; }
    /// <summary>The maker's page as the social app opens it; the page id is appended. Only http and https links open.</summary>
    public string SocialAppPagePrefix { get; private set; } = "https://social.example.com/pages/";
    /// <summary>The same page on the web; the page id is appended.</summary>
    public string SocialWebPagePrefix { get; private set; } = "https://social.example.com/";
    public string SocialPageId { get; private set; } = "duoarcade";

    public string StorePageLink => StorePagePrefix + AppPackageId;
    public string SocialAppPageLink => SocialAppPagePrefix + SocialPageId;
    public string SocialWebPageLink => SocialWebPagePrefix + SocialPageId;

    /// <summary>The built-in values alone.</summary>
    public static GameSettings Defaults => new();

    /// <summary>
    /// Built-in values, then <paramref name="shippedFile"/>, then <paramref name="overrideFile"/>
    /// (usually settings.json in the data folder), key by key. Never throws for file trouble.
    /// A missing override file is normal and not reported; a missing shipped file is.
    /// </summary>
    public static GameSettings Load(string? shippedFile, string? overrideFile, Action<string>? warn = null)
    {
        var settings = new GameSettings();
        var report = warn ?? (_ => { });
        if (shippedFile != null) settings.Apply(shippedFile, reportMissing: true, report);
        if (overrideFile != null) settings.Apply(overrideFile, reportMissing: false, report);
        return settings;
    }

    private void Apply(string path, bool reportMissing, Action<string> warn)
    {
        var shown = OneLine(path);
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                warn($"settings: {shown} is a folder, not a file; skipped.");
                return;
            }
            if (!File.Exists(path))
            {
                if (reportMissing) warn($"settings: {shown} not found; using built-in values.");
                return;
            }
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                warn($"settings: {shown} is too large to be a settings file; skipped.");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn($"settings: {shown} could not be read ({OneLine(e.Message)}); skipped.");
            return;
        }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            warn($"settings: {shown} is not valid JSON{where}; skipped.");
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"settings: {shown} must hold a JSON object; skipped.");
                return;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var entry = Array.Find(Entries, e => string.Equals(e.Name, property.Name, StringComparison.OrdinalIgnoreCase));
                if (entry == null) continue;
                if (entry.Kind == Kind.Switch)
                {
                    if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        entry.Set(this, property.Value.ValueKind == JsonValueKind.True ? "true" : "false");
                    else
                        warn($"settings: {shown}: {entry.Name} must be true or false; kept {entry.Get(this)}.");
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    warn($"settings: {shown}: {entry.Name} must be text; kept \"{entry.Get(this)}\".");
                    continue;
                }
                var value = property.Value.GetString()!.Trim();
                if (!IsValid(entry.Kind, value))
                {
                    warn($"settings: {shown}: {entry.Name} \"{OneLine(value)}\" is not {Describe(entry.Kind)}; kept \"{entry.Get(this)}\".");
                    continue;
                }
                entry.Set(this, value);
            }
        }
    }

    private static bool IsValid(Kind kind, string value) => kind switch
    {
        Kind.WebLink => IsWebLink(value),
        Kind.OptionalWebLink => value.Length == 0 || IsWebLink(value),
        Kind.PageId => value.Length is > 0 and <= 128 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'),
        Kind.MailAddress => IsMailAddress(value),
        Kind.PackageId => IsPackageId(value),
        _ => value.Length > 0 && !value.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)),
    };

    private static string Describe(Kind kind) => kind switch
    {
        Kind.WebLink => "an http or https address",
        Kind.OptionalWebLink => "an http or https address or empty",
        Kind.PageId => "a page id of letters, digits, dots, dashes and underscores",
        Kind.MailAddress => "a plain mail address",
        Kind.PackageId => "a package id such as com.example.app",
        _ => "an ad unit id without spaces",
    };

    private static bool IsWebLink(string value) =>
        LinkRules.IsAllowed(value)
        && (value.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || value.StartsWith("https://", StringComparison.OrdinalIgnoreCase));

    private static bool IsMailAddress(string value)
    {
        var at = value.IndexOf('@');
        if (at <= 0 || at != value.LastIndexOf('@') || at == value.Length - 1) return false;
        var domain = value[(at + 1)..];
        if (domain.StartsWith('.') || domain.EndsWith('.') || domain.Contains("..")) return false;
        // Characters that would change a mailto: link built from it (query, fragment, separators) are out.
        foreach (var c in value)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || "<>()[]\\,;:\"?&#/%".Contains(c)) return false;
        }
        return LinkRules.IsAllowed("mailto:" + value);
    }

    private static bool IsPackageId(string value)
    {
        var segments = value.Split('.');
        if (segments.Length < 2) return false;
        foreach (var segment in segments)
        {
            if (segment.Length == 0 || !char.IsAsciiLetter(segment[0])) return false;
            foreach (var c in segment)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
