/*
 * Checks the seats at an opened table: how the person enters a bid, how the three computer seats
 * hold and play cards, and which names and pictures the opponents get. Each test opens its own
 * session through OpenTable and disposes it at the end. The components are reached through static
 * instances such as BidManager.instance and BoardManager.instance, so a test reads them only after
 * OpenTable has returned.
 */
using System.Numerics;
using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Seats;

namespace Vantaro.Tests.Seats;

/// <summary>The seats' components on an open table.</summary>
public class SeatTests
{
    /// <summary>
    /// The seed is fixed by default so that a run can be repeated. Two frames run before the
    /// session is handed over.
    /// </summary>
    private static TableSession OpenTable(int seed = 5)
    {
        var session = TableSession.Start(new SimulateOptions { Seed = seed }, null);
        Assert.True(session.OpenTable(5));
        session.Host.RunFrames(2);
        return session;
    }

    /// <summary>
    /// A step past either end stops at the limit: 1 - 1 stays 1 and 10 + 5 gives 13, while 6 - 2
    /// gives a plain 4.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1)]
    [InlineData(13, 1, 13)]
    [InlineData(10, 5, 13)]
    [InlineData(6, -2, 4)]
    public void The_slider_entry_steps_the_bid_between_1_and_13(int bid, int change, int expected)
    {
        using var session = OpenTable();
        var bids = BidManager.instance!;
        bids.bid = bid;
        bids.changeBid(change);
        Assert.Equal(expected, bids.bid);
        // The slider and the text must show the limited bid, not the sum that was asked for.
        Assert.Equal(expected, bids.slider!.Value);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), bids.bidText!.Text);
    }

    [Fact]
    public void The_slider_entry_takes_the_whole_part_and_its_done_control_hands_the_bid_over()
    {
        using var session = OpenTable();
        var host = session.Host;
        var bids = BidManager.instance!;
        bids.bidPanelType = Vantaro.Enums.BidPanelType.Slider;
        Assert.True(host.RunUntil(() => bids.BidPanelSlider!.IsLive, 5000));
        Assert.False(bids.BidPanelButtons!.IsLive);
        // The fraction is cut off, not rounded: 7.9 gives 7, and the slider itself is moved back
        // to 7.
        bids.slider!.Value = 7.9f;
        Assert.Equal(7, bids.bid);
        Assert.Equal(7f, bids.slider.Value);
        host.Tap(bids.BidPanelSlider!.Find("Done")!);
        // The person's bid goes to index 3, after the three computer seats.
        Assert.Equal(7, BoardManager.tricksRequired[3]);
        Assert.False(bids.BidPanelSlider.IsLive);
        Assert.True(User.instance!.scorePanel!.ActiveSelf);
        Assert.False(User.instance.chatBox!.ActiveSelf);
        Assert.False(Dealer.isBided, "the bidding has seen the bid and gone on");
    }

    [Fact]
    public void The_computer_seats_lay_out_their_face_down_fans_and_orient_their_cards_by_their_spots()
    {
        using var session = OpenTable();
        var board = BoardManager.instance!;
        var lastFan = board.Bot(3).dummyCardArea!;
        // Thirteen children are not enough to go on; the last card must also have reached its
        // place, 25 - 3 * 13 = -14.
        Assert.True(session.Host.RunUntil(() => lastFan.Children.Count == 13 && lastFan.Children[^1].LocalPosition.Y == -14, 5000));
        for (var seat = 1; seat <= 3; seat++)
        {
            var fan = board.Bot(seat).dummyCardArea!.Children;
            Assert.Equal(13, fan.Count);
            // Heights fall by 3 a card, from 22 for the first to -14 for the thirteenth.
            Assert.Equal(Enumerable.Range(1, 13).Select(static i => 25f - (3 * i)), fan.Select(static c => c.LocalPosition.Y));
            Assert.All(fan, static c => Assert.Equal(new Vector3(0.57f, 0.57f, 0f), c.LocalScale));
        }

        var angles = board.Bot(1).dummyCardArea!.Children.Select(static c => c.LocalAngle).ToArray();
        Assert.Equal(-95, angles[0], 3);
        // Both sides are shifted by the same 360, so the angle itself must read -155 and not 205.
        Assert.Equal(-155 + 360, angles[^1] + 360, 3);

        // A played card of seat 3 starts turned as its spot; of seats 1 and 2, half a turn further.
        for (var seat = 1; seat <= 3; seat++)
        {
            var bot = board.Bot(seat);
            var card = bot.createCard();
            var extra = Normal(card.Node.LocalAngle - bot.handCard!.LocalAngle);
            Assert.Equal(seat == 3 ? 0 : 180, extra, 3);
            Assert.False(card.isFaceUp);
            card.Node.Destroy();
        }
    }

    [Fact]
    public void Opponents_get_three_different_names_and_pictures_from_the_fifth_on()
    {
        // Of seven pictures the first four, 0 to 3, are left out, which leaves exactly three. They
        // come shuffled, hence the sorting before the comparison.
        Assert.Equal([4, 5, 6], RandomPlayerManager.ShuffleAvatarNumbers(7, new Random(3)).Order());
        using var session = OpenTable();
        var board = BoardManager.instance!;
        var names = new RandomPlayerManager().playerNamesString.Split(',');
        var seated = new[] { (RandomPlayerManager.pOneName, RandomPlayerManager.pOneDp), (RandomPlayerManager.pTwoName, RandomPlayerManager.pTwoDp), (RandomPlayerManager.pThreeName, RandomPlayerManager.pThreeDp) };
        Assert.Equal(3, seated.Select(static s => s.Item2).Distinct().Count());
        // Name and picture share one index: the opponent with picture 5 bears names[5].
        Assert.All(seated, s => Assert.Equal(names[s.Item2], s.Item1));
        Assert.All(seated, static s => Assert.InRange(s.Item2, 4, Vantaro.Online.Avatars.Count - 1));
        Assert.Equal(seated.Select(static s => s.Item1), Enumerable.Range(1, 3).Select(s => board.Bot(s).playerName));
        Assert.Equal(seated.Select(static s => s.Item1), Enumerable.Range(1, 3).Select(s => board.Bot(s).playerNameText!.Text));
    }

    /// <summary>
    /// Brings an angle into 0 to 360, with 360 itself excluded. The remainder keeps its sign in C#,
    /// so -180 first becomes 180 by adding 360, and the second remainder brings 540 back to 180.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360) + 360) % 360;
}
