using DuoArcade.Engine;

namespace DuoArcade.Desktop;

public static class Program
{
    private const string Name = "duoarcade";

    public static int Main(string[] args)
    {
        StartTrace.Mark("main entered");
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"{Name}: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        GameHost? host = null;
        // A counted run with no folder of its own plays in a throwaway one, never in the player's.
        string? throwaway = options.TakesScreenshot && options.DataDir is null
            ? Path.Combine(Path.GetTempPath(), "duoarcade-run-" + Guid.NewGuid().ToString("N"))
            : null;
        int code = 1;
        try
        {
            var dataDir = Path.GetFullPath(options.DataDir ?? throwaway ?? DataFolder.ForCurrentUser());
            host = DesktopApp.CreateHost(options, dataDir, Note);
            if (options.Scene is { } scene && !host.Scenes.Has(scene))
            {
                Console.Error.WriteLine($"{Name}: unknown scene '{scene}'");
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            var display = DisplayCheck.Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
            if (display is not null)
            {
                Note(display);
                return 1;
            }
            code = new DesktopApp(host, options, Note).Run();
        }
        catch (Exception e)
        {
            Note($"unexpected error: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            code = 1;
        }
        finally
        {
            if (!FlushQuietly(host) && code == 0) code = 1;
            if (throwaway is not null) DeleteQuietly(throwaway);
        }
        return code;
    }

    private static void Note(string message) => Console.Error.WriteLine($"{Name}: {message}");

    /// <summary>Writes the store out; false (after saying so) when the latest changes could not be kept.</summary>
    private static bool FlushQuietly(GameHost? host)
    {
        if (host is null) return true;
        try
        {
            host.Prefs.Flush();
            if (!host.Prefs.IsDirty) return true;
            Note("could not save progress: " + (host.Prefs.TakeRecoveryNotice() ?? "the data folder cannot be written"));
        }
        catch (Exception e)
        {
            Note($"could not save progress: {e.Message.ReplaceLineEndings(" ")}");
        }
        return false;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
