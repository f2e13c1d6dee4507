/*
 * Guards the object names, components and touch areas that the game scene must provide. The name
 * lists are walked in the state where those objects answer: level select first, then the running
 * battle, then the pause board, so the order of the steps matters. Under does the touch check by
 * asking the physics which collider lies at an object's centre, and a second test covers how the
 * HUD follows the camera.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class SceneContractTests
{
    // What a tap on each must reach, in the state where it answers; the HUD's "0".."3" are the army icons.
    private static readonly string[] HudTouch =
        ["COIN", "ENERGY", "IconBuyDan", "0", "1", "2", "3", "IconUpdateSkill", "X", "IconPause"];
    private static readonly string[] PauseTouch = ["IconMusic", "IconSfx", "IconClose", "Rating", "Leader", "Exit", "BackMM"];
    private static readonly string[] HudTexts =
        ["TextCoin", "TextE", "TextDiamond", "TextCostDan", "TextCostPlayer", "TextTimeNextLV", "TextSpeedGame"];

    /// <summary>
    /// Gives the owner of the collider found at the middle of the object's bounds, or null when
    /// there is none. Bounds from 1 to 3 on X are probed at 2. Getting a different object back
    /// means something lies over the centre, where a tap would land.
    /// </summary>
    private static SceneObject? Under(HeroPlay play, SceneObject o)
    {
        var b = o.GetComponent<Collider2D>()!.Bounds;
        return play.Host.Physics.OverlapPoint(new Vector2((b.MinX + b.MaxX) / 2f, (b.MinY + b.MaxY) / 2f))?.Owner;
    }

    [Fact]
    public void Every_named_object_is_there_and_nothing_covers_what_a_finger_must_reach()
    {
        using var play = new HeroPlay();
        play.Unlock(54);
        for (int i = 0; i < 10; i++) Assert.Same(play.Icon(i), Under(play, play.Icon(i)));
        Assert.Same(play.Select.NextPage, Under(play, play.Select.NextPage!));

        play.StartLevel(4);
        play.Step();
        foreach (var name in HudTexts) Assert.NotNull(play.Host.Find(name)?.GetComponent<TextMesh>());
        foreach (var name in HudTouch)
        {
            var o = play.Hud(name);
            Assert.Equal(name, o.Name);
            Assert.True(o.ActiveInHierarchy, name);
            Assert.Same(o, Under(play, o));
        }
        Assert.NotNull(play.Host.Find("IconE")?.GetComponent<Collider2D>());
        // These two may be hidden during a battle, so they are looked up among inactive objects
        // too and only have to exist.
        Assert.NotNull(play.Host.FindIncludingInactive("VideoAdsGold"));
        Assert.NotNull(play.Host.FindIncludingInactive("FreeDiamonNew"));
        Assert.NotNull(play.Host.Find("BGGame"));

        play.TapObject(play.Hud(HeroGame.IconPauseName));
        foreach (var name in PauseTouch)
        {
            // Searched from the pause board downwards, so an object of the same name elsewhere in
            // the scene cannot satisfy the check.
            var o = play.Main.PauseGame!.Transform.FindDeep(name)!.Owner;
            Assert.Same(o, Under(play, o));
        }
    }

    [Fact]
    public void The_HUD_rides_with_the_camera()
    {
        using var play = new HeroPlay();
        play.StartLevel(4);
        var pause = play.Hud(HeroGame.IconPauseName);
        var offset = pause.Transform.Position - play.Camera.Transform.Position;
        // No frame is run after the camera moves, so the HUD has to follow at once. Its offset
        // stays equal while its own world Z remains 0, although the camera sits at -10.
        play.Camera.Transform.Position = new Vector3(1.35f, 0f, -10f);
        Assert.Equal(offset, pause.Transform.Position - play.Camera.Transform.Position);
        Assert.Equal(0f, pause.Transform.Position.Z);
    }
}
