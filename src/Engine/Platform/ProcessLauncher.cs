using System.Diagnostics;
using System.Text;

namespace DuoArcade.Engine;

/// <summary>How a started program ended: its exit code and the start of what it wrote to its output and its errors.</summary>
public readonly record struct ProcessOutcome(int ExitCode, string Output, string Errors = "")
{
    public bool Failed => ExitCode != 0;

    /// <summary>The last non-blank line of the errors (of the output when there are none), cut short, for a log line.</summary>
    public string LastLine(int max = 160)
    {
        var text = string.IsNullOrWhiteSpace(Errors) ? Output : Errors;
        var lines = (text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var last = lines.Length == 0 ? "" : lines[^1];
        return last.Length <= max ? last : last[..max] + "…";
    }
}

/// <summary>Starts a program; separated out so callers can be checked without starting anything.</summary>
public interface IProcessLauncher
{
    /// <summary>
    /// Starts the program: null when it could not be started, else a task that ends with the
    /// program (off the calling thread). May throw; callers handle failures.
    /// </summary>
    Task<ProcessOutcome>? Start(ProcessStartInfo startInfo);
}

public sealed class SystemProcessLauncher : IProcessLauncher
{
    /// <summary>Output kept of a program; the rest is read and dropped.</summary>
    public const int MaxOutputChars = 4096;

    public static SystemProcessLauncher Instance { get; } = new();

    /// <summary>
    /// Starts the program with its input closed and its output captured rather than passed to the
    /// app's own, and watches its exit on the pool. Only the program's own exit is waited for: a
    /// browser it leaves running with the output still open does not hold the outcome back.
    /// </summary>
    public Task<ProcessOutcome>? Start(ProcessStartInfo startInfo)
    {
        startInfo.RedirectStandardInput = true;
        startInfo.RedirectStandardOutput = true;
        startInfo.RedirectStandardError = true;
        var process = new Process { StartInfo = startInfo, EnableRaisingEvents = true };
        var exited = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process.Exited += (_, _) => exited.TrySetResult();
        try
        {
            if (!process.Start())
            {
                process.Dispose();
                return null;
            }
        }
        catch
        {
            process.Dispose();
            throw;
        }
        try { process.StandardInput.Close(); } catch (IOException) { }
        var output = new CappedText(MaxOutputChars);
        var errors = new CappedText(MaxOutputChars);
        var readOut = output.ReadAll(process.StandardOutput);
        var readErr = errors.ReadAll(process.StandardError);
        return Watch(process, exited.Task, readOut, readErr, output, errors);
    }

    private static async Task<ProcessOutcome> Watch(Process process, Task exited, Task readOut, Task readErr, CappedText output, CappedText errors)
    {
        using (process)
        {
            await exited.ConfigureAwait(false);
            // What it wrote just before it ended; a child keeping the pipes open is not waited for long.
            await Task.WhenAny(Task.WhenAll(readOut, readErr), Task.Delay(TimeSpan.FromSeconds(1))).ConfigureAwait(false);
            int code;
            try { code = process.ExitCode; }
            catch (InvalidOperationException) { code = -1; }
            return new ProcessOutcome(code, output.ToString(), errors.ToString());
        }
    }

    private sealed class CappedText(int max)
    {
        private readonly StringBuilder _text = new();

        public async Task ReadAll(StreamReader reader)
        {
            var buffer = new char[1024];
            try
            {
                int n;
                while ((n = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                    lock (_text)
                        if (_text.Length < max) _text.Append(buffer, 0, Math.Min(n, max - _text.Length));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // The pipe went away with the program: what was read is all there is.
            }
        }

        public override string ToString()
        {
            lock (_text) return _text.ToString();
        }
    }
}
