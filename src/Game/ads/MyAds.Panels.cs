using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Ads;

public sealed partial class MyAds
{
    public const string BadgeName = "Badge";
    public const string BadgeFree = "FREE", BadgeInstall = "INSTALL";
    private const float NameLift = 0.1f;
    // The name's room on a panel: right of the icon, above the badge; two lines at the smallest.
    public const float NameBoxWidth = 2.2f, NameBoxHeight = 0.42f, NameMinSize = 0.16f;

    // Per panel: the world width its icon slot has, whatever picture fills it.
    private float[] _iconSlotWidth = Array.Empty<float>();
    private TextMesh?[] _badgeText = Array.Empty<TextMesh?>();

    private void FindPanelParts()
    {
        int count = _WERE_APP_APPEAR.Length;
        _APP_APPEAR_Image = new SpriteRenderer?[count];
        _APP_APPEAR_Text = new TextMesh?[count];
        _iconSlotWidth = new float[count];
        _badgeText = new TextMesh?[count];
        for (int k = 0; k < count; k++)
        {
            var t = _WERE_APP_APPEAR[k].Transform;
            var image = t.ChildCount > 0 ? t.GetChild(0).Owner.GetComponent<SpriteRenderer>() : null;
            _APP_APPEAR_Image[k] = image;
            _APP_APPEAR_Text[k] = t.ChildCount > 1 ? t.GetChild(1).Owner.GetComponent<TextMesh>() : null;
            if (image?.Sprite is { } placeholder) _iconSlotWidth[k] = placeholder.WorldWidth * image.Transform.LocalScale.X;
            _badgeText[k] = AddBadge(_WERE_APP_APPEAR[k], image);
            // With a pill under it, the name moves up a little so the two read as one block.
            if (_badgeText[k] is not null && _APP_APPEAR_Text[k] is { } name)
                name.Transform.LocalPosition += new Vector3(0f, NameLift, 0f);
        }
    }

    /// <summary>A small pill under the name that says what a tap does; it appears once an app is featured.</summary>
    private TextMesh? AddBadge(SceneObject panel, SpriteRenderer? image)
    {
        if (!Host.Resources.Contains(PromoArt.Badge)) return null;
        int order = (image?.SortingOrder ?? 900) + 1;
        var badge = SceneKit.Sprite(Host, BadgeName, PromoArt.Badge, new Vector2(0.45f, -0.27f), order, panel.Transform);
        badge.Owner.Layer = panel.Layer;
        var label = SceneKit.Text(Host, "BadgeText", BadgeFree, Vector2.Zero, 0.2f, Color32.White, order + 1, badge.Transform,
            outline: new Color32(120, 30, 20, 200), bold: true);
        label.Owner.Layer = panel.Layer;
        badge.Owner.SetActive(false);
        return label;
    }

