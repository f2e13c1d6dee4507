using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Lists the texts a battle can show at any moment, in their own styles, so the host draws them
/// while the level select is up and no battle frame draws a text for the first time: the floating
/// hit texts in every colour (their characters; numbers are put together from single glyphs), the
/// wave countdown, the boss banner as it fades and the boss bar's caption, and the first-battle hints. Listed once, on the
/// scene's first frame, when everything has been laid out.
/// </summary>
public sealed class BattleTextsAhead : Component
{
    /// <summary>Every character the floating hit texts are made of ("Critical X2", "-3%HP", "+5").</summary>
    public const string HitCharacters = "Critical X+-%HP0123456789";
    /// <summary>The banner's fade is drawn from its outline and its letters held apart at full strength.</summary>
    public const byte Faded = 128;

    public InfoCard? HintCard;
    public BossWatch? Boss;
    public TextMesh? Countdown;

    private bool _listed;

    /// <summary>How many texts were listed.</summary>
    public int Listed { get; private set; }

    protected override void Update()
    {
        if (_listed) return;
        _listed = true;
        var ahead = Host.TextsAhead;
        int n = 0;
        if (HeroPoolPlayer.current is { IsBuilt: true } pool && pool._poolPlayer.Length > HeroPoolPlayer.TextKind
            && pool._poolPlayer[HeroPoolPlayer.TextKind] is { Count: > 0 } texts
            && texts[0].GetComponent<TextMesh>() is { } hit)
        {
            var (main, second) = (hit.Color, hit.SecondColor);
            for (int color = HeroTextNew._COLOR_RED_YE; color <= HeroTextNew._COLORRED; color++)
            {
                HeroTextStyle.Apply(hit, color);
                if (ahead.Add(hit, HitCharacters)) n++;
            }
            // The pooled copy is not shown; each showing sets its colours anew.
            (hit.Color, hit.SecondColor) = (main, second);
        }
        if (Countdown is not null && ahead.Add(Countdown, HeroScene.LongestCountdown)) n++;
        if (Boss?.BannerLabel is { } banner)
        {
            if (ahead.Add(banner)) n++;
            if (ahead.Add(banner, alpha: Faded)) n++;
        }
        if (Boss?.Bar?.Transform.Find("Caption")?.Owner.GetComponent<TextMesh>() is { } caption && ahead.Add(caption)) n++;
        if (HintCard?.Text is { } hint && Host.MainCamera is { } cam)
        {
            // A card puts its text on a whole pixel (InfoCard.Show), as the camera's centre is.
            var c = cam.Transform.Position;
            foreach (var text in FirstBattleHints.Texts)
                if (ahead.Add(hint, text, at: new Vector3(c.X, c.Y, hint.Transform.Position.Z))) n++;
        }
        Listed = n;
    }
}
