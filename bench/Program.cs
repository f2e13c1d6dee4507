using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// dotnet run -c Release --project bench -- hero-allocations   (bytes allocated by each crowded battle frame)
// dotnet run -c Release --project bench -- hero-allocations placing   (the same with workers and a dragged army)
// dotnet run -c Release --project bench -- hero-allocations 3000   (the same with 3000 enemies)
if (args is ["hero-allocations", ..])
{
    var bench = new DuoArcade.Bench.HeroBattleBench
    {
        Placing = args.Contains("placing"),
        Enemies = args.Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 300),
    };
    bench.Setup();
    var bytes = bench.AllocationsPerFrame(3000);
    var allocating = bytes.Select((b, i) => (b, i)).Where(p => p.b > 0).ToArray();
    Console.WriteLine($"frames=3000 allocating={allocating.Length} total_bytes={bytes.Sum()}");
    Console.WriteLine("bytes per frame (count): " + string.Join(", ", bytes.GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8).Select(g => $"{g.Key} B ({g.Count()})")));
    var pool = DuoArcade.Game.Defense.HeroPoolPlayer.current!;
    Console.WriteLine("pool lists: " + string.Join(", ", pool._poolPlayer.Select(l => l.Count)) +
        "; skills: " + string.Join(", ", DuoArcade.Game.Defense.PoolSkill.current!._poolPlayer.Select(l => l.Count)));
    foreach (var (b, i) in allocating.Where(p => p.b > 100).Take(30)) Console.WriteLine($"  frame {i}: {b} B");
    return;
}
// dotnet run -c Release --project bench -- hero-times 300 1000 3000   (quick stopwatch figures per part of a battle frame)
if (args is ["hero-times", ..])
{
    foreach (var n in args.Skip(1).Select(int.Parse))
    {
        var bench = new DuoArcade.Bench.HeroBattleBench { Enemies = n };
        bench.Setup();
        // The machine may be shared: the fastest of 15 batches is the figure least touched by others.
        double Time(Action a, int reps)
        {
            double best = double.MaxValue;
            for (int b = 0; b < 15; b++)
            {
                var sw = System.Diagnostics.Stopwatch.StartNew();
                for (int i = 0; i < reps; i++) a();
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds / reps);
            }
            return best;
        }
        double frame = Time(bench.BattleFrame, 20), list = Time(bench.BattleDrawList, 20), contacts = Time(bench.BattleContacts, 20);
        Console.WriteLine($"enemies={n} frame_ms={frame:F3} drawlist_ms={list:F3} contacts_ms={contacts:F3} load={File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    }
    return;
}
// dotnet run -c Release --project bench -- audio-memory   (what the sound device holds for every clip played once)
if (args is ["audio-memory", ..])
{
    DuoArcade.Bench.AudioMemory.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(DuoArcade.Bench.HubFrameBench).Assembly).Run(args);
