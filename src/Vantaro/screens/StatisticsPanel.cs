/*
 * Builds the statistics panel and fills it from the store. Build lays out two columns in which
 * each row pairs a label with a function that turns the statistics object into text, and leaves
 * the panel hidden. A behaviour on the panel's root keeps those pairs; when the panel is shown, it
 * reads the store once and runs every function. Resetting clears the stored numbers and runs the
 * same refresh.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens;

/// <summary>
/// The person's statistics, opened from the profile and from the end of a match: matches played
/// and won by their rounds and by the seats' strength at the left, the rounds' numbers at the
/// right, read from the store each time it opens; reset after a confirmation.
/// </summary>
internal static class StatisticsPanel
{
    internal static Node Build(Node canvas, string layer = Layers.Popup)
    {
        var (root, panel) = UiKit.Modal(canvas, "StatisticsPanel", new Vector2(1000, 640), layer);
        root.AddBehaviour<ModalLayer>();
        // Sits on the root, the node that is shown and hidden, so that showing it runs OnEnable.
        var view = root.AddBehaviour<StatisticsView>();
        UiKit.LocalizedBold(panel, "Title", "stats_title", new Vector2(600, 56), new Vector2(0, 268), 38, Gold);
        UiKit.Localized(panel, "MatchesHeader", "stats_matches", new Vector2(420, 34), new Vector2(-250, 212), 24, Muted);
        (string Key, Func<JsonObject, string> Value)[] left =
        [
            ("stats_all", s => Pair(Sum(s, "matchesByRounds", "played"), Sum(s, "matchesByRounds", "won"))),
            ("rounds_1", s => Kind(s, "matchesByRounds", "1")),
            ("rounds_3", s => Kind(s, "matchesByRounds", "3")),
            ("rounds_5", s => Kind(s, "matchesByRounds", "5")),
            ("strength_easy", s => Kind(s, "matchesBySeats", "easy")),
            ("strength_normal", s => Kind(s, "matchesBySeats", "normal")),
            ("strength_expert", s => Kind(s, "matchesBySeats", "expert")),
            ("stats_mixed", s => Kind(s, "matchesBySeats", "mixed")),
        ];
        (string Key, Func<JsonObject, string> Value)[] right =
        [
            ("stats_rounds", s => N((int)s["rounds"]!)),
            ("stats_bids", s => N((int)s["bidsMade"]!) + " / " + N((int)s["bidsMissed"]!)),
            ("stats_accuracy", s => ((double)s["bidAccuracy"]!).ToString("0.#", CultureInfo.InvariantCulture) + " %"),
            ("stats_over", s => N((int)s["tricksOverBid"]!)),
            ("stats_best_round", s => s["bestRoundScore"] is { } best ? ((double)best).ToString("0.0", CultureInfo.InvariantCulture) : "–"),
            ("stats_streak", s => N((int)s["longestWinningStreak"]!)),
            ("stats_coins", s => UiKit.CoinText((long)s["coinsWon"]!) + " / " + UiKit.CoinText((long)s["coinsLost"]!)),
            ("stats_hints", s => N((int)s["hintsUsed"]!)),
        ];
        UiKit.Localized(panel, "PlayedWonHeader", "stats_played_won", new Vector2(200, 30), new Vector2(-70, 212), 20, Muted);
        Rows(panel, view, left, -430, -70);
        UiKit.Localized(panel, "RoundsHeader", "stats_rounds_header", new Vector2(420, 34), new Vector2(250, 212), 24, Muted);
        // These figures are unwrapped without a null check, so the statistics object must hold
        // them; only the best round may be null, shown as a dash. Accuracy is printed without
        // scaling, so it must already be a percentage: 62.5 gives "62.5 %".
        Rows(panel, view, right, 60, 390);

        // Reset asks first.
        var confirm = UiKit.Frame(panel, "ResetConfirm", new Vector2(560, 220), new Vector2(0, -40));
        // Makes the frame itself catch clicks, so they do not fall through to the controls it
        // covers.
        confirm.GetBehaviour<Image>()!.RaycastTarget = true;
        UiKit.Localized(confirm, "Question", "stats_reset_question", new Vector2(500, 80), new Vector2(0, 45), 26, Ink).Wrap = true;
        UiKit.LocalizedButton(confirm, "Yes", "stats_reset_yes", new Vector2(200, 58), new Vector2(-115, -55), Danger, () =>
        {
            Statistics.Reset(GameServices.Store);
            confirm.SetActive(false);
            // The panel is still open, so OnEnable will not run; without this call the old numbers
            // would stay.
            view.Refresh();
        }, 24);
        UiKit.LocalizedButton(confirm, "No", "stats_reset_no", new Vector2(200, 58), new Vector2(115, -55), Grey, () => confirm.SetActive(false), 24);
        confirm.SetActive(false);
        view.Confirm = confirm;
        UiKit.LocalizedButton(panel, "Reset", "stats_reset", new Vector2(220, 60), new Vector2(-130, -272), Danger, () => confirm.SetActive(true), 24);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 60), new Vector2(130, -272), Grey, () => root.SetActive(false), 26);
        root.SetActive(false);
        return root;
    }

    private static void Rows(Node panel, StatisticsView view, (string Key, Func<JsonObject, string> Value)[] rows, float labelLeft, float valueX)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows step down by 50 from 170, so the eighth is at -180. A ninth at -230 would reach
            // down to -249, into the buttons, whose top edge is at -242.
            var y = 170 - (i * 50);
            // Half the width of 250 is added because labelLeft is the left edge: -430 gives a
            // centre of -305. valueX is already a centre.
            var label = UiKit.Localized(panel, rows[i].Key + "Label", rows[i].Key, new Vector2(250, 38), new Vector2(labelLeft + 125, y), 22, Ink);
            label.Alignment = TextAlign.Left;
            var value = UiKit.Text(panel, rows[i].Key + "Value", "", new Vector2(200, 38), new Vector2(valueX, y), 24, Gold, "Latin");
            view.Values.Add((value, rows[i].Value));
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Pair(int played, int won) => N(played) + " / " + N(won);

    /// <summary>
    /// A kind with no entry reads "0 / 0", but the group itself must exist.
    /// </summary>
    private static string Kind(JsonObject stats, string group, string kind) =>
        stats[group]![kind] is JsonObject k ? Pair((int)k["played"]!, (int)k["won"]!) : "0 / 0";

    /// <summary>
    /// Adds one member over all kinds in the group, even those without a row: 4, 2 and 1 give 7,
    /// and an empty group gives 0.
    /// </summary>
    private static int Sum(JsonObject stats, string group, string member) =>
        stats[group]!.AsObject().Sum(kv => (int)kv.Value![member]!);

    /// <summary>Reads the numbers from the store each time the panel opens.</summary>
    private sealed class StatisticsView : Behaviour
    {
        public readonly List<(Label Label, Func<JsonObject, string> Value)> Values = [];

        public Node? Confirm;

        public void Refresh()
        {
            // One read serves all rows, so the numbers shown belong to the same state of the
            // store.
            var stats = Statistics.Read(GameServices.Store);
            foreach (var (label, value) in Values)
            {
                label.Text = value(stats);
            }
        }

        protected override void OnEnable()
        {
            // Closes a reset question left open last time. Confirm is null until Build assigns it,
            // so an earlier enable skips this step.
            Confirm?.SetActive(false);
            Refresh();
        }
    }
}
