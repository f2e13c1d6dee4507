namespace DuoArcade.Desktop.Tests;

public class CommandLineTests
{
    public static TheoryData<string, Options> Good => new()
    {
        { "", new Options() },
        { "--mute", new Options { Mute = true } },
        { "--data-dir /tmp/x --scene MainMenuGame", new Options { DataDir = "/tmp/x", Scene = "MainMenuGame" } },
        { "--data-dir=/tmp/x --scene=game", new Options { DataDir = "/tmp/x", Scene = "game" } },
        { "--screenshot out.png --frames 90 --mute", new Options { Screenshot = "out.png", Frames = 90, Mute = true } },
        { "--frames 1 --screenshot A.PNG", new Options { Screenshot = "A.PNG", Frames = 1 } },
        { "--help", new Options { Help = true } },
        { "--version --bogus", new Options { Version = true } },
        { "--record run.txt", new Options { Record = "run.txt" } },
        { "--replay run.txt --screenshot a.png --frames 5 --scene game", new Options { Replay = "run.txt", Screenshot = "a.png", Frames = 5, Scene = "game" } },
        { "--replay a.txt --record b.txt", new Options { Replay = "a.txt", Record = "b.txt" } },
        { "--screenshot a.png --frames 660 --frame-stats", new Options { Screenshot = "a.png", Frames = 660, FrameStats = true } },
        { "--screenshot a.png --frames 900 --frame-stats --warm-up 300", new Options { Screenshot = "a.png", Frames = 900, FrameStats = true, WarmUp = 300 } },
        { "--screenshot a.png --frames 9 --fast --replay r.txt", new Options { Screenshot = "a.png", Frames = 9, Fast = true, Replay = "r.txt" } },
        { "--screenshot a.png --frames 9 --texts t.txt", new Options { Screenshot = "a.png", Frames = 9, Texts = "t.txt" } },
        { "--scene HeroGame --dev-army --dev-boss", new Options { Scene = "HeroGame", DevArmy = true, DevBoss = true } },
        { "--dev-no-tutorial", new Options { DevNoTutorial = true } },
        { "--dev-levels 3", new Options { DevLevels = 3 } },
        { "--dev-unfocus 600", new Options { DevUnfocusFrame = 600 } },
        { "--dev-crash 30", new Options { DevCrashFrame = 30 } },
        { "--mute -h --bogus", new Options { Mute = true, Help = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Accepts(string line, Options expected)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--dev-levels 0", "--dev-levels takes a number from 1 to 55, not '0'")]
    [InlineData("--dev-levels 56", "--dev-levels takes a number from 1 to 55, not '56'")]
    [InlineData("--dev-unfocus soon", "--dev-unfocus takes a frame number, not 'soon'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--mute=yes", "unknown option '--mute=yes'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--scene --mute", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a non-empty value")]
    [InlineData("--scene a --scene b", "--scene given twice")]
    [InlineData("--data-dir a --data-dir b", "--data-dir given twice")]
    [InlineData("--screenshot a.png --screenshot b.png --frames 1", "--screenshot given twice")]
    [InlineData("--screenshot a.png --frames 1 --frames 2", "--frames given twice")]
    [InlineData("--frames 10", "--frames needs --screenshot")]
    [InlineData("--record a --record b", "--record given twice")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay run.txt --record ./run.txt", "--record and --replay name the same file")]
    [InlineData("--frame-stats", "--frame-stats needs --frames")]
    [InlineData("--texts t.txt", "--texts needs --screenshot")]
    [InlineData("--frame-stats=1 --screenshot a.png --frames 9", "unknown option '--frame-stats=1'")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--screenshot a.png --frames 9 --warm-up 3", "--warm-up needs --frame-stats")]
    [InlineData("--screenshot a.png --frames 9 --frame-stats --warm-up 9", "--warm-up must be fewer frames than --frames")]
    [InlineData("--screenshot a.png --frames 9 --frame-stats --warm-up -1", "--warm-up takes a number of frames, not '-1'")]
    [InlineData("--screenshot a.png --frames 9 --frame-stats --warm-up x", "--warm-up takes a number of frames, not 'x'")]
    [InlineData("--fast", "--fast needs --screenshot")]
    [InlineData("--screenshot a.png --frames 9 --frame-stats --fast", "--fast and --frame-stats do not go together: a fast run draws almost nothing")]
    [InlineData("--screenshot a.jpg --frames 1", "--screenshot needs a .png file name, not 'a.jpg'")]
    [InlineData("--screenshot a.png --frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--screenshot a.png --frames -5", "--frames needs a positive whole number, not '-5'")]
    [InlineData("--screenshot a.png --frames +5", "--frames needs a positive whole number, not '+5'")]
    [InlineData("--screenshot a.png --frames 2.5", "--frames needs a positive whole number, not '2.5'")]
    [InlineData("--screenshot a.png --frames ten", "--frames needs a positive whole number, not 'ten'")]
    [InlineData("--screenshot a.png --frames 99999999999", "--frames needs a positive whole number, not '99999999999'")]
    public void Rejects(string line, string error)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void ValuesMayHoldSpacesAndDashes()
    {
        var result = CommandLine.Parse(["--data-dir", "/tmp/my data", "--scene", "-odd-"]);
        Assert.Equal(new Options { DataDir = "/tmp/my data", Scene = "-odd-" }, result.Options);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
