/*
 * Checks the battle camera: how its viewport is fitted to the window and how a drag pans it. The
 * fitting test builds a bare host with a HeroCam; the others start a battle through Battle, feed
 * pointer positions through Drag and read the camera's position back. Whether a drag pans depends
 * on the static carrying state in HeroGame and on the play's current state.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class CameraTests
{
    /// <summary>
    /// A 1024 × 768 window is too tall: 16:9 needs 576 of its 768 rows, which is 0.75, and the
    /// other 0.25 is split above and below. In 1440 × 720 the picture takes 1280 of 1440 columns. A
    /// window without size keeps the full viewport.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1440, 720, 0.0555556f, 0f, 0.8888889f, 1f)]
    [InlineData(0, 0, 0f, 0f, 1f, 1f)]
    public void Half_a_second_in_the_picture_is_fitted_to_sixteen_by_nine(int width, int height, float x, float y, float w, float h)
    {
        var app = new BareHeroHost(width, height);
        var cam = app.Host.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<HeroCam>();
        app.Run(0.45f);
        Assert.Equal((0f, 0f, 1f, 1f), camera.Viewport);
        app.Run(0.1f);
        var v = camera.Viewport;
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
        Assert.Equal(w, v.Width, 5);
        Assert.Equal(h, v.Height, 5);
    }

    private static HeroPlay Battle()
    {
        var play = new HeroPlay();
        play.StartLevel(4);
        play.Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return play;
    }

    // One world unit is 100 pixels of the 1280 × 720 picture.
    private static void Drag(HeroPlay play, float fromX, float toX, float y = 360f, int steps = 10)
    {
        for (int i = 0; i <= steps; i++) play.Hold(new Vector2(fromX + (toX - fromX) * i / steps, y));
        play.Release(new Vector2(toX, y));
    }

    [Fact]
    public void The_field_follows_the_finger_sideways()
    {
        using var play = Battle();
        // The finger goes 100 pixels left, so the camera moves 1 unit right and the field appears
        // to follow.
        Drag(play, 700f, 600f);
        Assert.Equal(1f, play.Camera.Transform.Position.X, 3);
        Drag(play, 600f, 700f);
        Assert.Equal(0f, play.Camera.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(900f, 100f, -1.35f)]
    [InlineData(100f, 1200f, 1.35f)]
    public void Dragging_past_a_bound_stops_at_it_exactly_with_y_back_to_zero(float from, float to, float bound)
    {
        using var play = Battle();
        play.Camera.Transform.Position = new Vector3(0f, 0.4f, -10f);
        Drag(play, to, from); // the field follows the finger: the camera goes the other way
        Assert.Equal(new Vector3(bound, 0f, -10f), play.Camera.Transform.Position);
    }

    [Fact]
    public void No_pan_outside_play_or_while_an_army_is_carried()
    {
        using var play = Battle();
        HeroGame._statePlayerTemp = 1;
        Drag(play, 700f, 600f);
        Assert.Equal(0f, play.Camera.Transform.Position.X);

        // The start point is taken only as the finger goes down, and not while carrying (the
        // release above put that army on the field, so another one is carried).
        HeroGame._stylePlayerTemp = 0;
        HeroGame._statePlayerTemp = 1;
        var heroCam = play.Camera.GetComponent<HeroCam>()!;
        var start = heroCam.startMousePos;
        play.Hold(new Vector2(300f, 360f));
        Assert.Equal(start, heroCam.startMousePos);
        play.Release(new Vector2(300f, 360f));
        // Nothing is carried from here on, so the last drag is held back by the play's state
        // alone.
        HeroGame._statePlayerTemp = -1;

        play.ChangeState(MainGame._STATE_SELECTLEVEL);
        // Read after the change of state, so a move made by that change is not taken for a pan.
        var before = play.Camera.Transform.Position;
        Drag(play, 700f, 600f, y: 700f); // below the level icons
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.Equal(before, play.Camera.Transform.Position);
    }
}