    private void HandleTouch()
    {
        if (!Host.Input.PointerUp) return;
        var hit = OverlayTouch.ObjectUnderPointer(Host);
        if (hit is null) return;
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (hit != _WERE_APP_APPEAR[k]) continue;
            if (k == _SHOW_Banner) ClickMyadsBanner(); else ClickMyads();
            AppAudio.Click();
        }
    }

    // ---- showing and hiding -------------------------------------------------------------------

    /// <summary>Shows one panel and hides the others; the banner panel is left as it is.</summary>
    public void Show(int panel)
    {
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (k == _SHOW_Banner && k != panel) continue;
            _WERE_APP_APPEAR[k].SetActive(k == panel);
        }
    }

    private Vector3[]? _panelHome;

    /// <summary>
    /// Moves a panel to another spot of the overlay picture for as long as a scene needs it clear of
    /// its own controls; null puts it back where the service built it.
    /// </summary>
    public void PlacePanel(int panel, Vector2? at)
    {
        if ((uint)panel >= (uint)_WERE_APP_APPEAR.Length) return;
        _panelHome ??= Array.ConvertAll(_WERE_APP_APPEAR, p => p.Transform.LocalPosition);
        var home = _panelHome[panel];
        _WERE_APP_APPEAR[panel].Transform.LocalPosition = at is { } a ? new Vector3(a, home.Z) : home;
    }

    public void ShowDelay(int panel) => StartRoutine(ShowDelayIE(panel), nameof(ShowDelayIE));

    /// <summary>Panels before this one hide at once; one frame later it shows and the ones after it hide.</summary>
    public IEnumerator<Wait> ShowDelayIE(int panel)
    {
        for (int k = 0; k < panel && k < _WERE_APP_APPEAR.Length; k++)
            if (k != _SHOW_Banner) _WERE_APP_APPEAR[k].SetActive(false);
        yield return Wait.Frame;
        for (int k = panel; k < _WERE_APP_APPEAR.Length; k++)
        {
            if (k == panel) _WERE_APP_APPEAR[k].SetActive(true);
            else if (k != _SHOW_Banner) _WERE_APP_APPEAR[k].SetActive(false);
        }
    }

    public void Hide(int panel)
    {
        if ((uint)panel < (uint)_WERE_APP_APPEAR.Length) _WERE_APP_APPEAR[panel].SetActive(false);
    }

    /// <summary>Hides every panel but the banner.</summary>
    public void HideAll()
    {
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
            if (k != _SHOW_Banner) _WERE_APP_APPEAR[k].SetActive(false);
    }

    public void ShowBanner() => _WERE_APP_APPEAR.ElementAtOrDefault(_SHOW_Banner)?.SetActive(true);
    public void HideBanner() => _WERE_APP_APPEAR.ElementAtOrDefault(_SHOW_Banner)?.SetActive(false);

    public bool IsShown(int panel) => (uint)panel < (uint)_WERE_APP_APPEAR.Length && _WERE_APP_APPEAR[panel].ActiveSelf;

    // ---- the featured entry ------------------------------------------------------------------

    public void ClickMyads() => OpenEntry(_indexAds);
    public void ClickMyadsBanner() => OpenEntry(idadsbanner);

    private void OpenEntry(int index)
    {
        if (!Host.Platform.Network.IsReachable || _numberAds == 0 || (uint)index >= (uint)MyAdsClass.Length)
        {
            MyTipView.ShowTips(TipConnect, 2f);
            return;
        }
        LinkOpen.OrTip(Host, MyAdsClass[index]._link);
    }

    /// <summary>The next entry to feature from <paramref name="i"/> on: the first whose app is not installed, else 0.</summary>
    public int IndexShowAdsAfterCheckInstall(int i)
    {
        int n = _numberAds;
        if (n <= 0) return 0;
        if (i >= n) i = 0;
        if (i == n - 1 && Installed(i)) i = 0;
        for (int k = i; k < n; k++)
            if (!Installed(k)) return k;
        return 0;
    }

    private bool Installed(int i) => (uint)i < (uint)isAppInstall.Length && isAppInstall[i];

    public void ShowFirstAdsAfterCheckAppIsInstallAtFirstFInishLoaddAllAds()
    {
        if (_numberAds <= 0) return;
        _indexAds = IndexShowAdsAfterCheckInstall(0);
        ShowOnOrdinaryPanels(_indexAds);
    }

    /// <summary>The 15-second step: the next not-installed entry on the ordinary panels, the one after it on the banner.</summary>
    private void Rotate()
    {
        _indexAds = IndexShowAdsAfterCheckInstall(_indexAds + 1);
        ShowOnOrdinaryPanels(_indexAds);
        idadsbanner = IndexShowAdsAfterCheckInstall(_indexAds + 1);
        if (_SHOW_Banner < _WERE_APP_APPEAR.Length) ShowEntryOn(_SHOW_Banner, idadsbanner);
    }

    private void ShowOnOrdinaryPanels(int entry)
    {
        for (int k = 0; k < _WERE_APP_APPEAR.Length; k++)
            if (k != _SHOW_Banner) ShowEntryOn(k, entry);
    }

    private void ShowEntryOn(int panel, int entry)
    {
        var icon = (uint)entry < (uint)_SpriteAdsGame.Length ? _SpriteAdsGame[entry] : null;
        if (icon is not null) SetIcon(panel, icon);
        if ((uint)entry >= (uint)MyAdsClass.Length) return;
        var ad = MyAdsClass[entry];
        if (ad._Name.Length > 0) TextHelper.SetOutsideText(_APP_APPEAR_Text[panel], ad._Name, NameBoxWidth, NameBoxHeight, NameMinSize);
        if (_badgeText[panel] is { } badge)
        {
            TextHelper.SetText(badge, ad.Bonus > 0 ? BadgeFree : BadgeInstall);
            badge.Transform.Parent?.Owner.SetActive(true);
        }
    }

    /// <summary>Puts a picture in a panel's icon slot, scaled so any size of icon fills the same slot.</summary>
    private void SetIcon(int panel, Sprite icon)
    {
        if ((uint)panel >= (uint)_APP_APPEAR_Image.Length || _APP_APPEAR_Image[panel] is not { } image) return;
        image.Sprite = icon;
        float slot = _iconSlotWidth[panel];
        if (slot > 0f && icon.WorldWidth > 0f)
        {
            float s = slot / MathF.Max(icon.WorldWidth, icon.WorldHeight);
            image.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
