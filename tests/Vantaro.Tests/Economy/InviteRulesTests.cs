using System.Text.Json.Nodes;
using Vantaro.Economy;
using Vantaro.Platform.Net;

namespace Vantaro.Tests.Economy;

/// <summary>The invitation answer's ids, the reminders' times and the services' addresses, as tables.</summary>
public class InviteRulesTests
{
    [Theory]
    [InlineData("{\"to\":\"1,2,3\"}", "1 2 3")]
    [InlineData("{\"to\":\" 11 , 22 ,11\"}", "11 22")]
    [InlineData("{\"to\":[\"7\",\"8\"]}", "7 8")]
    [InlineData("{\"to\":[7,8]}", "7 8")]
    [InlineData("{\"to\":\"5,../x,6;7,friends,\"}", "5")]
    [InlineData("{\"request\":\"99\"}", "")]
    [InlineData("{\"to\":{\"id\":\"1\"}}", "")]
    public void Invited_ids_are_the_digit_parts_of_to_each_once(string answer, string ids) =>
        Assert.Equal(ids, string.Join(' ', InviteRewards.InvitedIds(JsonNode.Parse(answer) as JsonObject)));

    [Theory]
    [InlineData("2027-01-05T10:00:00", "2027-01-05T21:45:00")] // the morning: this evening
    [InlineData("2027-01-05T21:44:59", "2027-01-05T21:45:00")]
    [InlineData("2027-01-05T21:45:00", "2027-01-06T21:45:00")] // its moment has come: tomorrow's
    [InlineData("2027-01-05T22:00:00", "2027-01-06T21:45:00")] // never a time gone by
    [InlineData("2027-12-31T23:00:00", "2028-01-01T21:45:00")]
    public void The_evening_reminder_is_the_next_21_45(string now, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), NotificationTimes.NextEvening(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(12015.6, "2027-01-05T13:20:15")] // 3 h 20 min 15.6 s from 10:00:00
    [InlineData(0.4, "2027-01-05T10:00:00")]
    [InlineData(0.0, null)]
    [InlineData(-5.0, null)]
    [InlineData(null, null)]
    public void The_daily_bonus_reminder_follows_the_calendar_cut_to_seconds(double? seconds, string? expected)
    {
        var now = new DateTime(2027, 1, 5, 10, 0, 0);
        var at = NotificationTimes.RewardReady(now, seconds is { } s ? TimeSpan.FromSeconds(s) : null);
        Assert.Equal(expected is null ? null : DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), at);
    }

    [Theory]
    [InlineData("https://players.example.com/v1/", "https://players.example.com/v1")]
    [InlineData("http://127.0.0.1:8787", "http://127.0.0.1:8787")]
    [InlineData("http://localhost:9000/", "http://localhost:9000")]
    [InlineData("http://[::1]:9000", "http://[::1]:9000")]
    [InlineData("http://players.example.com", null)] // an e-mail in plain text over the network
    [InlineData("http://10.0.0.5:3333", null)]
    [InlineData("ftp://127.0.0.1", null)]
    [InlineData("https://user:secret@example.com", null)]
    [InlineData("https://example.com/?id=1", null)]
    [InlineData("players.example.com", null)]
    [InlineData("", null)]
    public void Services_are_https_or_plain_http_to_this_machine(string given, string? taken) =>
        Assert.Equal(taken, ServiceAddress.Parse(given, out _));
}
