using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// A few settings under their own keys, for controls to read and change. Until
/// <see cref="GetSaveData()"/> or a save runs, every field keeps its default.
/// </summary>
public static class MSettings
{
    public const string SOUND_KEY = "adsfjal.adsfasdf.adsf.sound";
    public const string RUBY_KEY = "adsfjal.adsfasdf.adsf.ruby";
    public const string BEST_KEY_NORMAL = "adsfjal.adsfasdf.adsf.bestNormal";
    public const string BEST_KEY_USER = "adsfjal.adsfasdf.adsf.bestUser";
    public const string RATED_KEY = "adsfjal.adsfasdf.adsf.rated";

    public const int VERSION_CODE = 1;

    public const int LOAD_SCENE = 0;
    public const int MAIN_SCENE = 1;
    public const int SELECT_PACK_SCENE = 2;
    public const int GAME_SCENE = 3;
    public const int PASS_SCENE = 4;

    public static bool sound { get => G.Sound; set => G.Sound = value; }
    public static int ruby { get => G.Ruby; set => G.Ruby = value; }
    public static int bestScoreNormal { get => G.BestScoreNormal; set => G.BestScoreNormal = value; }
    public static int bestScoreUser { get => G.BestScoreUser; set => G.BestScoreUser = value; }
    public static bool rated { get => G.Rated; set => G.Rated = value; }

    public static bool fbShared { get => G.FbShared; set => G.FbShared = value; }
    public static int qCount { get => G.QuestionCount; set => G.QuestionCount = value; }
    public static int currentQuestionNo { get => G.CurrentQuestionNo; set => G.CurrentQuestionNo = value; }
    public static int currentLuotNgu { get => G.CurrentLuotNgu; set => G.CurrentLuotNgu = value; }
    public static int MaxLuotNgu { get => G.MaxLuotNgu; set => G.MaxLuotNgu = value; }

    private static TileGlobals G => TileGlobals.Current;

    private static GameSettings AppSettings => GameApp.Settings ?? GameSettings.Defaults;

    /// <summary>Where feedback goes: a mail link to the configured address.</summary>
    public static string ADD_QUESTION_URL => "mailto:" + AppSettings.FeedbackAddress;

    /// <summary>The configured package identifier.</summary>
    public static string PACKAGE_NAME => AppSettings.AppPackageId;

    private static Prefs AppStore => GameApp.Host?.Prefs ?? throw new InvalidOperationException("the app is not installed on a host");

    public static void GetSaveData() => GetSaveData(AppStore);

    /// <summary>Reads each key that exists; a field whose key is absent keeps its value.</summary>
    public static void GetSaveData(Prefs prefs)
    {
        if (prefs.HasKey(SOUND_KEY)) sound = prefs.GetInt(SOUND_KEY) != 0;
        if (prefs.HasKey(RUBY_KEY)) ruby = prefs.GetInt(RUBY_KEY);
        if (prefs.HasKey(BEST_KEY_NORMAL)) bestScoreNormal = prefs.GetInt(BEST_KEY_NORMAL);
        if (prefs.HasKey(BEST_KEY_USER)) bestScoreUser = prefs.GetInt(BEST_KEY_USER);
        if (prefs.HasKey(RATED_KEY)) rated = prefs.GetInt(RATED_KEY) != 0;
    }

    public static void SaveSound() => SaveSound(AppStore);
    public static void SaveRated() => SaveRated(AppStore);
    public static void SaveRuby() => SaveRuby(AppStore);
    public static void SaveBestScoreNormal() => SaveBestScoreNormal(AppStore);
    public static void SaveBestScoreUser() => SaveBestScoreUser(AppStore);

    public static void SaveSound(Prefs prefs) => Store(prefs, SOUND_KEY, sound ? 1 : 0);
    public static void SaveRated(Prefs prefs) => Store(prefs, RATED_KEY, rated ? 1 : 0);
    public static void SaveRuby(Prefs prefs) => Store(prefs, RUBY_KEY, ruby);
    public static void SaveBestScoreNormal(Prefs prefs) => Store(prefs, BEST_KEY_NORMAL, bestScoreNormal);
    public static void SaveBestScoreUser(Prefs prefs) => Store(prefs, BEST_KEY_USER, bestScoreUser);

    /// <summary>Plays the source only while the sound setting is on.</summary>
    public static void playSound(AudioSource? source)
    {
        if (sound) source?.Play();
    }

    // A settings change is rare and deliberate, so it is handed to the writer at once rather than at frame end.
    private static void Store(Prefs prefs, string key, int value)
    {
        prefs.SetInt(key, value);
        prefs.Flush();
    }
}
