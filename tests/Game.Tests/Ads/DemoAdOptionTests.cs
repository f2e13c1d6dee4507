/*
 * Checks AdOverlayDev.Parse on accepted and refused texts: without a time it gives 2 seconds, zero
 * is valid, and an unknown kind, a second @ or an empty, negative or NaN time yields no kind.
 */
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.Tests.Ads;

public class DemoAdOptionTests
{
    [Theory]
    [InlineData("interstitial", "interstitial", 2f)]
    [InlineData("video@3.5", "video", 3.5f)]
    [InlineData("own@0", "own", 0f)]
    [InlineData("banner", null, 0f)]
    [InlineData("video@", null, 0f)]
    [InlineData("video@-1", null, 0f)]
    [InlineData("video@NaN", null, 0f)]
    [InlineData("own@1@2", null, 0f)]
    public void The_development_ad_option_reads_a_kind_and_an_optional_time(string text, string? kind, float at)
    {
        var parsed = AdOverlayDev.Parse(text);
        Assert.Equal(kind, parsed?.Kind);
        if (kind is not null) Assert.Equal(at, parsed!.Value.At);
    }
}
