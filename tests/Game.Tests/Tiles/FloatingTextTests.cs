/*
 * Checks the score texts that appear over matched tiles: where they stand, which colours they
 * take, how long they stay and how the pool reuses them. Each test calls PoolScene for a scene and
 * pool of its own, takes a text through TextNew.ShowScore or GetPoolObject, and then moves time on
 * with app.Run or app.Step. Texts and Alive look into the pool itself, which keeps its copies
 * after they leave the screen, so the first gives the copies and the second counts the active
 * ones.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.Tiles;

public class FloatingTextTests
{
    private static (BareTileHost App, TemplatePool Pool) PoolScene()
    {
        var app = new BareTileHost();
        // The order of the templates counts, because the texts are looked up by TextNew.PoolIndex.
        var pool = app.Host.CreateObject("PoolPlayer").AddComponent(new TemplatePool
        {
            Pool = [new ObjectTemplate("Block", (h, p) => h.CreateObject("Block", p)), TextNew.Template()],
        });
        app.Step();
        return (app, pool);
    }

    private static List<SceneObject> Texts(TemplatePool pool) => pool._poolPlayer[TextNew.PoolIndex];
    private static int Alive(TemplatePool pool) => Texts(pool).Count(o => o.ActiveSelf);

    [Fact]
    public void A_score_text_rises_one_on_enable_then_stands_exactly_on_its_tile_and_leaves_after_a_second()
    {
        var (app, pool) = PoolScene();
        var o = pool.GetPoolObject(TextNew.PoolIndex)!;
        var parked = o.Transform.Position;
        o.SetActive(true);
        Assert.Equal(new Vector3(parked.X, parked.Y + 1f, 1f), o.Transform.Position);
        // Freed again, so that ShowScore below can be given this same copy.
        o.SetActive(false);

        var tile = new Vector3(-2.63f, 1.5f, -0.75f);
        var text = TextNew.ShowScore(pool, tile, 3)!;
        Assert.Same(o, text.Owner); // the first free copy again
        Assert.Equal(tile, o.Transform.Position);
        Assert.Equal("+3", text.textMesh!.CommittedText);
        Assert.Equal(Color32.Green, text.textMesh.Color);
        Assert.Equal(Color32.Yellow, text.textMesh.SecondColor);

        // 59/60 s stays just short of the one-second life; two more steps pass it.
        app.Run(59f / 60f);
        Assert.True(o.ActiveSelf);
        Assert.Equal(tile, o.Transform.Position); // nothing set it moving
        app.Step(2);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Colour_styles_follow_the_multiplier_and_other_numbers_keep_the_colours()
    {
        var cyan = new Color32(0, 255, 255);
        var cases = new (int Type, Color32 First, Color32 Second)[]
        {
            (1, Color32.White, Color32.White),
            (2, Color32.Red, Color32.Yellow),
            (3, Color32.Green, Color32.Yellow),
            (4, Color32.Grey, Color32.Yellow),
            (5, Color32.Blue, cyan),
        };
        var (_, pool) = PoolScene();
        foreach (var (type, first, second) in cases)
        {
            var t = TextNew.ShowScore(pool, Vector3.Zero, type)!;
            Assert.Equal((type, first, second), (type, t.textMesh!.Color, t.textMesh.SecondColor!.Value));
        }

        // Starts from red and yellow, then takes a colour that no style uses, so a style applied
        // by mistake would show. 0 and 6 lie just outside the styles 1 to 5.
        var plain = TextNew.ShowScore(pool, Vector3.Zero, 2)!;
        var magenta = new Color32(200, 0, 200);
        plain.textMesh!.Color = magenta;
        plain.textMesh.SecondColor = null;
        foreach (int other in new[] { 0, 6, -1 })
        {
            plain.SetUpColor(Vector3.One, "+" + other, other);
            Assert.Equal(magenta, plain.textMesh.Color);
            Assert.Null(plain.textMesh.SecondColor);
            Assert.Equal("+" + other, plain.textMesh.CommittedText);
        }
    }

    [Fact]
    public void Texts_of_quick_matches_overlap_and_a_sixth_one_alive_grows_the_pool()
    {
        var (app, pool) = PoolScene();
        Assert.Equal(5, Texts(pool).Count);

        void Match(Vector3 a, Vector3 b, int m) { TextNew.ShowScore(pool, b, m); TextNew.ShowScore(pool, a, m); }

        Match(new(0, 0, 0), new(1, 0, 0), 1);
        app.Run(0.5f);
        Match(new(0, 1, 0), new(1, 1, 0), 2);
        Assert.Equal(4, Alive(pool));
        // The pairs start at 0, 0.5 and 0.75 s. The first has not left by then, so 2 + 2 + 2 = 6
        // texts need one copy more than the five at the start.
        app.Run(0.25f);
        Match(new(0, 2, 0), new(1, 2, 0), 3);
        Assert.Equal(6, Alive(pool));
        Assert.Equal(6, Texts(pool).Count);

        app.Run(0.27f); // just over a second after the first match
        Assert.Equal(4, Alive(pool));
        // Now at 1.52 s, past the second pair's end at 1.5 s; the next run reaches 1.77 s, past
        // the third's at 1.75 s.
        app.Run(0.5f);
        Assert.Equal(2, Alive(pool));
        app.Run(0.25f);
        Assert.Equal(0, Alive(pool));
        Assert.Equal(6, Texts(pool).Count); // copies are kept, only deactivated
    }

    [Fact]
    public void A_moving_text_drifts_up_two_a_second_until_half_a_second_and_a_deactivation_cancels_its_life()
    {
        var (app, pool) = PoolScene();
        var o = pool.GetPoolObject(TextNew.PoolIndex)!;
        o.SetActive(true);
        var text = o.GetComponent<TextNew>()!;
        text.SetUp(new Vector3(3f, 0f, 0f), "+7", 2);
        Assert.Equal("+7", text.textMesh!.CommittedText);
        text.SetActiveMove();

        // Runs past the half second on purpose: y stays near 1 instead of reaching 1.5, so the
        // drift has stopped while the text lives on.
        app.Run(0.75f);
        Assert.False(text.Active);
        var p = o.Transform.Position;
        Assert.Equal(3f, p.X);
        Assert.Equal(1f, p.Y, 1); // about 2 × 0.5 s
        Assert.Equal(1f, p.Z);

        // Put back early, taken again: the old life's removal must not cut the new one short.
        o.SetActive(false);
        o.SetActive(true);
        app.Run(0.5f); // 1.25 s after the first activation
        Assert.True(o.ActiveSelf);
        // The second life began at 0.75 s, so 0.5 + 0.55 = 1.05 s just outlasts it.
        app.Run(0.55f);
        Assert.False(o.ActiveSelf);
    }
}
