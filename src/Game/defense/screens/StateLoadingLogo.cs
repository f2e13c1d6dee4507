using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The loading screen: after five seconds it has the saved progress loaded and moves on.</summary>
public sealed class StateLoadingLogo : HeroScreen
{
    public static StateLoadingLogo? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.LoadingLogo);

    public float _time;
    public float _MaxTime = 5f;
    /// <summary>The bar's fill, grown with the time.</summary>
    public SpriteRenderer? Fill;

    public StateLoadingLogo() : base(MainGame._STATE_LOADINGLOGO) { }

    protected override void Entered()
    {
        _time = 0f;
        Transform.Position = new Vector3(0f, 0f, 1f);
        if (Fill is not null) Fill.FillAmount = 0f;
        // The level select that follows shows these in its first frame: they go up while this one waits.
        Host.Resources.Prefetch(HeroScene.RatingButtonPictures);
    }

    protected override void Update()
    {
        // Escape while the game loads goes back to the games it came from.
        if (Host.Input.KeyPressed(Key.Escape) || Host.Input.KeyPressed(Key.Back))
        {
            App.MainAll.LeaveGame(Host);
            return;
        }
        _time += Clock.DeltaTime;
        if (Fill is not null) Fill.FillAmount = MathF.Min(1f, _time / _MaxTime);
        if (_time < _MaxTime) return;
        _time = 0f;
        var hub = MyEvent.GetInstance(Host);
        hub?.OnLoad();
        hub?.OnChangeState(MainGame._STATE_MAINMENU);
    }
}
