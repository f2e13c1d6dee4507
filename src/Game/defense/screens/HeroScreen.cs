using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// A screen of the defence scene: it hears every "state entered" notice of the event hub and acts
/// only on its own state.
/// </summary>
public abstract class HeroScreen : Component
{
    public int _state;

    protected HeroScreen(int state) => _state = state;

    protected override void Awake()
    {
        var hub = MyEvent.GetInstance(Host);
        if (hub is not null) hub.InitState += InitState;
    }

    /// <summary>The hub's notice: another screen's state is ignored.</summary>
    public void InitState(int state)
    {
        if (state == _state) Entered();
    }

    /// <summary>What the screen does when its state is entered.</summary>
    protected virtual void Entered() { }
}
