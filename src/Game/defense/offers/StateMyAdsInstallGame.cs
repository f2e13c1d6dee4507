using System.Globalization;
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The free-diamonds screen: up to three promoted apps not yet installed, each paying its diamond
/// bonus once after the player has installed it, with the diamond video and the like button. While
/// nothing is found it looks again every 4 s; slots it does not refill keep what they showed.
/// </summary>
public sealed class StateMyAdsInstallGame : OfferScreen
{
    public const string CloseName = "IconCloseMyAds";
    public const int Slots = 3;
    public const float RetrySeconds = 4f;
    public const string TextConnect = "Connect Internet to get free diamond";
    public const string TextNotInstalled = "You must installed this game!";
    public const string TextGotBefore = "Thank you, but I got it before!";

    public static StateMyAdsInstallGame? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.MyAdsInstallGame);
    public static float _timeRefesh { get => HeroGlobals.Current.MyAdsInstallRefreshTime; set => HeroGlobals.Current.MyAdsInstallRefreshTime = value; }

    /// <summary>Holder of the three slots: child 0 the claim button (its child 0 the bonus label), 2 the name, 3 the icon.</summary>
    public SceneObject? _ListGame;
    /// <summary>The promoted-app index each slot shows; -1 hides the slot.</summary>
    public int[] ListADS = [-1, -1, -1];
    /// <summary>Offers found by the last search.</summary>
    public int n1;
    public SceneObject? selected;
    /// <summary>The side of the square an app's icon is fitted into, in world units.</summary>
    public float AppIconBox = 1.2f;
    // A slot's name line: inside the card, between the icon's frame and the claim button.
    public const float NameBoxWidth = 2.3f, NameBoxHeight = 0.36f, NameMinSize = 0.15f;

    protected override int OwnState => MainGame._STATE_MYADS;

    /// <summary>Opens over the battle: looks for offers, fills the slots, normal pace.</summary>
    public void Show()
    {
        Open();
        // Placed first, so that a "no offers" message shows where the screen does.
        PlaceAtCamera();
        Search();
        Fill();
        Host.Clock.TimeScale = 1f;
    }

    /// <summary>The first three promoted apps not installed, in list order; later slots keep their entry.</summary>
    public void Search()
    {
        n1 = 0;
        if (MyAds.GetInstance() is { } ads)
        {
            int count = Math.Min(ads._numAdsLoaded, ads.MyAdsClass.Length);
            for (int i = 0; i < count && n1 < Slots; i++)
            {
                if (i < ads.isAppInstall.Length && ads.isAppInstall[i]) continue;
                ListADS[n1++] = i;
            }
        }
        if (n1 == 0) Say(TextConnect, Transform.Position, TextDialog._COLOR_RED_YE, TextDialog._MOVE_BLIND, RetrySeconds);
    }

    public void Fill()
    {
        var ads = MyAds.GetInstance();
        for (int k = 0; k < Slots; k++)
        {
            if (Slot(k) is not { } slot) continue;
            int index = ListADS[k];
            if (index < 0 || ads is null || index >= ads.MyAdsClass.Length || ads.MyAdsClass[index] is not { } entry)
            {
                slot.SetActive(false);
                continue;
            }
            LoadRecord(entry);
            slot.SetActive(true);
            var t = slot.Transform;
            if (t.ChildCount > 2) TextHelper.SetOutsideText(t.GetChild(2).Owner.GetComponent<TextMesh>(), entry._Name, NameBoxWidth, NameBoxHeight, NameMinSize);
            if (t.ChildCount > 0 && t.GetChild(0).ChildCount > 0)
                TextHelper.SetText(t.GetChild(0).GetChild(0).Owner.GetComponent<TextMesh>(), "+ " + entry.Bonus.ToString(CultureInfo.InvariantCulture) + " Diamond");
            if (t.ChildCount > 3 && t.GetChild(3).Owner.GetComponent<SpriteRenderer>() is { } icon)
                ShowIcon(icon, index < ads._SpriteAdsGame.Length ? ads._SpriteAdsGame[index] : null);
        }
    }

    /// <summary>Icons come in any size: each is fitted into the same square.</summary>
    private void ShowIcon(SpriteRenderer icon, Sprite? sprite)
    {
        icon.Sprite = sprite;
        if (sprite is not { WorldWidth: > 0, WorldHeight: > 0 }) return;
        float k = AppIconBox / MathF.Max(sprite.WorldWidth, sprite.WorldHeight);
        icon.Transform.LocalScale = new System.Numerics.Vector3(k, k, 1f);
    }

    /// <summary>Slot k of the holder, or nothing when the scene has fewer.</summary>
    public SceneObject? Slot(int k) => _ListGame is { } list && k < list.Transform.ChildCount ? list.Transform.GetChild(k).Owner : null;

    protected override void Update()
    {
        if (n1 == 0)
        {
            _timeRefesh += Clock.DeltaTime;
            if (_timeRefesh >= RetrySeconds)
            {
                Search();
                Fill();
                _timeRefesh = 0f;
            }
        }
        base.Update();
    }

    protected override void OnTouch(SceneObject touched)
    {
        selected = touched;
        var hit = selected;
        selected = null;
        for (int k = 0; k < Slots; k++)
        {
            if (Slot(k) is not { } slot) continue;
            if (hit == slot)
            {
                OpenStorePage(ListADS[k]);
                break;
            }
            if (slot.Transform.ChildCount > 0 && hit == slot.Transform.GetChild(0).Owner)
            {
                Claim(ListADS[k]);
                break;
            }
        }
        if (hit.Name == CloseName)
        {
            AppAudio.Click();
            Close();
        }
    }

    private void OpenStorePage(int id)
    {
        if (MyAds.GetInstance() is { } ads && (uint)id < (uint)ads.MyAdsClass.Length && ads.MyAdsClass[id] is { } entry)
            LinkOpen.OrTip(Host, entry._link);
    }

    /// <summary>
    /// Pays entry <paramref name="id"/>'s bonus once, after its app is installed. An entry without a
    /// package id or a record key cannot be checked or paid once, so it is only logged.
    /// </summary>
    public void Claim(int id)
    {
        var ads = MyAds.GetInstance();
        if (ads is null || (uint)id >= (uint)ads.MyAdsClass.Length || ads.MyAdsClass[id] is not { } entry 
            || string.IsNullOrEmpty(entry._PackName) || string.IsNullOrEmpty(entry._dbName))
        {
            Host.Platform.Analytics.LogEvent("Exeption", "IsCheckAppInstall", id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!IsInstalled(entry._PackName))
        {
            Say(TextNotInstalled, Transform.Position, TextDialog._COLOR_RED_YE, TextDialog._MOVE_BLIND, 2f);
            return;
        }
        // The record may have been written since the slot was filled (another visit, another screen).
        LoadRecord(entry);
        if (entry._StateSave != 0)
        {
            Say(TextGotBefore, Transform.Position, TextDialog._COLORRED, TextDialog._MOVE_BLIND, 6f);
            return;
        }
        entry._StateSave = 1;
        Host.Prefs.SetInt(entry._dbName, 1);
        if (HeroRun.Current.Diamond is { } purse) purse.Set(PurseAfter(purse.Get(), entry.Bonus));
        HeroGame.instance?.UpdateTextDiamond();
        HeroSaveGame.current?.SaveAll();
        Say("Got free + " + entry.Bonus.ToString(CultureInfo.InvariantCulture) + "  Diamond", Transform.Position,
            TextDialog._COLOR_RED_YE, TextDialog._MOVE_UP, 2f);
        PlayLater(HeroSfx.Success);
        Host.Platform.Analytics.LogEvent("Myads", "CheckMyAds", "Install" + entry._dbName);
    }

    /// <summary>The purse after a listed bonus: the bonus within its sane range, a sum that never wraps nor goes below 0.</summary>
    public static int PurseAfter(int held, int bonus) =>
        (int)Math.Clamp((long)held + Math.Clamp(bonus, PromoList.MinBonus, PromoList.MaxBonus), 0L, int.MaxValue);

    /// <summary>Whether the platform says the app is there; a failing query counts as not installed.</summary>
    private bool IsInstalled(string packageId)
    {
        try
        {
            return Host.Platform.Apps.IsInstalled(packageId);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException
                                       or PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            LaneLog.Problem("asking whether " + packageId + " is installed failed: " + e.Message);
            return false;
        }
    }

    private void LoadRecord(ClassMyAds entry)
    {
        if (entry._dbName.Length > 0) entry._StateSave = Host.Prefs.GetInt(entry._dbName);
    }
}
