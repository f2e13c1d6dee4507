using System.Text;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game.Ads;

public sealed partial class MyAds
{
    private PromoCache? _cache;
    // Bumped whenever a new list replaces the arrays, so icon routines of an older list stop.
    private int _listGeneration;
    // The list's trouble is said once and again only when it changes, not on every retry.
    private string? _listProblem;
    private int _keptSkipsLogged;

    private void LogListProblem(string? problem)
    {
        if (problem == _listProblem) return;
        if (problem is not null) Log(problem);
        else if (_listProblem is not null) Log("promoted-app list downloaded");
        _listProblem = problem;
    }

    /// <summary>Where the list is fetched from; empty means no list (as with no network).</summary>
    public static string ListAddress => GameApp.Settings?.PromotedAppListUrl ?? "";

    private PromoCache Cache => _cache ??= new PromoCache(Host.Prefs.Folder, Log);

    /// <summary>True while the list is being fetched or its entries filled in.</summary>
    public bool IsLoadingList => IsRoutineRunning(nameof(LoadAds));

    private void StartLoading()
    {
        StopRoutine(nameof(LoadAds));
        StartRoutine(LoadAds(), nameof(LoadAds));
    }

    /// <summary>Fetches the list (or, when that fails, takes the kept one), then fills the entries one a frame.</summary>
    public IEnumerator<Wait> LoadAds()
    {
        yield return Wait.Frame;
        _numberAds = 0;

        string? text = null;
        string url = ListAddress;
        // With no network the kept list is taken at once: a request could only fail, and would load
        // the runtime's network code for nothing.
        if (url.Length > 0 && !Host.Platform.Network.IsReachable) LogListProblem("promoted-app list not downloaded: no network");
        else if (url.Length > 0)
        {
            var request = Host.Platform.Web.Get(url, PromoLimits.MaxListBytes);
            while (!request.IsDone) yield return Wait.Frame;
            if (request.Succeeded) text = Encoding.UTF8.GetString(request.Body!);
            else LogListProblem($"promoted-app list not downloaded: {request.Error}");
        }

        PromoList.Result? parsed = null;
        if (text is not null)
        {
            parsed = PromoList.Parse(text);
            foreach (var line in parsed.Skipped) Log(line);
            if (parsed.Entries.Count > 0)
            {
                LogListProblem(null);
                KeepList(url, text);
            }
            else
            {
                // An answer with nothing usable in it neither replaces a good kept list nor hides it.
                LogListProblem("promoted-app list downloaded but holds no usable record");
                parsed = null;
            }
        }
        if (parsed is null)
        {
            // No address means no list at all; a copy kept from another address is stale.
            text = url.Length > 0 ? Cache.LoadList(url) : null;
            if (text is null) yield break;
            parsed = PromoList.Parse(text);
            if (_keptSkipsLogged++ == 0) foreach (var line in parsed.Skipped) Log(line);
        }

        Parse = text!;
        StringGame = text!.Split('*');
        int n = parsed.Entries.Count;
        _listGeneration++;
        _sharedIcons = new(StringComparer.Ordinal);
        MyAdsClass = new ClassMyAds[n];
        for (int i = 0; i < n; i++) MyAdsClass[i] = parsed.Entries[i];
        _SpriteAdsGame = new Sprite?[n];
        isAppInstall = new bool[n];
        isAppInstall__Check = new bool[n];
        _iconBusy = new bool[n];
        _numberAds = n;

        for (int i = 0; i < n; i++)
        {
            isAppInstall[i] = false;
            isAppInstall__Check[i] = false;
            if (i == 0) _isCheatInstallGame = PromoList.CheatInstallFlag(MyAdsClass[0].Bonus);
            if (i == 1) AdsAll._keyNeedWifiToPlay = PromoList.NeedNetworkFlag(MyAdsClass[1].Bonus);
            StartRoutine(LoadIndexAdsAtFirstGame(i), nameof(LoadIndexAdsAtFirstGame));
            LoadRecord(i);
            yield return Wait.Frame;
        }
        IsFinishInitAdsFirstinit = true;
    }

    private void KeepList(string address, string text)
    {
        var cache = Cache;
        // The write waits for the disk; the frame should not. Its own errors are logged by the cache.
        StartRoutine(AwaitBackground(Task.Run(() => cache.SaveList(address, text))), nameof(KeepList));
    }

    private IEnumerator<Wait> AwaitBackground(Task work)
    {
        _backgroundWork.Add(work);
        while (!work.IsCompleted) yield return Wait.Frame;
        _backgroundWork.Remove(work);
    }

    public void LoadRecord(int i) => MyAdsClass[i]._StateSave = Host.Prefs.GetInt(MyAdsClass[i]._dbName);
    public void SaveRecord(int i) => Host.Prefs.SetInt(MyAdsClass[i]._dbName, MyAdsClass[i]._StateSave);

    /// <summary>Whether entry i's app is installed; a failing query counts as not installed.</summary>
    public bool IsCheckAppInstall(int i)
    {
        try
        {
            bool installed = Host.Platform.Apps.IsInstalled(MyAdsClass[i]._PackName);
            if (installed) Host.Platform.Analytics.LogEvent("Myads", "CheckMyAds", "OK" + MyAdsClass[i]._dbName);
            return installed;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
