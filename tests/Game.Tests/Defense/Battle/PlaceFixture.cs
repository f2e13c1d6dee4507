using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

/// <summary>A level 1 battle with no waves, driven through the HUD with the scripted pointer.</summary>
internal sealed class PlaceFixture : IDisposable
{
    public PlaceFixture(int coin = 1600, bool tutorial = false)
    {
        Play = new HeroPlay(tutorial: tutorial);
        Play.StartLevel(0);
        // Nothing walks on: these runs are about coin, icons and the placeholder.
        // The first wave is far off: nothing walks on.
        Game._currentTimeCreateEnemy = -1e4f;
        HeroGame._Coin.Set(coin);
        Game.UpdateTextCoin();
    }

    public HeroPlay Play { get; }
    public HeroGame Game => Play.Game;
    public int Coin => HeroGame._Coin.Get();
    public SceneObject Temp => Game._PlayerTemp!;
    public PlayerTemp Placeholder => Temp.GetComponent<PlayerTemp>()!;

    /// <summary>What the message popup shows now ("" when it is hidden).</summary>
    public string Message =>
        Play.Host.FindIncludingInactive("TextDialog") is { ActiveInHierarchy: true } o ? o.GetComponent<TextMesh>()!.Text : "";

    public void Tap(string hudName) => Play.TapObject(Play.Hud(hudName));

    public Vector2 Screen(float x, float y) => Play.Camera.WorldToScreenPoint(new Vector3(x, y, 0f));

    /// <summary>Presses at a world point, holds there for a few frames, and lets go or not.</summary>
    public void Drag(float x, float y, bool release = true)
    {
        var at = Screen(x, y);
        for (int i = 0; i < 4; i++) Play.Hold(at);
        if (release) Play.Release(at);
    }

    /// <summary>Taps an army icon, then drags its placeholder onto the field.</summary>
    public void Place(int kind, float x = 1f, float y = 0f)
    {
        Tap(kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Drag(x, y);
    }

    public void Dispose() => Play.Dispose();
}
