using DuoArcade.Engine;

namespace DuoArcade.Desktop;

public static class Program
{
    private const string Name = "duoarcade";

    public static int Main(string[] args)
    {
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
        try
        {
            var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.ForCurrentUser());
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
            return new DesktopApp(host, options, Note).Run();
        }
        catch (Exception e)
        {
            Note($"unexpected error: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
        finally
        {
            FlushQuietly(host);
        }
    }

    private static void Note(string message) => Console.Error.WriteLine($"{Name}: {message}");

    private static void FlushQuietly(GameHost? host)
    {
        try
        {
            host?.Prefs.Flush();
        }
        catch (Exception e)
        {
            Note($"could not save progress: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
