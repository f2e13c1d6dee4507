namespace DuoArcade.Game.Defense;

/// <summary>
/// The scene battle's purse: the run's guarded coin, energy and diamonds. A currency the controller
/// has not made yet reads 0 and takes no write.
/// </summary>
public sealed class HeroRunPurse : ILanePurse
{
    public static readonly HeroRunPurse Instance = new();

    private HeroRunPurse() { }

    public int Coin { get => Read(HeroRun.Current.Coin); set => HeroRun.Current.Coin?.Set(value); }
    public int Energy { get => Read(HeroRun.Current.E); set => HeroRun.Current.E?.Set(value); }
    public int Diamonds { get => Read(HeroRun.Current.Diamond); set => HeroRun.Current.Diamond?.Set(value); }

    private static int Read(Common._Int? value) => value?.Get() ?? 0;
}
