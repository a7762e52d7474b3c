/*
 * Runs the friends' rewards against a scripted social network, so that a test decides each answer
 * and, where it matters, when it arrives. Game() prepares the answers and a captured log, then
 * starts the menu with both in place. A friend's progress is kept in the store under "invite." and
 * the id, moving from Invited through Found to Collected. The tests set or read those records, act
 * through FacebookManager or the buttons, and check badge, popups and coins.
 */
using System.Text.Json.Nodes;
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>The friends' rewards with a scripted social network: the paths the network's timing decides.</summary>
public class FriendsRewardTests
{
    private static ShellGame Game(out ScriptedSocialSignIn scripted, out StringWriter written, bool loggedIn, string friends = "[]", Action<ScriptedSocialSignIn>? script = null)
    {
        var social = new ScriptedSocialSignIn { IsLoggedIn = loggedIn };
        // The friends argument is a JSON array pasted into the answer, so the default "[]" gives
        // {"friends":{"data":[]}}.
        social.GraphAnswers["me?fields=friends"] = new SocialAnswer("", "", JsonNode.Parse($"{{\"friends\":{{\"data\":{friends}}}}}") as JsonObject);
        social.GraphAnswers["/me?fields=id,name,email"] = new SocialAnswer("", "", new JsonObject { ["id"] = "1001", ["name"] = "Asha" });
        // Runs after the default answers are set, so a test can replace them, and before the game
        // starts.
        script?.Invoke(social);
        var log = new StringWriter();
        (scripted, written) = (social, log);
        return new ShellGame(language: "English", services: engine =>
        {
            engine.Log.SetSink(log);
            engine.Log.Enabled = true;
            engine.Services.Set<ISocialSignIn>(social);
        });
    }

