using Vantaro.Economy;

namespace Vantaro.Tests.Economy;

/// <summary>The rules of the daily-reward calendar, the fortune wheel and the magic chest, as tables of cases.</summary>
public class RewardRulesTests
{
    private static readonly DateOnly Today = new(2027, 1, 5);

    [Theory]
    [InlineData(0, null, 1, 1, 0, "never claimed: day 1")]
    [InlineData(1, "2027-01-05", 0, 2, 1, "day 1 claimed today: nothing until tomorrow, day 2 next")]
    [InlineData(3, "2027-01-04", 4, 4, 3, "day 3 yesterday: day 4 today")]
    [InlineData(6, "2027-01-04", 7, 7, 6, "day 6 yesterday: day 7 today")]
    [InlineData(7, "2027-01-05", 0, 1, 7, "day 7 claimed today: the whole week ticked, day 1 next")]
    [InlineData(7, "2027-01-04", 1, 1, 0, "day 7 yesterday: the cycle starts again")]
    [InlineData(4, "2027-01-03", 1, 1, 0, "a missed day: back to day 1")]
    [InlineData(4, "2026-12-05", 1, 1, 0, "the same day of another month is not yesterday")]
    [InlineData(2, "2027-01-06", 1, 1, 0, "a claim dated after today (the clock put back): the cycle starts again")]
    [InlineData(9, "2027-01-04", 1, 1, 0, "a stored day outside 1 to 7: day 1")]
    [InlineData(0, "2027-01-04", 1, 1, 0, "a date without a day: day 1")]
    public void The_calendar_day_follows_the_last_claim(int lastDay, string? lastClaim, int toClaim, int next, int claimed, string why)
    {
        DateOnly? claim = lastClaim is null ? null : DateOnly.Parse(lastClaim, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(toClaim == RewardCalendar.DayToClaim(lastDay, claim, Today), why);
        Assert.True(next == RewardCalendar.NextDay(lastDay, claim, Today), why);
        Assert.True(claimed == RewardCalendar.DaysClaimed(lastDay, claim, Today), why);
    }

    [Theory]
    [InlineData("2027-01-05T23:59:59", "2027-01-05", 1.0, "claimed just before midnight: one second left")]
    [InlineData("2027-01-06T00:00:00", "2027-01-05", 0.0, "midnight: the next claim waits")]
    [InlineData("2027-01-05T10:00:00", "2027-01-05", 14 * 3600.0, "claimed in the morning: until midnight")]
    [InlineData("2027-01-05T10:00:00", "2027-01-04", 0.0, "a claim waiting: nothing left")]
    [InlineData("2027-01-05T10:00:00", "", 0.0, "never claimed: nothing left")]
    public void The_time_to_the_next_reward_runs_to_local_midnight(string now, string lastClaim, double seconds, string why)
    {
        var localNow = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var left = RewardCalendar.TimeToNextReward(3, RewardCalendar.ParseDate(lastClaim), localNow);
        Assert.True(TimeSpan.FromSeconds(seconds) == left, $"{why}: {left}");
    }

    [Fact]
    public void Stored_dates_and_time_left_read_and_write_one_way()
    {
        Assert.Equal("2027-01-05", RewardCalendar.FormatDate(Today));
        Assert.Equal(Today, RewardCalendar.ParseDate("2027-01-05"));
        Assert.All(new[] { "", "05/01/2027", "2027-02-30", "yesterday" }, s => Assert.Null(RewardCalendar.ParseDate(s)));
        Assert.Equal("13:20:16", RewardCalendar.FormatTimeLeft(new TimeSpan(0, 13, 20, 15, 600)));
        Assert.Equal("00:00:01", RewardCalendar.FormatTimeLeft(TimeSpan.FromSeconds(1)));
        Assert.Equal("00:00:00", RewardCalendar.FormatTimeLeft(TimeSpan.Zero));
        Assert.Equal("24:00:00", RewardCalendar.FormatTimeLeft(TimeSpan.FromDays(1)));
    }

    /// <summary>Every drawn angle a lands at −(a + 1800), stops at that modulo 360 and pays sector (12 − a/30) mod 12.</summary>
    [Theory]
    [InlineData(30f, -1830f, -30f, 11)]
    [InlineData(60f, -1860f, -60f, 10)]
    [InlineData(90f, -1890f, -90f, 9)]
    [InlineData(120f, -1920f, -120f, 8)]
    [InlineData(150f, -1950f, -150f, 7)]
    [InlineData(180f, -1980f, -180f, 6)]
    [InlineData(210f, -2010f, -210f, 5)]
    [InlineData(240f, -2040f, -240f, 4)]
    [InlineData(270f, -2070f, -270f, 3)]
    [InlineData(300f, -2100f, -300f, 2)]
    [InlineData(330f, -2130f, -330f, 1)]
    [InlineData(360f, -2160f, 0f, 0)]
    public void Each_landing_angle_pays_the_sector_under_the_pointer(float drawn, float final, float rest, int index)
    {
        Assert.Equal(final, WheelRules.FinalAngle(drawn));
        Assert.Equal(rest, WheelRules.FinalAngle(drawn) % 360f);
        Assert.Equal(index, WheelRules.PrizeIndex(WheelRules.FinalAngle(drawn) % 360f));
        Assert.Equal((12 - ((int)drawn / 30)) % 12, index);
        Assert.Contains(drawn, WheelRules.SectorAngles());
    }

    [Theory]
    [InlineData(-0f, 0, "minus zero")]
    [InlineData(30f, 1, "a turn counter-clockwise")]
    [InlineData(-29.7f, 11, "cut to whole degrees, then the nearer sector")]
    [InlineData(-14f, 0, "nearer the rest position")]
    [InlineData(-16f, 11, "nearer sector 11")]
    [InlineData(-390f, 11, "more than a turn")]
    [InlineData(-2160f, 0, "five turns and more, not reduced")]
    public void An_angle_off_the_sectors_places_pays_the_nearer_sector(float angle, int index, string why) =>
        Assert.True(index == WheelRules.PrizeIndex(angle), why);

    [Fact]
    public void The_spin_eases_out_of_rest_and_into_it_and_never_overshoots()
    {
        Assert.Equal(0f, WheelRules.Ease(0));
        Assert.Equal(1f, WheelRules.Ease(1));
        Assert.Equal(0.5f, WheelRules.Ease(0.5f), 5);
        Assert.Equal(1f, WheelRules.Ease(1.2f));
        Assert.Equal(0f, WheelRules.Ease(-0.1f));
        // Still at both ends: the first and last hundredth move it by a hundred-thousandth or so.
        Assert.InRange(WheelRules.Ease(0.01f), 0f, 1e-5f);
        Assert.InRange(1 - WheelRules.Ease(0.99f), 0f, 1e-5f);
        var previous = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var e = WheelRules.Ease(i / 100f);
            Assert.True(e >= previous, $"the easing goes back at {i / 100f}");
            previous = e;
        }

        Assert.Equal(-30f, WheelRules.Rotation(-30f, -1890f, 0f));
        Assert.Equal(-1890f, WheelRules.Rotation(-30f, -1890f, 4f));
        Assert.Equal(-1890f, WheelRules.Rotation(-30f, -1890f, 4.04f));
        Assert.Equal(-960f, WheelRules.Rotation(-30f, -1890f, 2f));
    }

