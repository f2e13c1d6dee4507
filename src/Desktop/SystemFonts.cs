using System.Diagnostics;

namespace DuoArcade.Desktop;

/// <summary>Finds a TrueType font file through fontconfig. No fontconfig, no answer; never an exception.</summary>
public static class SystemFonts
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>The file fontconfig picks for a pattern such as "sans-serif:bold", or null.</summary>
    public static string? Find(string pattern, string tool = "fc-match")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pattern);
        var start = new ProcessStartInfo(tool)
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