    private static FacebookManager Manager(ShellGame game) => game.Find("Managers").GetBehaviour<FacebookManager>()!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the quit confirmation stopped the clock: it stays stopped
    [InlineData(0.5f)]
    public void The_sign_in_screens_stop_the_clock_and_give_back_the_scale_they_found(float found)
    {
        using var game = Game(out var social, out var log, loggedIn: false);
        var clock = game.Engine.Clock;
        clock.TimeScale = found;
        social.VisibilityCallback!(false);
        Assert.Equal(0f, clock.TimeScale);
        // A second hide finds the clock already at 0 and must not remember that as the scale to
        // give back; with 0.5 found, the show after it must still return 0.5.
        social.VisibilityCallback(false);
        social.VisibilityCallback(true);
        Assert.Equal(found, clock.TimeScale);

        // Shown without having been hidden: the clock is left as it is.
        clock.TimeScale = 0;
        // If the show simply put back the last remembered scale, the row with 1 would start a
        // clock that something else had stopped.
        social.VisibilityCallback(true);
        Assert.Equal(0f, clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_invitation_without_a_sign_in_waits_for_the_sign_in_and_goes_only_after_one(bool loginWorks)
    {
        using var game = Game(out var social, out var log, loggedIn: false, script: s =>
        {
            // Answers are held until DeliverPending, which lets the test look at the time between
            // asking and being signed in.
            s.Deferred = true;
            s.LoginAnswer = loginWorks ? new SocialAnswer("", "{}") : SocialAnswer.Failure("cancelled");
            s.AppRequestAnswer = new SocialAnswer("", "{\"request\":\"1\",\"to\":\"1003\"}");
        });
        Manager(game).FacebookGameRequest();
        game.Host.RunFrames(3);
        Assert.DoesNotContain(social.Calls, c => c.StartsWith("apprequest", StringComparison.Ordinal));

        // The first delivery answers the sign-in. The frames after it let the waiting invitation
        // go out, and the second delivery answers that request if one was made.
        social.DeliverPending();
        game.Host.RunFrames(2);
        social.DeliverPending();
        game.Host.RunFrames(1);
        Assert.Equal(loginWorks ? 1 : 0, social.Calls.Count(c => c == "apprequest app_non_users Invite Friends"));
        // The recipient's id comes from "to" in the request's answer; after a failed sign-in no
        // request is made and the record stays at 0.
        Assert.Equal(loginWorks ? InviteRewards.Invited : 0, game.Runtime.Store.GetInt("invite.1003"));
    }

    [Fact]
    public void Inviting_again_never_takes_a_friend_back_to_invited()
    {
        using var game = Game(out var social, out var log, loggedIn: true, friends: "[{\"id\":\"1003\",\"name\":\"Meera\"}]");
        var store = game.Runtime.Store;
        store.SetInt("invite.1003", InviteRewards.Collected);
        store.SetInt("invite.1004", InviteRewards.Found);
        social.AppRequestAnswer = new SocialAnswer("", "{\"to\":\"1003,1004,1005\"}");
        Manager(game).FacebookGameRequest();
        // The answer names three ids, but only 1005 had no record, so it alone becomes Invited and
        // the two further along keep their place.
        Assert.Equal((InviteRewards.Collected, InviteRewards.Found, InviteRewards.Invited), (store.GetInt("invite.1003"), store.GetInt("invite.1004"), store.GetInt("invite.1005")));

        // The collected friend in the next list brings no row and no badge.
        Manager(game).GetFriends();
        Assert.False(game.Find("RedDot").ActiveSelf);
        Assert.Equal(InviteRewards.Collected, store.GetInt("invite.1003"));
    }

    [Fact]
    public void Several_found_friends_collect_all_pays_each_once()
    {
        using var game = Game(out var social, out var log, loggedIn: true, friends: "[{\"id\":\"1003\"},{\"id\":\"1004\"},{\"id\":\"1005\"}]", script: s =>
        {
            foreach (var id in new[] { "1003", "1004", "1005" })
            {
                // The list carries ids without names, so each name has to come from a separate
                // question by id.
                s.GraphAnswers[id] = new SocialAnswer("", "", new JsonObject { ["name"] = "Friend " + id });
            }
        });
        var store = game.Runtime.Store;
        foreach (var id in new[] { "1003", "1004" })
        {
            store.SetInt("invite." + id, InviteRewards.Invited);
        }

        // The invitations were recorded after the game had started, so the list is fetched again
        // to match them. Friend 1005 was not invited and gets no row.
        Manager(game).GetFriends();
        Assert.True(game.Find("RedDot").ActiveSelf);
        game.Host.Tap(game.Find("NotificationsButton"));
        var rows = game.Find("FriendList").GetBehavioursInChildren<Vantaro.Economy.FriendsData>().ToList();
        Assert.Equal(["1003", "1004"], rows.Select(r => r.fbid));
        Assert.Equal("Friend 1004", rows[1].userName!.Text);

        var popup = game.Find("RewardPopup");
        var collectAll = popup.FindDeep("CollectAll")!.GetBehaviour<Vantaro.Platform.Ui.Button>()!;
        game.Host.RunFrame();
        Assert.Equal((true, false), (collectAll.Interactable, popup.FindDeep("NothingToCollect")!.ActiveSelf));

        var coins = UserPrefs.Coins;
        rows[0].OnCollect();
        Manager(game).OnCollectAll();
        Manager(game).OnCollectAll();
        // The row pays for 1003, the first collect all for 1004, and the second finds nothing
        // left, so the total is two rewards and not more.
        Assert.Equal(coins + (2 * Constants.InviteReward), UserPrefs.Coins);
        Assert.All(rows, r => Assert.False(r.Node.ActiveSelf));

        // Nothing left: the list says so and collect all is off.
        game.Host.RunFrame();
        Assert.Equal((false, true), (collectAll.Interactable, popup.FindDeep("NothingToCollect")!.ActiveSelf));
    }

    [Fact]
    public void A_friend_list_without_invited_friends_hides_the_badge_and_the_button_shows_there_is_nothing()
    {
        using var game = Game(out var social, out var log, loggedIn: true, friends: "[{\"id\":\"1002\",\"name\":\"Ravi\"}]");
        // The list is read while the menu starts, since the player is already signed in, so the
        // badge and the log can be checked without a call.
        Assert.False(game.Find("RedDot").ActiveSelf);
        Assert.Contains("No invited friend has joined", log.ToString());
        game.Host.Tap(game.Find("NotificationsButton"));
        Assert.True(game.Find("NoRewardPopup").ActiveSelf);
        Assert.False(game.Find("RewardPopup").ActiveSelf);
    }

    [Fact]
    public void Without_a_social_network_the_friends_entry_stays_off_and_nothing_fails()
    {
        using var game = new ShellGame(language: "English");
        Assert.False(game.Find("NotificationsButton").ActiveSelf);
        Assert.False(game.Find("LoginButton").ActiveSelf);
        // The entry button is hidden, so the method is called directly; it must lead to the login
        // popup.
        Manager(game).ShowNotifications();
        Assert.True(game.Find("LoginPopup").ActiveSelf);
        Manager(game).FacebookLogin();
        game.Host.RunFrames(2);
        // Counted after two frames, so that an error raised later than the login call itself is
        // caught too.
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}
