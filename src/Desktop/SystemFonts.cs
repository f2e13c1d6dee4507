using System.Diagnostics;
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

/// <summary>
/// Finds a TrueType font file through fontconfig. No fontconfig, no answer; never an exception.
/// The matcher is started by its full path from PATH, never from the working folder.
/// </summary>
public static class SystemFonts
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);
    private static int s_missingSaid;

    /// <summary>The file fontconfig picks for a pattern such as "sans-serif:bold", or null.</summary>
    public static string? Find(string pattern, string tool = "fc-match", string? pathVariable = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pattern);
        ArgumentException.ThrowIfNullOrWhiteSpace(tool);
        string? program = Path.IsPathFullyQualified(tool) ? tool : HelperPrograms.Find(tool, pathVariable);
        if (program is null)
        {
            if (Interlocked.Exchange(ref s_missingSaid, 1) == 0)
                Console.Error.WriteLine("duoarcade: " + HelperPrograms.Missing(tool, "system fonts are not looked for"));
            return null;
        }
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);

        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(Timeout)) return null;
            return UsableFile(output.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The path in fc-match's answer when it names a TrueType or OpenType file that exists.</summary>
    public static string? UsableFile(string? answer)
    {
        var path = answer?.Trim();
        if (string.IsNullOrEmpty(path)) return null;
        var ext = Path.GetExtension(path);
        bool outline = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
        return outline && File.Exists(path) ? path : null;
    }
}
