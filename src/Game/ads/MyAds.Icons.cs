using DuoArcade.Engine;

namespace DuoArcade.Game.Ads;

public sealed partial class MyAds
{
    public const float IconPixelsPerUnit = 100f;

    // An icon already on its way is not asked for twice by the retry.
    private bool[] _iconBusy = Array.Empty<bool>();

    /// <summary>Downloads entry i's icon (or takes the kept one), then checks whether its app is installed.</summary>
    public IEnumerator<Wait> LoadIndexAdsAtFirstGame(int i)
    {
        if ((uint)i >= (uint)_SpriteAdsGame.Length || _SpriteAdsGame[i] is not null || _iconBusy[i]) yield break;
        int generation = _listGeneration;
        _iconBusy[i] = true;
        var entry = MyAdsClass[i];
        string link = entry._LinkImage;
        Image? image = null;
        try
        {
            if (!WebAddress.IsWebAddress(link))
            {
                Log($"promoted app {i}: icon link refused, not an http or https address");
            }
            else
            {
                var request = Host.Platform.Web.Get(link, PromoLimits.MaxIconBytes);
                while (!request.IsDone) yield return Wait.Frame;
                if (generation != _listGeneration) yield break;
                if (request.Succeeded)
                {
                    image = Decode(i, request.Body!);
                    if (image is not null) Cache.SaveIcon(link, request.Body!);
                }
                else
                {
                    Log($"promoted app {i}: icon not downloaded: {request.Error}");
                }
                if (image is null && Cache.LoadIcon(link) is { } kept) image = Decode(i, kept);
            }
        }
        finally
        {
            if (generation == _listGeneration) _iconBusy[i] = false;
        }

        if (image is not null)
        {
            var sprite = Sprite.Whole("PromoIcon/" + i, Art.PromoArt.RoundCorners(image), IconPixelsPerUnit);
            _SpriteAdsGame[i] = sprite;
            if (i == 0)
                for (int k = 0; k < _APP_APPEAR_Image.Length; k++) SetIcon(k, sprite);
        }
        yield return Wait.Frame;
        if (generation != _listGeneration) yield break;

        isAppInstall[i] = !isAppInstall__Check[i] && IsCheckAppInstall(i);
        isAppInstall__Check[i] = true;
    }

    private static Image? Decode(int i, byte[] bytes)
    {
        var image = ImageDecoder.TryDecode(bytes, out var error, PromoLimits.MaxIconBytes, PromoLimits.MaxIconSide);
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
