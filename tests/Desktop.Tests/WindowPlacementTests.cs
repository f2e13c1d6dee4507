using DuoArcade.Engine;

namespace DuoArcade.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly WindowRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData("")]
    [InlineData("10,20,800")]
    [InlineData("10,20,800,x")]
    [InlineData("10,20,100,100")]
    [InlineData("10,20,800,600,1")]
    [InlineData("1e3,20,800,600")]
    public void A_damaged_place_is_not_read(string text) => Assert.False(WindowPlacement.TryParse(text, out _));

    [Fact]
    public void A_place_goes_through_the_store_file_unchanged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "duoarcade-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var place = new WindowRect(-40, 35, 1000, 562);
            var prefs = Prefs.Open(folder);
            WindowPlacement.Save(prefs, place);
            prefs.Flush();
            Assert.True(prefs.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Equal(place, WindowPlacement.Load(Prefs.Open(folder)));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    public static TheoryData<WindowRect, WindowRect> Places => new()
    {
        // On a monitor, or its title bar reachable: left as it is.
        { new WindowRect(100, 100, 1280, 720), new WindowRect(100, 100, 1280, 720) },
        { new WindowRect(-1200, 50, 1280, 720), new WindowRect(-1200, 50, 1280, 720) },
        { new WindowRect(2500, 300, 1280, 720), new WindowRect(2500, 300, 1280, 720) },
        // On a monitor that is gone: onto the nearest one, inside it.
        { new WindowRect(5000, 200, 1280, 720), new WindowRect(1920, 200, 1280, 720) },
        // Title bar above every monitor: pulled down.
        { new WindowRect(300, -500, 1280, 720), new WindowRect(300, 0, 1280, 720) },
        // Larger than the monitor it lands on: shrunk to it.
        { new WindowRect(4000, 2000, 3000, 2000), new WindowRect(1920, 0, 1280, 1024) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_stored_place_is_made_visible(WindowRect saved, WindowRect expected) =>
        Assert.Equal(expected, WindowPlacement.Clamp(saved, [Left, Right]));
}
