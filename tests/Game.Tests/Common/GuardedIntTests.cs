/*
 * Pins down how _Int behaves as a number and how it is stored in Prefs. A value is saved under its
 * key with a companion under the key plus "Ex", and loading accepts the value only if the two
 * agree. The tests cover arithmetic, altered pairs, and loading into an existing instance.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tests.Common;

public class GuardedIntTests
{
    private static _Int Make(int start)
    {
        var host = new GameHost();
        return _Int.AddTo(host.CreateObject("i"), start);
    }

    [Fact]
    public void Operations_and_operators_with_ints_and_guarded_ints()
    {
        var a = Make(10);
        var b = Make(3);
        Assert.Equal(10, a.Get());
        Assert.Equal(13, a + 3);
        Assert.Equal(7, a - b);
        Assert.Equal(30, a * b);
        Assert.Equal(3, a / b);
        Assert.Equal(13, 10 + b);
        Assert.Equal(10, a / 0); // no crash on a zero divisor
        // The operators above left a at 10; these calls store their result, so order matters: 15,
        // 12, 24, 8, and dividing by 0 leaves 8.
        Assert.Equal(15, a.Add(5));
        Assert.Equal(12, a.Sub(3));
        Assert.Equal(24, a.Mul(2));
        Assert.Equal(8, a.Div(3));
        Assert.Equal(8, a.Div(0));
        a.Set(-42);
        int plain = a;
        Assert.Equal(-42, plain);
    }

    [Fact]
    public void Stored_pair_round_trips_and_a_tampered_pair_is_not_taken()
    {
        var prefs = Prefs.InMemory();
        _Int.SavePair(prefs, "dbScore", 1234);
        Assert.Equal(1234, _Int.LoadPair(prefs, "dbScore"));
        Assert.NotEqual(1234, prefs.GetInt("dbScoreEx")); // the companion is not the value itself

        var cases = new (string What, Action<Prefs> Tamper)[]
        {
            ("value raised", p => p.SetInt("dbScore", 999999)),
            ("companion changed", p => p.SetInt("dbScoreEx", p.GetInt("dbScoreEx") + 1)),
            ("companion deleted", p => p.DeleteKey("dbScoreEx")),
            ("value deleted", p => p.DeleteKey("dbScore")),
            ("pair copied from another key", p => { _Int.SavePair(p, "dbHeart", 999999); p.SetInt("dbScore", 999999); p.SetInt("dbScoreEx", p.GetInt("dbHeartEx")); }),
        };
        foreach (var (what, tamper) in cases)
        {
            var p = Prefs.InMemory();
            _Int.SavePair(p, "dbScore", 1234);
            tamper(p);
            // The fallback 5 differs from both the saved 1234 and the default 0, so getting 5
            // shows that the fallback was used.
            Assert.True(_Int.LoadPair(p, "dbScore", out bool rejected, fallback: 5) == 5 && rejected, what);
        }

        Assert.Equal(0, _Int.LoadPair(Prefs.InMemory(), "never"));
        // A key with neither half stored is simply absent: the result is 0 and the rejected flag,
        // counted as 1, stays off.
        Assert.Equal(0, _Int.LoadPair(Prefs.InMemory(), "never", out bool r2) + (r2 ? 1 : 0));
    }

    [Fact]
    public void Loading_into_a_guarded_int_keeps_its_start_value_when_rejected()
    {
        var prefs = Prefs.InMemory();
        var hearts = Make(5);
        prefs.SetInt("dbHeart", 77); // no companion: written by hand
        Assert.False(hearts.Load(prefs, "dbHeart"));
        Assert.Equal(5, hearts.Get());
        hearts.Set(9);
        hearts.Save(prefs, "dbHeart");
        // Starts at 5 again, so the 9 below must have come from the stored pair.
        var again = Make(5);
        Assert.True(again.Load(prefs, "dbHeart"));
        Assert.Equal(9, again.Get());
    }
}
