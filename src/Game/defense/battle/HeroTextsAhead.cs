using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Lists the texts the level select shows and those a battle can show at any moment, in their own
/// styles, so the host draws them while the scene's loading screen is up and neither the level select's
/// first frame nor any battle frame draws a text for the first time: the level select's labels, the floating
/// hit texts (their characters; numbers are put together from single glyphs), the
/// wave countdown, the boss banner as it fades and the boss bar's caption, and the first-battle hints. Listed once, on the
/// scene's first frame, when everything has been laid out.
/// </summary>
public sealed class HeroTextsAhead : Component
{
    /// <summary>The banner's fade is drawn from its outline and its letters held apart at full strength.</summary>
    public const byte Faded = 128;

    public SceneObject? SelectLevel;
    public InfoCard? HintCard;
    public BossWatch? Boss;
    public TextMesh? Countdown;

    // As the level select colours its numbers (StateSelectLevel).
    private static readonly (Color32, Color32)[] LevelColours =
        [(Color32.Green, Color32.Yellow), (StateSelectLevel.LockedRed, StateSelectLevel.LockedRed)];

    private bool _listed;

    /// <summary>How many texts were listed.</summary>
    public int Listed { get; private set; }

    protected override void Update()
    {
        if (_listed) return;
        _listed = true;
        var ahead = Host.TextsAhead;
        int n = 0;
        if (SelectLevel is not null)
        {
            var labels = new List<TextMesh>();
            SelectLevel.GetComponentsInChildren(labels);
            bool numbers = false;
            foreach (var label in labels)
            {
                if (label.Text.Length == 0) continue;
                if (!label.Text.Any(char.IsAsciiDigit))
                {
                    if (ahead.Add(label)) n++;
                    continue;
                }
                // The level numbers: one of them in the open and the locked colours covers them all.
                if (numbers) continue;
                numbers = true;
                var (main, second) = (label.Color, label.SecondColor);
                foreach (var (top, bottom) in LevelColours)
                {
                    (label.Color, label.SecondColor) = (top, bottom);
                    if (ahead.Add(label)) n++;
                }
                (label.Color, label.SecondColor) = (main, second);
            }
        }
        if (PooledText() is { } hit)
        {
            var (main, second) = (hit.Color, hit.SecondColor);
            // The hits of the lowest army level: a number's other digits come with its first.
            HeroTextStyle.Apply(hit, HeroTextNew._COLOR_RED_YE);
            if (ahead.Add(hit, KindRules.CriticalText(0))) n++;
            HeroTextStyle.Apply(hit, HeroTextNew._COLORGREEN_YE);
            if (ahead.Add(hit, KindRules.BiteText(0))) n++;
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
        n += ListMessages(ahead);
        Listed = n;
    }

    /// <summary>
    /// The battle's and its menus' messages without a number (a refused purchase, the tutorial's last
    /// word, an upgrade's result), in their colours where they show: one that rises at each quarter of a
    /// pixel it passes through on its way up, one that stands or blinks where it stands.
    /// </summary>
    private int ListMessages(TextsAhead ahead)
    {
        if (Host.MainCamera is not { } cam || cam.OrthographicSize <= 0f) return 0;
        float quarter = 2f * cam.OrthographicSize / cam.PixelRect.Height / 4f;
        var centre = HeroGame.instance?.GetCameraPosition(0f) ?? new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, 1f);
        int n = 0;
        foreach (var (text, colour, rises, pooled) in Messages)
        {
            var mesh = pooled ? PooledText() : TextDialog.instance?.textMesh;
            if (mesh is null) continue;
            var at = pooled ? StateUpdateSkill.instance?.ButtonPosition is { } button ? HeroTextStyle.Lifted(button) : (Vector3?)null : centre;
            if (at is not { } p) continue;
            var (main, second) = (mesh.Color, mesh.SecondColor);
            HeroTextStyle.Apply(mesh, colour);
            for (int k = 0; k < (rises ? 4 : 1); k++)
                if (ahead.Add(mesh, text, at: p with { Y = p.Y + k * quarter })) n++;
            (mesh.Color, mesh.SecondColor) = (main, second);
        }
        return n;
    }

    /// <summary>The messages without a number: the text, its colour, whether it rises, and whether it is one of the pooled floating texts (else the message line).</summary>
    public static readonly (string Text, int Colour, bool Rises, bool Pooled)[] Messages =
    [
        (HeroGame.TextNotEnoughCoin, TextDialog._COLOR_RED_YE, true, false),
        (HeroGame.TextTutoGo, TextDialog._COLORGREEN_YE, false, false),
        (StateUpdateSkill.FailText, HeroTextNew._COLORWHITE_BLACK, true, true),
        (StateUpdateSkill.LevelUpText, HeroTextNew._COLOR_RED_YE, true, true),
    ];

    private static TextMesh? PooledText() =>
        HeroPoolPlayer.current is { IsBuilt: true } pool && pool._poolPlayer.Length > HeroPoolPlayer.TextKind
        && pool._poolPlayer[HeroPoolPlayer.TextKind] is { Count: > 0 } texts ? texts[0].GetComponent<TextMesh>() : null;
}
