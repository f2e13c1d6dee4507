using DuoArcade.Engine;

namespace DuoArcade.Game.Ads;

public sealed partial class MyAds
{
    public const float IconPixelsPerUnit = 100f;

    // An icon already on its way is not asked for twice by the retry.
    private bool[] _iconBusy = Array.Empty<bool>();
    // Decoding and keeping copies run on the pool; the routine that started each one polls it.
    private readonly List<Task> _backgroundWork = new();
    // Per icon link of the current list: the one download in flight or done, shared by every entry naming it.
    private Dictionary<string, Task<Image?>> _sharedIcons = new(StringComparer.Ordinal);

    /// <summary>True when the icon decodes and file writes started so far have finished within the timeout (for exits and tests).</summary>
    public bool WaitForBackgroundWork(TimeSpan timeout)
    {
        try { return Task.WaitAll(_backgroundWork.ToArray(), timeout); }
        catch (AggregateException) { return true; }
    }

    /// <summary>Downloads entry i's icon (or takes the kept one), then checks whether its app is installed.</summary>
    public IEnumerator<Wait> LoadIndexAdsAtFirstGame(int i)
    {
        // Other code may fill the list's arrays directly; the icon state follows their length.
        if (_iconBusy.Length != _SpriteAdsGame.Length) _iconBusy = new bool[_SpriteAdsGame.Length];
        if ((uint)i >= (uint)_SpriteAdsGame.Length || (uint)i >= (uint)MyAdsClass.Length
            || _SpriteAdsGame[i] is not null || _iconBusy[i]) yield break;
        int generation = _listGeneration;
        _iconBusy[i] = true;
        var entry = MyAdsClass[i];
        string link = entry._LinkImage;
        Image? image = null;
        TaskCompletionSource<Image?>? owned = null;
        try
        {
            if (!WebAddress.IsWebAddress(link))
            {
                Log($"promoted app {i}: icon link refused, not an http or https address");
            }
            else if (_sharedIcons.TryGetValue(link, out var shared))
            {
                // Another entry names the same icon: one download and one kept copy serve both.
                while (!shared.IsCompleted)
                {
                    if (generation != _listGeneration) yield break;
                    yield return Wait.Frame;
                }
                if (generation != _listGeneration) yield break;
                image = shared.Result;
            }
            else
            {
                owned = new TaskCompletionSource<Image?>(TaskCreationOptions.RunContinuationsAsynchronously);
                _sharedIcons[link] = owned.Task;
                byte[]? body = null;
                // With no network only the kept copy can serve.
                if (!Host.Platform.Network.IsReachable) Log($"promoted app {i}: icon not downloaded: no network");
                else
                {
                    var request = Host.Platform.Web.Get(link, PromoLimits.MaxIconBytes);
                    while (!request.IsDone) yield return Wait.Frame;
                    if (generation != _listGeneration) yield break;
                    if (!request.Succeeded) Log($"promoted app {i}: icon not downloaded: {request.Error}");
                    body = request.Body;
                }
                // Decoding, rounding and keeping a copy cost milliseconds: done off the frame thread.
                var cache = Cache;
                var work = Task.Run(() => PrepareIcon(i, link, body, cache));
                _backgroundWork.Add(work);
                while (!work.IsCompleted) yield return Wait.Frame;
                _backgroundWork.Remove(work);
                if (generation != _listGeneration) yield break;
                image = work.Result;
            }
        }
        finally
        {
            if (owned is not null)
            {
                owned.TrySetResult(image);
                // A failed icon is asked for again by the retry, so it is not shared as missing.
                if (image is null && generation == _listGeneration) _sharedIcons.Remove(link);
            }
            if (generation == _listGeneration && (uint)i < (uint)_iconBusy.Length) _iconBusy[i] = false;
        }

        if (image is not null && (uint)i < (uint)_SpriteAdsGame.Length)
        {
            var sprite = Sprite.Whole("PromoIcon/" + i, image, IconPixelsPerUnit);
            _SpriteAdsGame[i] = sprite;
            if (i == 0)
                for (int k = 0; k < _APP_APPEAR_Image.Length; k++) SetIcon(k, sprite);
        }
        yield return Wait.Frame;
        if (generation != _listGeneration) yield break;

        if ((uint)i >= (uint)isAppInstall.Length || (uint)i >= (uint)isAppInstall__Check.Length) yield break;
        isAppInstall[i] = !isAppInstall__Check[i] && IsCheckAppInstall(i);
        isAppInstall__Check[i] = true;
    }

    // One icon is decoded at a time: a full-size picture costs megabytes until it is shrunk, and
    // sixteen of them at once would cost what the shrinking saves.
    private static readonly SemaphoreSlim s_decoding = new(1, 1);

    /// <summary>The icon ready to show: the download when it decodes (and then kept), else the kept copy, else null. Never throws.</summary>
    private static Image? PrepareIcon(int i, string link, byte[]? downloaded, PromoCache cache)
    {
        s_decoding.Wait();
        try
        {
            var image = downloaded is null ? null : Decode(i, downloaded);
            if (image is not null) cache.SaveIcon(link, downloaded!);
            else if (cache.LoadIcon(link) is { } kept) image = Decode(i, kept);
            return image is null ? null : Art.PromoArt.RoundCorners(image);
        }
        catch (Exception e)
        {
            Log($"promoted app {i}: no icon: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
        finally
        {
            s_decoding.Release();
        }
    }

    private static Image? Decode(int i, byte[] bytes)
    {
        // Drawn no bigger than this; a bigger picture is shrunk as it is decoded.
        var image = ImageDecoder.TryDecode(bytes, out var error, PromoLimits.MaxIconBytes, PromoLimits.MaxIconSide, PromoLimits.ShownIconSide);
        if (image is null) Log($"promoted app {i}: no icon: {error}");
        return image;
    }

    /// <summary>Asks again for every missing icon, one a frame; stops early once all are there.</summary>
    public IEnumerator<Wait> StartLoadIndexAdsAgain()
    {
        for (int i = 0; i < _numberAds; i++)
        {
            StartRoutine(LoadIndexAdsAtFirstGame(i), nameof(LoadIndexAdsAtFirstGame));
            if (_numAdsLoaded == _numberAds)
            {
                ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds();
                yield break;
            }
            yield return Wait.Frame;
        }
        IsFinishInitAdsFirstinit = true;
    }
}
