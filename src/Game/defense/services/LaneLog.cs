namespace DuoArcade.Game.Defense;

/// <summary>One line on the error stream for a problem the battle goes on past (a look that cannot be made, a failing platform query).</summary>
internal static class LaneLog
{
    private static readonly HashSet<string> Told = new();

    /// <summary>Writes the problem once per message, so a frame loop does not flood the stream.</summary>
    public static void Problem(string message)
    {
        lock (Told)
            if (!Told.Add(message)) return;
        Console.Error.WriteLine("duoarcade: " + message);
    }
}
