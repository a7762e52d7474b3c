using Vantaro.Ads;

namespace Vantaro.Tests.Ads;

/// <summary>Which house ad comes next: what a video pays, or only an invitation still open.</summary>
public sealed class HouseAdChoiceTests
{
    [Theory]
    // pays, spin stored, theme to buy, daily waits: the ads of turns 0 to 3.
    [InlineData(VideoPays.Spin, false, false, false, "Wheel Wheel Wheel Wheel")]
    [InlineData(VideoPays.Coins, true, true, true, "Coins Coins Coins Coins")]
    [InlineData(VideoPays.Nothing, true, true, true, "Wheel Themes Daily Wheel")]
    [InlineData(VideoPays.Nothing, false, true, true, "Themes Daily Themes Daily")]
    [InlineData(VideoPays.Nothing, true, true, false, "Wheel Themes Wheel Themes")]
    [InlineData(VideoPays.Nothing, false, false, true, "Daily Daily Daily Daily")]
    [InlineData(VideoPays.Nothing, false, false, false, "Coins Coins Coins Coins")]
    public void A_video_shows_what_it_pays_and_every_other_ad_invites_only_to_what_is_left_to_do(VideoPays pays, bool spin, bool theme, bool daily, string expected) =>
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, 4).Select(turn => HouseAdChoice.Choose(turn, pays, spin, theme, daily))));
}
