using System.Globalization;
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Screens.Menu;

/// <summary>What the menu's play button plays: the stake it will take and the rounds of the match
/// ("Stake 1,000 · 5 rounds"), under its caption; nothing while the balance is too low to play.</summary>
internal static class PlayTerms
{
    internal static void Build(Button play)
    {
        var caption = play.Node.Find("Caption")!;
        caption.LocalPosition = new Vector3(0, 14, 0);
        var terms = UiKit.Text(play.Node, "Terms", "", new Vector2(320, 30), new Vector2(0, -32), 20, Palette.Ink);
        terms.RaycastTarget = false;
        var kept = terms.Node.AddBehaviour<BalanceLabel>();
        (kept.Format, kept.FollowsLanguage) = (For, true);
    }

    /// <summary>The line for a balance of <paramref name="coins"/>; empty when it cannot play.</summary>
    internal static string For(long coins) => coins <= MenuBehavior.PlayMinimum
        ? ""
        : LocalizationManager.GetStringFromKey("play_terms")
            .Replace("{0}", UiKit.CoinText(TableStakes.chooseBootValue(coins)), StringComparison.Ordinal)
            .Replace("{1}", MenuBehavior.PlayRounds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
