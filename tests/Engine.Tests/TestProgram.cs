using System.Globalization;

namespace DuoArcade.Engine.Tests;

/// <summary>
/// Started as a program (<c>dotnet exec DuoArcade.Engine.Tests.dll store-writer FOLDER FIRST</c>),
/// the test assembly runs the store writer that the kill test kills.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args is [StoreWriterChild.Command, var folder, var first] && int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return StoreWriterChild.Run(folder, value);
        Console.Error.WriteLine($"usage: {StoreWriterChild.Command} FOLDER FIRST");
        return 2;
    }
}
