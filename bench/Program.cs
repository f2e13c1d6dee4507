using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(DuoArcade.Bench.HubFrameBench).Assembly).Run(args);