    [Theory]
    [InlineData(0, 500, 0f, 0)]
    [InlineData(0, 500, 0.1f, 100)]
    [InlineData(0, 500, 0.25f, 250)]
    [InlineData(0, 500, 0.4f, 400)]
    [InlineData(0, 500, 0.5f, 500)]
    [InlineData(0, 500, 0.7f, 500)]
    [InlineData(500, 1500, 0.1f, 700)]
    [InlineData(500, 500, 0.3f, 500)]
    [InlineData(0, 7, 0.3f, 4)]
    public void The_won_coins_count_up_in_whole_coins_over_half_a_second(int from, int to, float elapsed, int shown) =>
        Assert.Equal(shown, WheelRules.CountUp(from, to, elapsed));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void A_stored_chest_stage_outside_0_to_5_is_the_first(int stored, int stage) =>
        Assert.Equal(stage, ChestRules.StageFromStored(stored));

    [Fact]
    public void The_chest_moves_up_its_stages_and_repeats_the_last_and_writes_its_times_as_the_tiles_and_timer_show_them()
    {
        Assert.Equal([1, 2, 3, 4, 5, 5], Enumerable.Range(0, 6).Select(ChestRules.NextStage));
        Assert.Equal(["1:00", "2:00", "3:00", "5:00", "10:00", "20:00"], new[] { 1, 2, 3, 5, 10, 20 }.Select(ChestRules.WaitText));
        // One format for the waits and the countdown: minutes without a leading zero, then two-digit seconds.
        Assert.Equal(["0:59", "4:59", "19:59", "0:00", "1:00", "20:00"], new[] { 59, 299, 1199, 0, 60, 1200 }.Select(ChestRules.CountdownText));
    }

