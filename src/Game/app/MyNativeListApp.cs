/*
 * Turns a click into opening the link at MyAds's current index, or a tip when offline or without
 * ads.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.App;

/// <summary>The hub's promoted-app button.</summary>
public sealed class MyNativeListApp : Component
{
    public const string TipWifi = "Connect Wifi to Play Game!";

    public static MyNativeListApp? _current { get => AppGlobals.Current.NativeListApp; set => AppGlobals.Current.NativeListApp = value; }

    protected override void Awake() => _current = this;

    public void ClickMyads()
    {
        var ads = MyAds.GetInstance();
        if (!Host.Platform.Network.IsReachable || ads is null || ads._numberAds == 0)
        {
            MyTipView.ShowTips(TipWifi, 2f);
            return;
        }
        int i = ads._indexAds;
        // As uint, an index of -1 becomes 4294967295, so one comparison rejects both ends and the
        // click does nothing.
        if ((uint)i < (uint)ads.MyAdsClass.Length) LinkOpen.OrTip(Host, ads.MyAdsClass[i]._link);
    }
}
