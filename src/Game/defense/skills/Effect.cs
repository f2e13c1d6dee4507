using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A hit effect: plays its kind's look once where a skill hit, then goes back to the pool.</summary>
public sealed class Effect : Component, IAnimationEvents
{
    public const string LookParameter = "LV";
    /// <summary>The order an effect takes when it appears; the critical fire burst goes under it at 1.</summary>
    public const int DefaultOrder = 5;
    public const float LifeSeconds = 2f;

    private Animator? _animator;
    private SpriteRenderer? _renderer;
    private bool _cached;
    private Lifetime _life;

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void Awake() => Cache();

    protected override void OnEnable()
    {
        SetOrderLayer(DefaultOrder);
        _life.Start(Clock, LifeSeconds);
    }

    protected override void Update()
    {
        if (!_life.JustShown(Clock) && _life.Tick(Clock)) Destroy();
    }

    /// <summary>Takes the animation set of army kind <paramref name="style"/> from the battle's cache of effect looks.</summary>
    public void LoadAni(int style)
    {
        Cache();
        if (_animator is null) return;
        _animator.UseSet(LaneLooks.Effect(style));
    }

    /// <summary>Chooses the look (0 ordinary, 1 critical or special) and plays it from its start.</summary>
    public void LoadAniIndex(int LV)
    {
        Cache();
        if (_animator is null) return;
        _animator.SetInteger(LookParameter, LV);
        // A reused copy may show the same look it ended with last time: start it over.
        _animator.Restart();
    }

    /// <summary>Effects draw above skills; <paramref name="LV"/> orders them among themselves.</summary>
    public void SetOrderLayer(int LV)
    {
        Cache();
        if (_renderer is not null) _renderer.SortingOrder = HeroTemplates.EffectOrder + LV;
    }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == "EndEffect") EndEffect();
    }

    public void EndEffect() => Destroy();

    public void Destroy() => Owner.SetActive(false);
}
