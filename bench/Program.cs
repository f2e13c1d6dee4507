using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// dotnet run -c Release --project bench -- hero-allocations   (bytes allocated by each crowded battle frame)
// dotnet run -c Release --project bench -- hero-allocations placing   (the same with workers and a dragged army)
// dotnet run -c Release --project bench -- hero-allocations 3000      (the same with 3 000 enemies; 300 unless given)
if (args is ["hero-allocations", ..])
{
    int enemies = args.Skip(1).Select(a => int.TryParse(a, out int n) ? n : 0).FirstOrDefault(n => n > 0, 300);
    var bench = new DuoArcade.Bench.HeroBattleBench { Placing = args.Contains("placing"), Enemies = enemies };
    bench.Setup();
    var bytes = bench.AllocationsPerFrame(3000);
    var allocating = bytes.Select((b, i) => (b, i)).Where(p => p.b > 0).ToArray();
    Console.WriteLine($"frames=3000 allocating={allocating.Length} total_bytes={bytes.Sum()}");
    var pool = DuoArcade.Game.Defense.HeroPoolPlayer.current!;
    Console.WriteLine("pool lists: " + string.Join(", ", pool._poolPlayer.Select(l => l.Count)) +
        "; skills: " + string.Join(", ", DuoArcade.Game.Defense.PoolSkill.current!._poolPlayer.Select(l => l.Count)));
    foreach (var (b, i) in allocating.Where(p => p.b > 100).Take(30)) Console.WriteLine($"  frame {i}: {b} B");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(DuoArcade.Bench.HubFrameBench).Assembly).Run(args);
