using Vantaro.Economy;

namespace Vantaro.Tests.Economy;

/// <summary>The goals' rules that touch no store or screen: the stored counter, the quest day, the
/// day's draw and its stored list, the shop's bought lists.</summary>
public class GoalRulesTests
{
    [Theory]
    [InlineData("""{"progress":"3","isClaimed":"False"}""", 3, false, true)]
    [InlineData("""{"progress":"10","isClaimed":"True"}""", 10, true, true)]
    [InlineData("""{"progress":"1","isClaimed":"false"}""", 1, true, true)]    // only False is unclaimed
    [InlineData("""{"progress":"1","isClaimed":"no"}""", 1, true, true)]
    [InlineData("""{"isClaimed":"False","progress":"7"}""", 7, false, true)]   // members in any order
    [InlineData("", 0, false, false)]                                           // never counted
    [InlineData("garbage", 0, false, false)]                                    // not JSON
    [InlineData("""[1,2]""", 0, false, false)]
    [InlineData("""{"progress":3,"isClaimed":"True"}""", 0, false, false)]     // a number, not its text
    [InlineData("""{"progress":"-2","isClaimed":"True"}""", 0, false, false)]
    [InlineData("""{"progress":"1e3","isClaimed":"True"}""", 0, false, false)]
    [InlineData("""{"progress":"99999999999","isClaimed":"True"}""", 0, false, false)]
    [InlineData("""{"progress":"4"}""", 0, false, false)]                       // no claim mark
    [InlineData("""{"progress":"4","isClaimed":true}""", 0, false, false)]
    [InlineData("""{"progress":"4","progress":"5","isClaimed":"True"}""", 0, false, false)]
    public void A_stored_counter_reads_as_its_count_and_claim_and_anything_malformed_as_fresh(string stored, int progress, bool claimed, bool wellFormed)
    {
        var record = AchievementRecord.Read(stored, out var ok);
        Assert.Equal((progress, claimed, wellFormed), (record.Progress, record.IsClaimed, ok));
    }

    [Fact]
    public void A_counter_is_written_in_its_exact_form_and_raised_and_lowered_within_its_range()
    {
        Assert.Equal("""{"progress":"10","isClaimed":"True"}""", new AchievementRecord(10, true).Text());
        Assert.Equal("""{"progress":"0","isClaimed":"False"}""", AchievementRecord.Fresh.Text());
        Assert.Equal(new AchievementRecord(10, true), AchievementRecord.Read(new AchievementRecord(9, true).Raised().Text()));
        Assert.Equal(int.MaxValue, new AchievementRecord(int.MaxValue, false).Raised().Progress);
        Assert.Equal(new AchievementRecord(0, false), new AchievementRecord(4, true).Lowered());
        Assert.Equal(new AchievementRecord(15, false), new AchievementRecord(25, true).Lowered());
    }

    [Theory]
    [InlineData(0, "2027-01-05", true)]            // nothing stored: the first start is a new day
    [InlineData(20270105, "2027-01-05", false)]
    [InlineData(20270105, "2027-01-06", true)]
    [InlineData(20270105, "2027-02-05", true)]     // the same day of the next month
    [InlineData(20270105, "2028-01-05", true)]     // the same date a year later
    [InlineData(20270131, "2027-02-01", true)]
    [InlineData(20270106, "2027-01-05", true)]     // the clock put back a day
    [InlineData(5, "2027-01-05", true)]            // a day of the month alone is no date
    public void A_new_day_is_a_new_local_date(int stored, string now, bool newDay)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture).AddHours(23.99);
        Assert.Equal(newDay, QuestDraw.IsNewDay(stored, at));
    }

    [Fact]
    public void The_draw_takes_three_different_positions_each_from_those_left()
    {
        var asked = new List<int>();
        var drawn = QuestDraw.Draw(9, n =>
        {
            asked.Add(n);
            return n - 1;
        });
        Assert.Equal([9, 8, 7], asked);
        Assert.Equal([8, 7, 6], drawn);
        Assert.Equal([2, 0, 1], QuestDraw.Draw(3, n => n == 3 ? 2 : 0));
        Assert.Equal([0, 1], QuestDraw.Draw(2, _ => 0));
    }

    [Theory]
    [InlineData("4,0,7", "4,0,7")]
    [InlineData("7,8,0", "7,8,0")]
    [InlineData("4,0", null)]              // too few
    [InlineData("4,0,7,1", null)]          // too many
    [InlineData("4,4,7", null)]            // the same quest twice
    [InlineData("4,x,7", null)]
    [InlineData("4, 0,7", null)]
    [InlineData("4,0,99", null)]           // a quest the catalogue no longer has
    [InlineData("4,0,-1", null)]
    [InlineData("", null)]
    [InlineData("4,0,7,", null)]
    public void The_stored_list_names_three_different_quests_of_the_catalogue(string stored, string? expected)
    {
        var ids = QuestDraw.Parse(stored, [0, 1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.Equal(expected, ids is null ? null : QuestDraw.Format(ids));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("2,5,", "2,5")]
    [InlineData("3,1,", "3,1")]
    [InlineData("2,5", "2,5")]             // the last part counts without its comma
    [InlineData("2,x,5,", "2,5")]          // a part that does not parse is left out
    [InlineData(",,7,", "7")]
    [InlineData("-1,4, 6,", "4")]
    [InlineData("2,2,", "2")]
    public void A_bought_list_reads_every_id_it_holds_and_nothing_else(string stored, string ids)
    {
        Assert.Equal(ids, string.Join(",", BoughtList.Parse(stored)));
    }

    [Theory]
    [InlineData("", 3, "3,")]
    [InlineData("3,", 1, "3,1,")]
    [InlineData("2,x,5", 3, "2,5,3,")]     // written back whole, in its own form
    [InlineData("2,5,", 5, "2,5,")]        // never twice
    public void Buying_appends_the_id_to_the_list_in_its_stored_form(string stored, int id, string after)
    {
        Assert.Equal(after, BoughtList.Append(stored, id));
    }

    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(0, 8, 0)]
    [InlineData(7, 8, 7)]
    [InlineData(8, 8, 0)]                  // beyond the list: entry 0
    [InlineData(99, 6, 0)]
    [InlineData(-1, 6, 0)]
    public void A_selection_beyond_its_list_shows_entry_0(int stored, int count, int shown)
    {
        Assert.Equal(shown, BoughtList.Selection(stored, count));
    }
}
