using Vantaro.Cli;
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Cli;

/// <summary>The command line's advertising options, and the catalogue found at the outside services.</summary>
public sealed class AdOptionsTests
{
    [Theory]
    [InlineData("--ads sometimes", "option --ads must be one of house, none, flaky, not 'sometimes'")]
    [InlineData("--no-ads --ads flaky", "options --no-ads and --ads flaky disagree")]
    [InlineData("simulate --ads house", "unknown option --ads for simulate")]
    public void A_bad_advertising_option_is_named_in_one_line(string line, string expected)
    {
        CommandLine.Parse(line.Split(' '), out var error);
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("", AdFill.House, null)]
    [InlineData("--no-ads", null, null)]
    [InlineData("--no-ads --ads none", null, null)]
    [InlineData("--ads flaky", AdFill.Flaky, null)]
    [InlineData("screenshot --out a.png --ads none --services https://games.example", AdFill.None, "https://games.example/moregames")]
    [InlineData("--services http://127.0.0.1:5000/", AdFill.House, "http://127.0.0.1:5000/moregames")]
    public void The_run_gets_the_fill_asked_for_house_unless_told_and_the_catalogue_given(string line, AdFill? fill, string? catalogue)
    {
        var inv = CommandLine.Parse(line.Length == 0 ? [] : line.Split(' '), out var error);
        Assert.Null(error);
        var runtime = WindowCommands.Runtime(inv, null);
        Assert.Equal((fill, catalogue), (runtime.Ads, runtime.CatalogueUrl));
    }
}
