using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The defence game's saved progress: energy, diamonds, the four army levels, the highest unlocked
/// battle level and whether the first-play tutorial was completed. Loaded once per visit when the
/// loading screen fires the hub's load request; each value is saved by whatever changes it.
/// Battle coin is never stored.
/// </summary>
/// <remarks>
/// A stored pair whose check fails, a negative value or one beyond its table is never handed to the
/// game as it is: a failed check or a negative value gives the start value, a value past the end of
/// its table is clamped to the last entry (see <see cref="Clean"/>). The raw pair is first copied
/// aside under key + <see cref="DamagedSuffix"/>, so nothing stored is lost when the next save
/// writes over it.
/// </remarks>
public sealed class HeroSaveGame : Component
{
    public const string DamagedSuffix = App.OwnStoreKeys.DamagedSuffix;
    public const string TipRepaired = "Some saved progress was damaged and has been reset.";

    public static HeroSaveGame? current => HeroSceneRefs.Live(HeroSceneRefs.Current.Save);
    /// <summary>The same live component as <see cref="current"/>.</summary>
    public static HeroSaveGame? instance => current;

    /// <summary>1 once the tutorial has been completed in this visit, else 0.</summary>
    public int _count;

    public string _dbCount = "cc14";
    public string _dbMaxLevel = "M1";
    public string _dbE = "C1";
    public string _dbD = "D1";
    public string _dbSkill0 = "K0";
    public string _dbSkill1 = "K1";
    public string _dbSkill2 = "K2";
    public string _dbSkill3 = "K3";

    /// <summary>What the last load did with each value it could not take as stored (empty when all were fine).</summary>
    public readonly List<string> Repairs = new();

    private Prefs Store => Host.Prefs;

    protected override void Awake()
    {
        var hub = MyEvent.GetInstance(Host);
        if (hub is not null) hub._Load += LoadGameAtLogoLoading;
    }

    /// <summary>The army-level keys in army-kind order.</summary>
    public string SkillKey(int kind) => kind switch { 0 => _dbSkill0, 1 => _dbSkill1, 2 => _dbSkill2, _ => _dbSkill3 };

    /// <summary>True until the tutorial has once been completed.</summary>
    public bool IsFirstPlayGame() => !Store.HasKey(_dbCount);

    // ---- saves --------------------------------------------------------------------------------

    public void SaveAll()
    {
        SaveLevelSkill();
        SaveE();
        SaveD();
        SaveMaxLevel();
    }

    public void SaveLevelSkill()
    {
        if (HeroRun.Current.LevelSkill is not { } levels) return;
        for (int k = 0; k < levels.Length && k < 4; k++) Savedata(levels[k], SkillKey(k));
    }

    public void SaveE()
    {
        if (HeroRun.Current.E is { } e) Savedata(e, _dbE);
    }

    public void SaveD()
    {
        if (HeroRun.Current.Diamond is { } d) Savedata(d, _dbD);
    }

    public void SaveMaxLevel()
    {
        if (HeroGame.GetInstance() is { } game) Savedata(game._MaxLevel, _dbMaxLevel);
    }

    public void SaveCount() => Store.SetInt(_dbCount, _count);

    /// <summary>The tutorial's end: marks it completed, once.</summary>
    public void TutorialCompleted()
    {
        if (_count != 0) return;
        _count = 1;
        SaveCount();
    }

    /// <summary>Stores a guarded value and its check under key + "Ex".</summary>
    public void Savedata(_Int value, string key) => _Int.SavePair(Store, key, value.Get());

    // ---- loads --------------------------------------------------------------------------------

    public void LoadLevelSkill()
    {
        var levels = new _Int[4];
        for (int k = 0; k < levels.Length; k++) levels[k] = Loaddata(SkillKey(k), 0, MaxArmyLevel);
        HeroGame._levelSkill = levels;
    }

    public void LoadE() => HeroGame._E = Loaddata(_dbE, Define._EStartLevel, int.MaxValue);

    public void LoadD() => HeroGame._Diamond = Loaddata(_dbD, Define._DStartLevel, int.MaxValue);

    public void LoadMaxLevel()
    {
        var loaded = Loaddata(_dbMaxLevel, 0, DataGame._MAXLEVEL);
        var game = HeroGame.GetInstance();
        if (game is not null) game._MaxLevel = loaded;
        OpenDevLevels(game);
    }

    // A development start may open more levels than were won; the highest level is 0-based.
    private static void OpenDevLevels(HeroGame? game)
    {
        if (game?._MaxLevel is { } max && HeroGame.DevLevels > 0 && max.Get() < HeroGame.DevLevels - 1) max.Set(HeroGame.DevLevels - 1);
    }

    /// <summary>A new guarded integer holding the stored pair, made safe for the game (see the remarks).</summary>
    public _Int Loaddata(string key, int startValue, int max)
    {
        // A pair never written reads as 0, like any absent key; only a damaged one falls back.
        if (!Store.HasKey(key) && !Store.HasKey(key + "Ex")) return new _Int(0);
        int stored = _Int.LoadPair(Store, key, out bool rejected, startValue);
        int value = Clean(stored, rejected, startValue, max);
        if (rejected || value != stored)
        {
            KeepAside(key);
            Repairs.Add($"{key}: {(rejected ? "check failed" : "out of range " + stored)}, now {value}");
            // The cleaned value replaces the damaged one at once (the raw one stays aside), so the
            // next start does not meet the same damage and say so again.
            _Int.SavePair(Store, key, value);
        }
        return new _Int(value);
    }

    /// <summary>
    /// The value the game may use: a failed check or a negative value falls back to the start value
    /// (neither can come from play), a value above its table's last entry is clamped to that entry.
    /// </summary>
    public static int Clean(int stored, bool rejected, int startValue, int max)
    {
        if (rejected || stored < 0) return startValue;
        return Math.Min(stored, max);
    }

    /// <summary>The highest army level the tables hold.</summary>
    public static int MaxArmyLevel => Define.PlayerSkill.Length > 0 ? Math.Max(0, Define.PlayerSkill[0].Length - 1) : 0;

    private void KeepAside(string key)
    {
        foreach (string k in (ReadOnlySpan<string>)[key, key + "Ex"])
            if (Store.HasKey(k)) Store.SetInt(k + DamagedSuffix, Store.GetInt(k));
    }

    /// <summary>
    /// The loading screen's load request. A first play (tutorial never completed) starts the
    /// tutorial and stores the start values; otherwise the stored progress replaces them.
    /// </summary>
    public void LoadGameAtLogoLoading()
    {
        var game = HeroGame.GetInstance();
        Repairs.Clear();
        if (IsFirstPlayGame())
        {
            game?.Tutorial.Restart();
            SaveAll();
            OpenDevLevels(game);
            return;
        }
        game?.Tutorial.Finish();
        LoadLevelSkill();
        LoadMaxLevel();
        LoadE();
        LoadD();
        if (Repairs.Count > 0)
        {
            Ads.MyTipView.ShowTips(TipRepaired, 4f);
            Store.Flush();
        }
        if (game is null) return;
        game.UpdateTextDiamond();
        game.UpdateTextE();
        if (TextDialog.instance is { Transform.ChildCount: > 0 } dialog)
            dialog.Transform.GetChild(0).LocalScale = new System.Numerics.Vector3(4f, 1f, 1f);
        if (game._Tay is not null)
        {
            game._Tay.Destroy();
            game._Tay = null;
        }
    }

    /// <summary>The scene's start: a first play stores the start values at once.</summary>
    public void SaveAtSceneStart()
    {
        if (IsFirstPlayGame()) SaveAll();
    }
}
