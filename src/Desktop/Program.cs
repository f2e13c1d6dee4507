/*
 * Takes the desktop game from its command line to its exit code. Arguments and any replay script
 * are checked first, so a bad one ends the run before a host or data folder is set up. Main then
 * resolves the data folder, creates the host, checks the display, opens the recording and hands
 * control to DesktopApp.Run. Errors from that stretch become one line on stderr or a crash report,
 * and the cleanup after them disposes the input, waits for the store and removes a throwaway
 * folder, in that order.
 */
using DuoArcade.Engine;

namespace DuoArcade.Desktop;

public static class Program
{
    private const string Name = "duoarcade";

    /// <summary>
    /// Returns 2 for bad arguments, an unusable replay, an unknown scene or a recording that cannot
    /// be opened, and 1 for a missing display, an unexpected error or progress that could not be
    /// saved. Otherwise the code is the one Run gives back.
    /// </summary>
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
        if (options.Version)
        {
            Console.WriteLine($"{Name} {Game.App.AppVersion.Text}");
            return 0;
        }

        IEnumerable<ScriptedEvent>? script = null;
        if (options.Replay is { } replay)
        {
            try
            {
                script = InputScript.Load(replay);
            }
            catch (InputScript.FormatException e)
            {
                Console.Error.WriteLine($"{Name}: {replay}: {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{Name}: cannot read the replay file {replay}: {e.Message.ReplaceLineEndings(" ")}");
                return 2;
            }
        }

        // Declared outside the try because the catch reads them for the crash report and the
        // finally cleans them up; either may still be null there if startup failed early.
        GameHost? host = null;
        InputFeed? input = null;
        // A counted run with no folder of its own plays in a throwaway one, never in the player's.
        string? throwaway = options.TakesScreenshot && options.DataDir is null
            ? Path.Combine(Path.GetTempPath(), "duoarcade-run-" + Guid.NewGuid().ToString("N"))
            : null;
        int code = 1;
        string? dataDir = null;
        byte[]? storeAtStart = null;
        string? notice = null;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? throwaway ?? DataFolder.ForCurrentUser());
            // Taken before the host exists, so the crash report gets the store as it was before
            // this run could change it.
            storeAtStart = CrashReport.StoreAt(dataDir);
            host = DesktopApp.CreateHost(options, dataDir, Note);
            if (options.Scene is { } scene && !host.Scenes.Has(scene))
            {
                Console.Error.WriteLine($"{Name}: unknown scene '{scene}'");
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            // The probe runs only when the first check finds no problem, since ?? stops at the
            // first non-null message.
            var display = DisplayCheck.Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable)
                ?? DisplayCheck.Probe(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
            if (display is not null)
            {
                Note(display);
                return 1;
            }
            TextWriter? record = null;
            if (options.Record is { } recordPath)
            {
                try
                {
                    record = new StreamWriter(recordPath, append: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Note($"cannot write the recording {recordPath}: {e.Message.ReplaceLineEndings(" ")}");
                    return 2;
                }
            }
            input = new InputFeed(script, record, Note);
            code = new DesktopApp(host, options, input, Note).Run();
        }
        catch (Exception e)
        {
            code = 1;
            var summary = $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}";
            // A null dataDir means the path itself could not be resolved, and a throwaway folder
            // is about to be deleted, so neither can hold a report; the error is only printed.
            if (dataDir is null || throwaway is not null)
                Note($"unexpected error: {summary}");
            else if (CrashReport.Write(e, new CrashScene(dataDir, options, args, storeAtStart, input?.Kept, host?.Scenes.Current),
                         DateTime.UtcNow, Console.Error) is { } report)
            {
                Note($"the game stopped on an error ({summary}); the crash report is in {report}");
                // The input is created after the display check passes, so without it the failure
                // came too early to count on a window.
                if (!options.TakesScreenshot && input is not null) notice = report;
            }
        }
        finally
        {
            input?.Dispose();
            // Only a success is turned into 1. The early returns inside the try have already fixed
            // their value, so a 2 stays 2 even if this flush fails.
            if (!FlushQuietly(host) && code == 0) code = 1;
            if (throwaway is not null) DeleteQuietly(throwaway);
        }
        // Once the store is safe, the player is told in the window too, when one can still be opened.
        if (notice is not null) CrashNotice.Show(notice);
        return code;
    }

    private static void Note(string message) => Console.Error.WriteLine($"{Name}: {message}");

    /// <summary>How long the exit waits for the store's last write.</summary>
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    /// <summary>Writes the store out; false (after saying so in one line) when the latest changes could not be kept.</summary>
    private static bool FlushQuietly(GameHost? host)
    {
        // No host means nothing was opened to save, which counts as success and leaves the exit
        // code alone.
        if (host is null) return true;
        try
        {
            if (host.Prefs.WaitForWrites(ExitWait)) return true;
            var status = host.Prefs.Status;
            // The store's own problem text wins; without one, a write still in progress after the
            // five seconds is reported as slow, anything else as unwritable.
            var line = status.Problem
                ?? "could not save progress: " + (status.IsWriting ? "the disk did not finish writing in time" : "the data folder cannot be written");
            Note(line + (status.LastError is { } error ? $" ({error.ReplaceLineEndings(" ")})" : ""));
        }
        catch (Exception e)
        {
            // Caught here because this runs in Main's finally, where an escaping exception would
            // skip deleting the throwaway folder.
            Note($"could not save progress: {e.Message.ReplaceLineEndings(" ")}");
        }
        return false;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            // The run may have ended before the folder was created, so its absence is normal.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
