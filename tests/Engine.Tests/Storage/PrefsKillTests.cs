using System.Diagnostics;

namespace DuoArcade.Engine.Tests;

/// <summary>
/// Starts this test assembly as a program that saves without pause, kills it (SIGKILL on Unix)
/// at random moments and checks what it left on disk.
/// </summary>
public sealed class PrefsKillTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_leaves_one_complete_recent_version()
    {
        var random = new Random(20261223);
        for (int round = 1; round <= 6; round++)
        {
            // Each round counts from its own base, so a file left by an earlier round cannot pass for this one's.
            int first = round * 1_000_000;
            var (lines, killedAt) = RunAndKill(first, TimeSpan.FromMilliseconds(random.Next(250, 1000)));

            // Anything the child had handed over 0.2 s before the kill must have reached the disk.
            var mustHave = lines.Where(l => l.At <= killedAt - TimeSpan.FromSeconds(0.2)).Select(l => l.Value).DefaultIfEmpty(first).Max();
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            Assert.Equal(Prefs.ParseOutcome.Clean, Prefs.TryParse(File.ReadAllBytes(_dir.File("prefs.json")), ints, strings, out _));
            int a = ints["pairA"], b = ints["pairB"];
            Assert.Equal(a, b);
            Assert.Equal(StoreWriterChild.Board(a), strings["board"]);
            // The child hands a value over before printing it, so a kill between the two can leave
            // on disk the one value after the last line that got out.
            Assert.InRange(a, mustHave, lines.Count > 0 ? lines.Max(l => l.Value) + 1 : int.MaxValue);
        }

        var reopened = Prefs.Open(_dir.Path);
        Assert.Null(reopened.TakeRecoveryNotice());
        Assert.Equal(new[] { "prefs.json" }, _dir.Names());
    }

    private (List<(int Value, TimeSpan At)> Lines, TimeSpan KilledAt) RunAndKill(int first, TimeSpan after)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", typeof(StoreWriterChild).Assembly.Location, StoreWriterChild.Command, _dir.Path, first.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);

        var clock = Stopwatch.StartNew();
        var lines = new List<(int Value, TimeSpan At)>();
        using var firstLine = new ManualResetEventSlim(false);
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !int.TryParse(e.Data, out var value)) return;
            lock (lines) lines.Add((value, clock.Elapsed));
            firstLine.Set();
        };
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Assert.True(firstLine.Wait(TimeSpan.FromMinutes(1)), "the writer did not start");
            Thread.Sleep(after);
        }
        finally
        {
            child.Kill();
        }
        var killedAt = clock.Elapsed;
        Assert.True(child.WaitForExit(60_000));
        lock (lines) return (lines.ToList(), killedAt);
    }
}

/// <summary>What the killed program runs: save, hand over, say which value was handed over, repeat.</summary>
internal static class StoreWriterChild
{
    public const string Command = "store-writer";

    /// <summary>A saved board that must always match the pair beside it.</summary>
    public static string Board(int value) => string.Concat(Enumerable.Range(0, 128).Select(k => "-" + ((value + k) % 33)));

    public static int Run(string folder, int first)
    {
        var prefs = Prefs.Open(folder);
        for (int value = first; ; value++)
        {
            prefs.SetInt("pairA", value);
            prefs.SetString("board", Board(value));
            prefs.SetInt("pairB", value);
            prefs.Flush();
            Console.Out.WriteLine(value);
            Console.Out.Flush();
            // About a frame apart, like a game that saves on every frame.
            Thread.Sleep(5);
        }
    }
}
