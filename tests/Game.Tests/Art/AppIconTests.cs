using DuoArcade.Game.Art;

namespace DuoArcade.Game.Tests.Art;

public class AppIconTests
{
    public static TheoryData<int> Sizes => [.. HubArt.AppIconSizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void IsTheMarkOnAClearSquareAtEverySize(int size)
    {
        var icon = HubArt.DrawAppIcon(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Clear corners (the desktop's own background shows there), a solid badge in the middle.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(icon.GetPixel(x, y).A < 16, $"corner ({x}, {y}) of the {size} px icon is not clear");
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);
        // The badge fills most of the square: a ring of solid pixels crosses the middle row near both edges.
        int solid = Enumerable.Range(0, size).Count(x => icon.GetPixel(x, size / 2).A > 200);
        Assert.InRange(solid, size * 0.7, size * 0.9);
    }
}