    [Fact]
    public void The_shipped_amounts_are_seven_rising_days_twelve_prizes_and_the_chest_s_six_stages()
    {
        var days = RewardCatalogues.CalendarRewards();
        Assert.Equal(7, days.Length);
        Assert.True(days.Zip(days.Skip(1)).All(static p => p.First < p.Second), "the calendar's rewards do not rise: " + string.Join(", ", days));
        Assert.Equal(12, RewardCatalogues.WheelPrizes().Length);
        Assert.All(RewardCatalogues.WheelPrizes(), static p => Assert.True(p > 0));
        var (minutes, coins) = RewardCatalogues.ChestStageList();
        Assert.Equal([1, 2, 3, 5, 10, 20], minutes);
        Assert.Equal([50, 100, 150, 200, 400, 800], coins);
    }

    [Theory]
    [InlineData("{\"prizes\": [1,2,3,4,5,6,7,8,9,10,11]}", "\"prizes\" needs 12 entries, not 11")]
    [InlineData("{\"prizes\": [1,2,3,4,5,6,7,8,9,10,11,12,13]}", "\"prizes\" needs 12 entries, not 13")]
    [InlineData("{\"prize\": []}", "\"prizes\" is missing or is not a list")]
    [InlineData("{\"prizes\": [1,2,3,4,5,6,7,8,9,10,11,-5]}", "prizes[11] must be a whole number of at least 0, not -5")]
    [InlineData("{\"prizes\": [1,2,3,4,5,6,7,8,9,10,11,2.5]}", "prizes[11] must be a whole number of at least 0, not 2.5")]
    [InlineData("{\"prizes\": [1,2,3,4,5,6,7,8,9,10,11,\"12\"]}", "prizes[11] must be a whole number of at least 0, not \"12\"")]
    [InlineData("[1,2,3]", "it is not a JSON object")]
    public void A_wheel_file_that_cannot_make_a_wheel_says_what_is_wrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => RewardCatalogues.ParseWheel(json));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Calendar_and_chest_files_are_checked_the_same_way()
    {
        Assert.Equal("\"days\" needs 7 entries, not 6", Assert.Throws<FormatException>(() => RewardCatalogues.ParseCalendar("{\"days\": [1,2,3,4,5,6]}")).Message);
        Assert.Equal([0, 0, 0, 0, 0, 0, 7], RewardCatalogues.ParseCalendar("{\"days\": [0,0,0,0,0,0,7]}"));
        const string stage = "{\"minutes\": 1, \"coins\": 50}";
        var five = "{\"stages\": [" + string.Join(",", Enumerable.Repeat(stage, 5)) + "]}";
        Assert.Equal("\"stages\" needs 6 entries, not 5", Assert.Throws<FormatException>(() => RewardCatalogues.ParseChest(five)).Message);
        var zero = "{\"stages\": [" + string.Join(",", Enumerable.Repeat(stage, 5).Append("{\"minutes\": 0, \"coins\": 50}")) + "]}";
        Assert.Equal("stage 5's minutes must be a whole number of at least 1, not 0", Assert.Throws<FormatException>(() => RewardCatalogues.ParseChest(zero)).Message);
        Assert.Throws<FormatException>(() => RewardCatalogues.ParseChest("{\"stages\": ["));
    }
}
