/*
 * Checks how settings are put together from built-in defaults, a shipped JSON file and an optional
 * override file, each layer replacing single values of the one before. The tests write small files
 * into a temporary folder, load them through GameSettings.Load and look at the resulting values
 * and at the warnings collected on the way. A bad value costs only its own key, while a file that
 * can't be read as a JSON object is left out whole. Both cases give one warning and never stop the
 * load.
 */
using System.Reflection;
using System.Text.Json;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tests.App;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and its own empty warning list. Files with the same name don't meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "duoarcade-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public GameSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that can't be deleted, for example because a file is still open, must not fail
        // a test that has passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Write(string name, string content)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// Names just two settings, so any other value in a result comes from the override or the
    /// defaults. Its values differ from the built-in ones, which shows the layer a value came from.
    /// </summary>
    private string Shipped(string socialPage = "https://shipped.example.com/social") =>
        Write("shipped.json", $$"""{ "SocialPage": "{{socialPage}}", "AdUnitBanner": "shipped-banner" }""");

    private GameSettings Load(string? shipped, string? overrides) => GameSettings.Load(shipped, overrides, _warnings.Add);

    /// <summary>
    /// Found by reflection, so a new string or bool setting is checked against the shipped file
    /// without a change here. Properties without a setter are left out. The ordinal sort makes the
    /// comparison independent of the order in the file.
    /// </summary>
    private static readonly string[] SettingNames = typeof(GameSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => (p.PropertyType == typeof(string) || p.PropertyType == typeof(bool)) && p.SetMethod != null)
        .Select(p => p.Name)
        .Order(StringComparer.Ordinal)
        .ToArray();

    /// <summary>
    /// Turns strings and booleans alike into text, so one comparison serves both kinds of setting.
    /// </summary>
    private static string Value(GameSettings settings, string name) =>
        typeof(GameSettings).GetProperty(name)!.GetValue(settings)!.ToString()!;

    [Fact]
    public void The_shipped_file_names_every_setting_with_the_built_in_value()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);
        using var doc = JsonDocument.Parse(File.ReadAllText(shipped));

        // Compares whole lists, so a setting missing from the file fails just as an extra or
        // misspelled key does.
        Assert.Equal(SettingNames, doc.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        var defaults = GameSettings.Defaults;
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            // The shipped app shows the demo ads; a bare host (and every test) starts without them.
            if (property.Name == nameof(GameSettings.DemoAds)) Assert.Equal(JsonValueKind.True, property.Value.ValueKind);
            else Assert.Equal(Value(defaults, property.Name), property.Value.GetString());
        }
        Assert.False(defaults.DemoAds);

        var loaded = Load(shipped, null);
        Assert.Empty(_warnings);
        // The link is not stored as such: it joins StorePagePrefix and AppPackageId.
        Assert.Equal("https://play.example.com/store/apps/details?id=com.duoarcade.app", loaded.StorePageLink);
    }

    [Fact]
    public void The_override_wins_key_by_key_over_the_shipped_file()
    {
        var overrides = Write("override.json", """
            {
              // hand-edited files may carry comments and trailing commas
              "SocialPage": "https://override.example.com/social",
              "AppPackageId": "com.example.other",
              "SomethingUnknown": 12,
            }
            """);

        var settings = Load(Shipped(), overrides);

        // The unknown key is passed over without a warning, and so are the comment and the
        // trailing comma.
        Assert.Empty(_warnings);
        Assert.Equal("https://override.example.com/social", settings.SocialPage);
        Assert.Equal("shipped-banner", settings.AdUnitBanner);
        Assert.Equal(GameSettings.Defaults.PrivacyPage, settings.PrivacyPage);
        // The override changes just the package id, so the link keeps the default prefix and ends
        // in the new id.
        Assert.Equal("https://play.example.com/store/apps/details?id=com.example.other", settings.StorePageLink);
    }

    /// <summary>
    /// The unfinished file holds a good SocialPage before it breaks off, so values read before the
    /// error must not be kept. The array and the text are valid JSON but have no object at the
    /// root, and count as malformed too.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { "empty", "" },
        { "unfinished", "{ \"SocialPage\": \"https://override.example.com\"" },
        { "array", "[\"SocialPage\"]" },
        { "text", "\"SocialPage\"" },
        { "binary", "\u0000\u0001\u00ff\u0010" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_override_file_keeps_the_shipped_values_with_one_warning(string name, string content)
    {
        // The name serves to label the case in the test results.
        _ = name;
        var overrides = Write("override.json", content);

        var settings = Load(Shipped(), overrides);

        Assert.Equal("https://shipped.example.com/social", settings.SocialPage);
        Assert.Equal("shipped-banner", settings.AdUnitBanner);
        var warning = Assert.Single(_warnings);
        Assert.Contains("override.json", warning, StringComparison.Ordinal);
        // The warning has to stay on one line even when the cause is a parser error.
        Assert.DoesNotContain('\n', warning);
    }

    /// <summary>
    /// Pairs of a key and the raw JSON put after it, so strings carry their own quotes and 42, null
    /// or an object can be tried as well. The cases cover wrong types and text that does not fit
    /// the setting: a page needs a full http or https address, the feedback address is a bare mail
    /// address with one @, and DemoAds takes neither "yes" nor 1.
    /// </summary>
    public static TheoryData<string, string> InvalidValues => new()
    {
        { "SocialPage", "\"javascript:alert(1)\"" },
        { "SocialPage", "\"mailto:someone@example.com\"" },
        { "SocialPage", "\"file:///etc/passwd\"" },
        { "SocialPage", "\"ftp://example.com\"" },
        { "SocialPage", "\"social.example.com/page\"" },
        { "SocialPage", "\"https://exa mple.com\"" },
        { "SocialPage", "\"\"" },
        { "SocialPage", "42" },
        { "SocialPage", "null" },
        { "SocialPage", "{\"url\":\"https://example.com\"}" },
        { "PrivacyPage", "\"-https://example.com\"" },
        { "PromotedAppListUrl", "\"/promo/list.txt\"" },
        { "StorePagePrefix", "\"market:details?id=\"" },
        { "FeedbackAddress", "\"mailto:feedback@example.com\"" },
        { "FeedbackAddress", "\"feedback\"" },
        { "FeedbackAddress", "\"feedback@example.com?subject=x\"" },
        { "FeedbackAddress", "\"a@b@example.com\"" },
        { "FeedbackAddress", "\"feed back@example.com\"" },
        { "AppPackageId", "\"com..app\"" },
        { "AppPackageId", "\"app\"" },
        { "AppPackageId", "\"com.app&x=1\"" },
        { "AdUnitBanner", "\"\"" },
        { "AdUnitRewarded", "\"unit with spaces\"" },
        { "AdUnitInterstitial", "true" },
        { "SocialPageId", "\"page/../x\"" },
        { "SocialPageId", "\"id?x=1\"" },
        { "SocialAppPagePrefix", "\"app://page/\"" },
        { "DemoAds", "\"yes\"" },
        { "DemoAds", "1" },
    };

    [Theory]
    [MemberData(nameof(InvalidValues))]
    public void An_invalid_value_keeps_the_previous_one_and_the_rest_of_the_file_applies(string key, string json)
    {
        // A good second key follows the bad one, to show that reading goes on after a rejected
        // value.
        var overrides = Write("override.json", $$"""{ "{{key}}": {{json}}, "AdUnitInterstitialHigh": "override-high" }""");
        var shipped = Shipped();
        // The expected value comes from loading the shipped file alone: the shipped one for
        // SocialPage and AdUnitBanner, the default for the other keys.
        var before = Load(shipped, null);

        var settings = Load(shipped, overrides);

        Assert.Equal(Value(before, key), Value(settings, key));
        Assert.Equal("override-high", settings.AdUnitInterstitialHigh);
        var warning = Assert.Single(_warnings);
        Assert.Contains(key, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Valid_addresses_are_accepted()
    {
        var overrides = Write("override.json", """
            {
              "StorePagePrefix": "http://store.example.org/app?id=",
              "FeedbackAddress": "first.last+games@mail.example.org",
              "PromotedAppListUrl": "https://cdn.example.org/promo/list.txt?v=2"
            }
            """);

        // A null path means there is no shipped file to look for and gives no warning, unlike a
        // path to a file that does not exist.
        var settings = Load(null, overrides);

        Assert.Empty(_warnings);
        Assert.Equal("http://store.example.org/app?id=com.duoarcade.app", settings.StorePageLink);
        Assert.Equal("first.last+games@mail.example.org", settings.FeedbackAddress);
        Assert.Equal("https://cdn.example.org/promo/list.txt?v=2", settings.PromotedAppListUrl);
    }

    [Fact]
    public void An_empty_promoted_list_address_means_none_and_the_demo_ads_switch_reads_a_json_boolean()
    {
        var overrides = Write("override.json", """{ "PromotedAppListUrl": "", "DemoAds": true }""");

        var settings = Load(Shipped(), overrides);

        Assert.Empty(_warnings);
        // An empty text is a valid value here and replaces the address, whereas for SocialPage or
        // AdUnitBanner it is rejected.
        Assert.Equal("", settings.PromotedAppListUrl);
        Assert.True(settings.DemoAds);
    }

    [Fact]
    public void Missing_files_fall_back_quietly_for_the_override_and_with_a_warning_for_the_shipped_file()
    {
        var settings = Load(Path.Combine(_dir, "no-shipped.json"), Path.Combine(_dir, "no-override.json"));

        Assert.Equal(GameSettings.Defaults.SocialPage, settings.SocialPage);
        // Both paths lead nowhere, but the single warning is about the shipped file: an override
        // is optional, so its absence is normal.
        var warning = Assert.Single(_warnings);
        Assert.Contains("no-shipped.json", warning, StringComparison.Ordinal);

        Assert.Equal(GameSettings.Defaults.StorePageLink, GameSettings.Load(null, null).StorePageLink);
    }

    [Fact]
    public void A_folder_where_the_override_file_should_be_is_skipped_with_a_warning()
    {
        var overrides = Path.Combine(_dir, "settings.json");
        // Something does exist at this path, so it is not treated like a missing override: a
        // warning names it and the shipped values stay.
        Directory.CreateDirectory(overrides);

        var settings = Load(Shipped(), overrides);

        Assert.Equal("https://shipped.example.com/social", settings.SocialPage);
        Assert.Contains("settings.json", Assert.Single(_warnings), StringComparison.Ordinal);
    }
}
