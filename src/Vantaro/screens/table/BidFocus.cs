using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Seats;

namespace Vantaro.Screens.Table;

/// <summary>On the bid buttons, the keyboard's focus starts on the count the simple rule suggests
/// for the person's hand (one, and one more for each ace and each high spade).</summary>
public sealed class BidFocus : Behaviour
{
    protected override void OnEnable()
    {
        var suggested = User.instance is { } user ? BotBidding.GetBidCount(user.cardsObj.ConvertAll(static c => c.cardValue)) : 1;
        suggested = Math.Clamp(suggested, 1, 13);
        for (var n = 1; n <= 13; n++)
        {
            if (Node.Find("Bid" + n) is not { } button)
            {
                continue;
            }

            var mark = button.GetBehaviour<FirstFocus>() ?? button.AddBehaviour<FirstFocus>();
            mark.Enabled = n == suggested;
        }
    }
}
