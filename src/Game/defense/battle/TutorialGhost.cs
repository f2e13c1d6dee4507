using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// At the tutorial step that places the first army, shows the drag it asks for: a faint copy of the
/// waiting army glides from where it waits to the hand on the field along a dotted trail, again and
/// again, until the army is dropped. The hand itself stays where the tutorial puts it.
/// </summary>
public sealed class TutorialGhost : Component
{
    public const int DragStep = (int)TutorialStep.PlaceArmy;
    /// <summary>One glide and the pause after it, in seconds of real time.</summary>
    public const float GlideSeconds = 1.3f, PauseSeconds = 0.4f;
    public const int Dots = 9;
    public const byte GhostAlpha = 150;

    public SpriteRenderer? Ghost;
    public readonly List<ShapeRenderer> Trail = new();

    private float _clock;

    public bool Showing => Ghost is { Enabled: true };

    protected override void Update()
    {
        var game = HeroGame.instance;
        bool on = game is not null && LaneState.InPlay && game.Tutorial.At(TutorialStep.PlaceArmy) && HeroGame._statePlayerTemp == 1
            && game._PlayerTemp is not null && game._Tay is not null;
        if (!on)
        {
            Show(false);
            _clock = 0f;
            return;
        }
        var from = game!._PlayerTemp!.Transform.Position;
        var to = game._Tay!.Transform.Position;
        _clock = (_clock + Clock.UnscaledDeltaTime) % (GlideSeconds + PauseSeconds);
        float t = MathF.Min(_clock / GlideSeconds, 1f);
        float eased = t * t * (3f - 2f * t);
        var at = Vector3.Lerp(from, to, eased);
        if (Ghost is not null)
        {
            if (game._PlayerTemp.GetComponent<SpriteRenderer>() is { Sprite: { } picture }) Ghost.Sprite = picture;
            Ghost.Transform.Position = new Vector3(at.X, at.Y, at.Y);
            Ghost.Color = Color32.White.WithAlpha(GhostAlpha);
        }
        for (int i = 0; i < Trail.Count; i++)
        {
            float k = (i + 1f) / (Trail.Count + 1f);
            var p = Vector3.Lerp(from, to, k);
            Trail[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
            // The dots behind the ghost stay lit, the ones ahead are faint.
            Trail[i].Color = Color32.White.WithAlpha(k <= eased ? (byte)220 : (byte)90);
        }
        Show(true);
    }

    private void Show(bool on)
    {
        if (Ghost is not null) Ghost.Enabled = on;
        foreach (var dot in Trail) dot.Enabled = on;
    }
}
