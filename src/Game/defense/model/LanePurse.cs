namespace DuoArcade.Game.Defense;

/// <summary>
/// Where a battle keeps its three currencies. The battle model spends and pays through it; the
/// scene's purse stores them in the run's guarded integers, a battle on its own in plain numbers.
/// </summary>
public interface ILanePurse
{
    int Coin { get; set; }
    int Energy { get; set; }
    int Diamonds { get; set; }
}

/// <summary>The three currencies as plain numbers: the purse of a battle played without a scene.</summary>
public sealed class LanePurse : ILanePurse
{
    public int Coin { get; set; }
    public int Energy { get; set; }
    public int Diamonds { get; set; }
}
