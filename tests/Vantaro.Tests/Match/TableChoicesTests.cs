using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Screens;
using Vantaro.Seats;

namespace Vantaro.Tests.Match;

public class TableChoicesTests
{
    [Fact]
    public void The_seats_play_at_the_stored_strength_the_private_table_its_own_choice_and_deal_for_its_table_only()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 2 }, null);
        var host = session.Host;
        TablePrefs.SeatStrength = SeatStrength.Easy;

        // The private table: its strength and its deal number.
        session.Engine.Root.FindDeep("PrivateTable")!.SetActive(true);
        var privateTable = PrivateTable.instance!;
        Assert.Equal(SeatStrength.Easy, privateTable.Strength);
        privateTable.Strength = SeatStrength.Expert;
        privateTable.DealInput!.Text = "123456";
        privateTable.OnClickCreate();
        host.RunFrames(2);
        Assert.Equal(SeatStrength.Expert, BoardManager.instance!.Bot(2).Strength);
        Assert.Equal(123456, MatchDeal.Current.Number);

        // Back on the menu, Play opens an ordinary table at the stored strength with a drawn deal.
        BoardManager.instance.OnBackClick();
        host.RunFrames(2);
        Assert.True(MainMenuScreen.Play(session.Engine));
        host.RunFrames(2);
        Assert.Equal(SeatStrength.Easy, BoardManager.instance!.Bot(1).Strength);
        Assert.NotEqual(123456, MatchDeal.Current.Number);
    }
}
