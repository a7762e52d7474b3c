using Vantaro.Cli;
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Cli;

/// <summary>The command line's advertising and catalogue options.</summary>
public sealed class AdOptionsTests
{
    [Theory]
    [InlineData("--ads sometimes", "option --ads must be one of house, none, flaky, not 'sometimes'")]
    [InlineData("--no-ads --ads flaky", "options --no-ads and --ads flaky disagree")]
    [InlineData("simulate --ads house", "unknown option --ads for simulate")]
    [InlineData("--catalogue http://example.com/games", "option --catalogue needs an https address (plain http only to this machine), not 'http://example.com/games': plain http is only for this machine (127.0.0.1, ::1, localhost); use https")]
    [InlineData("--catalogue games.json", "option --catalogue needs an https address (plain http only to this machine), not 'games.json': it is not an absolute web address")]
    public void A_bad_advertising_option_is_named_in_one_line(string line, string expected)
    {
        CommandLine.Parse(line.Split(' '), out var error);
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("", AdFill.House, null)]
    [InlineData("--no-ads", AdFill.None, null)]
    [InlineData("--no-ads --ads none", AdFill.None, null)]
    [InlineData("--ads flaky", AdFill.Flaky, null)]
    [InlineData("screenshot --out a.png --ads none --catalogue https://games.example/list", AdFill.None, "https://games.example/list")]
    [InlineData("--catalogue http://127.0.0.1:5000/list", AdFill.House, "http://127.0.0.1:5000/list")]
    public void The_run_gets_the_fill_asked_for_house_unless_told_and_the_catalogue_given(string line, AdFill fill, string? catalogue)
    {
        var inv = CommandLine.Parse(line.Length == 0 ? [] : line.Split(' '), out var error);
        Assert.Null(error);
        var runtime = WindowCommands.Runtime(inv, null);
        Assert.Equal((fill, catalogue), (runtime.Ads, runtime.CatalogueUrl));
    }
}
