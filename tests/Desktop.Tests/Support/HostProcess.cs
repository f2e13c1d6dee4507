/*
 * Starts programs as child processes for the desktop tests and finds the paths they need. A test
 * passes Dotnet or DotnetExecutable with HostAssembly as an argument, or wraps both in a tool
 * located by FindOnPath, and Run returns the exit code with both output streams as text. Nothing
 * is kept between calls. FindOnPath answers null for a missing tool, whereas HostAssembly and
 * DotnetExecutable throw.
 */
using System.Diagnostics;
using System.Text;

namespace DuoArcade.Desktop.Tests.Support;

/// <summary>Runs the built desktop host as a child process and collects what it printed.</summary>
public static class HostProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The host's assembly: copied beside the tests, or in the project's own output.</summary>
    public static string HostAssembly()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "DuoArcade.Desktop.dll");
        // The assembly cannot be started through dotnet without its runtime configuration, so a
        // lone DLL beside the tests does not count.
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json"))) return beside;

        // tests/Desktop.Tests/bin/<config>/<tfm>/ → src/Desktop/bin/<config>/<tfm>/
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfmDir.Parent!.Name;
        // Five steps up from the framework folder: configuration, bin, Desktop.Tests, tests, then
        // the root.
        var root = tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var built = Path.Combine(root, "src", "Desktop", "bin", config, tfmDir.Name, "DuoArcade.Desktop.dll");
        if (File.Exists(built)) return built;
        throw new FileNotFoundException("the desktop host is not built; looked beside the tests and at " + built);
    }

    /// <summary>
    /// The first match in PATH order wins. The name is taken as it stands, with no extension added,
    /// and only existence is checked, not the right to execute.
    /// </summary>
    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="program"/> with arguments, optionally with a changed environment, and
    /// waits for it; a run that outlives the timeout is killed and fails the test.
    /// </summary>
    public static Result Run(string program, IEnumerable<string> arguments, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // ArgumentList hands over each entry as one argument, so paths with spaces need no
        // quoting.
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                // Changes apply on top of the inherited environment: null removes a variable, and
                // names not listed stay as they are.
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        // A child that reads its input sees the end at once and does not wait for text.
        process.StandardInput.Close();
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // The handlers run on other threads, so the builder is locked while it grows. Null data
        // marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        // Both streams are drained while the child runs; if one were left unread, its pipe could
        // fill and block the child until the timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (!process.WaitForExit(timeout))
        {
            // The whole tree is killed because a wrapper such as xvfb-run has the host as its own
            // child. The exception means the process ended just before the kill.
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
            Assert.Fail($"{Path.GetFileName(program)} did not finish within {timeout.TotalSeconds:0} s; stderr: {stderr}");
        }
        // The timed wait can return before the last output lines have been handled; the wait
        // without a limit also waits for those, so the text is complete.
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// An unset, empty or outdated variable falls back to the bare name, which is then looked up on
    /// the search path.
    /// </summary>
    public static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The dotnet executable as a real path, so it can be started with an empty search path.</summary>
    public static string DotnetExecutable()
    {
        var path = Dotnet();
        if (!Path.IsPathRooted(path)) path = FindOnPath(path) ?? throw new FileNotFoundException("dotnet is not on PATH");
        // ResolveLinkTarget gives null when the path is not a link, and then the path itself is
        // used.
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }
}
