using BenchmarkDotNet.Attributes;
using DuoArcade.Game.Defense;

namespace DuoArcade.Bench;

/// <summary>
/// Every cell of the army and enemy tables read once, through the clamped cell readers the units
/// use and straight through the arrays: what the range guard costs.
/// </summary>
public class TableReadBench
{
    [Benchmark(Baseline = true)]
    public long Arrays()
    {
        long sum = 0;
        var kinds = Define.PlayerSkill;
        for (int k = 0; k < kinds.Length; k++)
            for (int l = 0; l < kinds[k].Length; l++)
                for (int c = 0; c < kinds[k][l].Length; c++)
                    sum += kinds[k][l][c];
        var enemies = Define.DataEnemy;
        for (int l = 0; l < enemies.Length; l++)
            for (int c = 0; c < enemies[l].Length; c++)
                sum += enemies[l][c];
        return sum;
    }

    [Benchmark]
    public long CellReaders()
    {
        long sum = 0;
        for (int k = 0; k < Define.KindCount; k++)
            for (int l = 0; l < Define.ArmyLevelCount; l++)
                for (int c = 0; c < Define.PlayerRowLength(k); c++)
                    sum += cActor.GetInforPlayer(k, l, c);
        for (int l = 0; l < Define.EnemyLevelCount; l++)
            for (int c = 0; c < 8; c++)
                sum += cActor.GetInforEnemy(l, c);
        return sum;
    }
}
