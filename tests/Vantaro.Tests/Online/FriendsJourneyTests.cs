/*
 * Plays the social side of the game from end to end: signing in, inviting, finding a friend who
 * has joined and paying the reward, with a real game run against the shared DevServices server.
 * Each test resets that server, starts a game through OnlineGame.Start, acts by taps or by calling
 * FacebookManager directly, and lets OnlineGame.Settle finish the web traffic before it checks
 * screens, store, log and server. The fake browser plays the person outside the game: SignInAs,
 * Invite and LeavesPageOpen decide how its pages are answered. A friend's progress is kept in the
 * game's store under "invite." plus the id, and goes from Invited to Found to Collected.
 */
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Tests.Online;

/// <summary>Signing in through the browser, inviting, a friend joining and collecting, against DevServices.</summary>
[Collection("DevServices")]
public sealed class FriendsJourneyTests(DevServicesServer server)
{
    /// <summary>
    /// One long story whose stages lean on each other: the sign-in as 1001 (Asha) is needed for the
    /// invitation to 1003 (Meera), and that invitation for the reward. A failure early on therefore
    /// makes the later asserts meaningless.
    /// </summary>
    [Fact]
    public void A_person_signs_in_invites_a_friend_who_joins_and_collects_the_reward_once()
    {
        // The server is shared by the tests of this collection, so players and records left by an
        // earlier test must go before the game asks for them.
        server.Reset();
        // The browser and the log are kept as well as the game, because the end of the test
        // searches both for leaked personal data.
        using var game = OnlineGame.Start(server.BaseUrl, out var browser, out var log);
        Assert.True(game.Find("NotificationsButton").ActiveSelf);
        Assert.False(game.Find("RedDot").ActiveSelf);

        // Not signed in: the notifications button asks to log in; the browser's page signs in as Asha.
        OnlineGame.Tap(game, "NotificationsButton");
        var loginPopup = game.Find("LoginPopup");
        Assert.True(loginPopup.ActiveSelf);
        // Host.Tap, with Settle held back until the next asserts are done, lets the test see the
        // moment while the browser's page is still open.
        game.Host.Tap(loginPopup.FindDeep("Login")!);
        // The game's clock stands at 0 while the person is away in the browser. It must be back at
        // 1 once the answer has come, or the game would stay frozen.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(game.Find("BrowserPopup").ActiveSelf);
        OnlineGame.Settle(game);

        Assert.True(GameServices.Social.IsLoggedIn);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Find("BrowserPopup").ActiveSelf);

        // A new player kept the first launch's name and never chose a picture: the header shows
        // the account's, cut round, and so does the profile.
        Assert.Equal("Asha Patel", game.Find("Header").FindDeep("UserName")!.GetBehaviour<Label>()!.Text);
        Assert.Equal("Asha Patel", UserPrefs.UserName);
        // DP is the number of the chosen picture: 4 stands for the person's own picture, lower
        // numbers such as 0 and 2 for built-in avatars. The account's picture thus takes the same
        // place as one picked from a file.
        Assert.Equal(4, game.Runtime.Store.GetInt("DP"));
        var header = game.Find("Header").FindDeep("ProfilePicture")!.GetBehaviour<Image>()!.Picture!;
        GalleryPictureTests.AssertRound(header);
        // Both screens must hold the very same object, not two equal pictures, so a change that
        // loads or cuts the picture once for each screen fails here.
        Assert.Same(header, game.Find("ProfilePanel").FindDeep("ProfilePicture")!.GetBehaviour<Image>()!.Picture);
        Assert.Contains("Asha Patel", browser.Pages[0]);
        var store = game.Runtime.Store;
        // playerName holds the account's name and is separate from UserPrefs.UserName, which the
        // header shows. They agree here, but differ when the person has typed a name, as the next
        // test shows.
        Assert.Equal(("Asha Patel", "1001", "asha@players.test"), (store.GetString("playerName"), store.GetString("fbID"), store.GetString("email")));
        // Looks at the server's side: a record under 1001 proves that the registration arrived,
        // not only that the game logged it.
        Assert.Equal("1001", server.Records.Get("1001")?.FbId);
        Assert.True(game.Find("LogoutButton").ActiveSelf);
        Assert.False(game.Find("LoginButton").ActiveSelf);
        Assert.Contains("Player registered (Registered)", log.ToString());

        // Nothing to collect yet: the notice offers invitations; the browser's page invites Meera.
        OnlineGame.Tap(game, "NotificationsButton");
        Assert.True(game.Find("NoRewardPopup").ActiveSelf);
        game.Host.Tap(game.Find("NoRewardPopup").FindDeep("InviteMore")!);
        game.Host.Tap(game.Find("SharePopup").FindDeep("Invite")!);
        OnlineGame.Settle(game);
        Assert.True(game.Find("ThankYouPopup").ActiveSelf);
        Assert.False(game.Find("SharePopup").ActiveSelf);
        // The state changes only after the browser's page has answered. Invited is what later lets
        // a friend who plays earn the reward.
        Assert.Equal(InviteRewards.Invited, store.GetInt("invite.1003"));
        // The state belongs under the prefixed key alone; the bare id must stay at 0.
        Assert.Equal(0, store.GetInt("1003"));
        // Asks the server as well, since the game's own store could say Invited without anything
        // having been sent.
        var invitation = Assert.Single(server.State()["invitations"]!.AsArray());
        Assert.Equal("1003", invitation!["to"]![0]!.GetValue<string>());

        // Meera starts playing; the next visit of the menu finds her: the badge shows, one row.
        server.Join("1003");
        // Join changes only the server. Loading the menu scene again is what makes the game fetch
        // the friend list and notice her.
        game.Engine.Scenes.Load(SceneController.MAINMENU);
        game.Host.RunFrames(2);
        OnlineGame.Settle(game);
        Assert.True(game.Find("RedDot").ActiveSelf);
        OnlineGame.Tap(game, "NotificationsButton");
        Assert.True(game.Find("RewardPopup").ActiveSelf);
        // Opening the popup puts the badge out, even though the reward is still uncollected.
        Assert.False(game.Find("RedDot").ActiveSelf);
        var row = Assert.Single(game.Find("FriendList").GetBehavioursInChildren<FriendsData>());
        Assert.Equal("Meera Shah", row.userName!.Text);
        // The picture is brought to PictureSide here; the test with 48 pixel pictures covers the
        // case where the server sends a smaller one.
        Assert.Equal(FriendsData.PictureSide, row.dp!.Picture!.Width);
        GalleryPictureTests.AssertRound(row.dp.Picture);

        // The balance is read just before collecting, so the asserts check the difference and
        // don't depend on how many coins a new player starts with.
        var coins = UserPrefs.Coins;
        game.Host.Tap(row.Node.FindDeep("Collect")!);
        Assert.Equal(coins + Constants.InviteReward, UserPrefs.Coins);
        Assert.False(row.Node.ActiveSelf);
        // Collected is the lasting mark that the reward was paid. Hiding the row is only for the
        // eye, which is why the next step brings the row back and tries again.
        Assert.Equal(InviteRewards.Collected, store.GetInt("invite.1003"));

        // Collect all over the collected row, and a later friend list: nothing more is paid.
        row.Node.SetActive(true);
        // The handler is invoked directly, so it runs whether or not the button could be tapped
        // now. It meets a visible row that is already paid and must add nothing.
        game.Find("RewardPopup").FindDeep("CollectAll")!.GetBehaviour<Button>()!.OnClick.Invoke();
        // Meera is still in the friend list on this visit. Her state must stay Collected and not
        // fall back to Found, or each visit would pay again.
        game.Engine.Scenes.Load(SceneController.MAINMENU);
        game.Host.RunFrames(2);
        OnlineGame.Settle(game);
        Assert.Equal(coins + Constants.InviteReward, UserPrefs.Coins);
        Assert.False(game.Find("RedDot").ActiveSelf);

        // The token is in the keyring, never in the store's file; outcomes only in the log: no
        // token, no e-mail, no profile text.
        var token = OnlineGame.Keyring(game.DataDir).Kept[DesktopSocialSignIn.SecretName];
        // Makes sure that a token of some length was really kept before the checks below look for
        // it elsewhere; without one they would prove nothing.
        Assert.True(token.Length > 8);
        Assert.False(store.HasKey(DesktopSocialSignIn.TokenKey));
        // The trailing wildcard also takes in files whose names only begin with the store's, such
        // as a side copy. They are read as bytes, and whatever is not valid UTF-8 is replaced in
        // decoding and does not throw.
        foreach (var file in Directory.GetFiles(game.DataDir, KeyValueStore.FileName + "*"))
        {
            Assert.DoesNotContain(token, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)));
        }

        var written = log.ToString();
        Assert.DoesNotContain(token, written);
        Assert.DoesNotContain("@players.test", written);
        Assert.DoesNotContain("Meera", written);
        Assert.All(browser.Opened, url => Assert.DoesNotContain(token, url));
    }

    /// <summary>
    /// The counterpart of the first test: there the account's name and picture fill in for
    /// untouched defaults, here the person's own choices must win.
    /// </summary>
    [Fact]
    public void A_name_typed_and_a_picture_chosen_stay_the_persons_after_a_sign_in()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out _, out _);
        // The name is held both in the stored preference and in a static field of the profile
        // manager. Both are set, so neither still carries the first launch's name when the sign-in
        // looks.
        UserPrefs.UserName = "Tiger";
        Vantaro.Online.UserProfileManager.userName = "Tiger";
        game.Find("ProfilePanel").SetActive(true);
        game.Host.RunFrame();
        // The tile's position is the number stored: Children[2] gives DP 2. The panel has to be
        // open and a frame run before the tap.
        game.Host.Tap(game.Find("ProfilePanel").FindDeep("Avatars")!.Children[2]);
        game.Find("ProfilePanel").SetActive(false);
        game.Find("Managers").GetBehaviour<FacebookManager>()!.FacebookLogin();
        OnlineGame.Settle(game);

        Assert.True(GameServices.Social.IsLoggedIn);
        Assert.Equal("Tiger", game.Find("Header").FindDeep("UserName")!.GetBehaviour<Label>()!.Text);
        Assert.Equal(2, game.Runtime.Store.GetInt("DP"));
        Assert.Same(Vantaro.Online.UserDP.getSprite(2), game.Find("Header").FindDeep("ProfilePicture")!.GetBehaviour<Image>()!.Picture);
        // The account's name is still recorded, only not shown: playerName says Asha Patel while
        // the header says Tiger.
        Assert.Equal("Asha Patel", game.Runtime.Store.GetString("playerName"));
    }

    [Fact]
    public void A_friend_who_joins_while_the_menu_is_open_is_found_by_the_bell_and_by_the_periodic_check()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out _, out _);
        var store = game.Runtime.Store;
        // Writing Invited straight into the store replaces a trip through the invitation page.
        // Both friends need it, since a friend who plays but was not invited earns nothing.
        store.SetInt("invite.1003", InviteRewards.Invited);
        store.SetInt("invite.1004", InviteRewards.Invited);
        game.Find("Managers").GetBehaviour<FacebookManager>()!.FacebookLogin();
        OnlineGame.Settle(game);
        // Neither friend plays yet, so the friend list fetched at sign-in must not light the
        // badge.
        Assert.False(game.Find("RedDot").ActiveSelf);

        // Meera joins with the menu open: pressing the bell finds her, without leaving the menu.
        server.Join("1003");
        OnlineGame.Tap(game, "NotificationsButton");
        // The bell must wait for a fresh friend list before it chooses a popup; going by what was
        // known at sign-in, it would offer invitations instead.
        Assert.False(game.Find("NoRewardPopup").ActiveSelf);
        Assert.True(game.Find("RewardPopup").ActiveSelf);
        Assert.False(game.Find("RedDot").ActiveSelf);
        Assert.Equal("Meera Shah", Assert.Single(game.Find("FriendList").GetBehavioursInChildren<FriendsData>()).userName!.Text);
        game.Host.Tap(game.Find("RewardPopup").FindDeep("Close")!);

        // Kiran joins while nobody presses anything: the menu's own check finds him within its period.
        server.Join("1004");
        // The period is waited out in two halves: the badge must still be off after the first and
        // on after the second. This pins the check to its period, neither much sooner nor later.
        game.Host.RunFor(FacebookManager.FriendsCheckSeconds / 2);
        OnlineGame.Settle(game);
        Assert.False(game.Find("RedDot").ActiveSelf);
        game.Host.RunFor(FacebookManager.FriendsCheckSeconds / 2);
        OnlineGame.Settle(game);
        Assert.True(game.Find("RedDot").ActiveSelf);
        Assert.Equal(InviteRewards.Found, store.GetInt("invite.1004"));
    }

    [Fact]
    public void While_the_sign_in_page_is_open_the_game_says_so_and_its_Cancel_gives_the_page_up()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out var browser, out var log);
        // The fake browser leaves the page unanswered, so the waiting popup stays until the game
        // itself gives up.
        browser.LeavesPageOpen = true;
        OnlineGame.Tap(game, "NotificationsButton");
        game.Host.Tap(game.Find("LoginPopup").FindDeep("Login")!);
        var waiting = game.Find("BrowserPopup");
        Assert.True(waiting.ActiveSelf);
        Assert.Equal("The sign-in page is open in your browser. Sign in there, then come back to the game.", waiting.FindDeep("Body")!.GetBehaviour<Label>()!.Text);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        // The clock stands at 0 at this point, so Cancel has to work without game time passing.
        game.Host.Tap(waiting.FindDeep("Cancel")!);
        OnlineGame.Settle(game);
        Assert.False(waiting.ActiveSelf);
        Assert.False(GameServices.Social.IsLoggedIn);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The reason in the log is the constant for a cancel inside the game, which tells it from
        // a cancel on the browser's page.
        Assert.Contains("Sign-in failed: " + ISocialSignIn.CancelledInGame, log.ToString());
        Assert.Equal("", game.Runtime.Store.GetString("fbID"));

        // Asked again, the sign-in goes through as ever.
        browser.LeavesPageOpen = false;
        // A second attempt shows that the abandoned one left nothing behind that blocks a new
        // sign-in. OnlineGame.Tap is enough here: the sign-in is complete when it returns.
        OnlineGame.Tap(game, "LoginButton");
        Assert.True(GameServices.Social.IsLoggedIn);
        Assert.False(waiting.ActiveSelf);

        // The invitation page says so too, and is given up the same way.
        browser.LeavesPageOpen = true;
        game.Host.Tap(game.Find("NotificationsButton"));
        game.Host.Tap(game.Find("NoRewardPopup").FindDeep("InviteMore")!);
        game.Host.Tap(game.Find("SharePopup").FindDeep("Invite")!);
        OnlineGame.Settle(game);
        Assert.True(waiting.ActiveSelf);
        Assert.Equal("The invitation page is open in your browser. Pick your friends there, then come back to the game.", waiting.FindDeep("Body")!.GetBehaviour<Label>()!.Text);
        game.Host.Tap(waiting.FindDeep("Cancel")!);
        OnlineGame.Settle(game);
        Assert.False(waiting.ActiveSelf);
        // Giving up the invitation page must not count as having invited anybody.
        Assert.False(game.Find("ThankYouPopup").ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_reward_found_before_a_restart_is_still_there_to_collect_after_it()
    {
        server.Reset();
        // The folder is made here and handed to both games, so the second run finds the first
        // one's store and sign-in.
        var folder = Directory.CreateTempSubdirectory("vantaro-friends-").FullName;
        try
        {
            // The block ends the first game before the second opens the same folder.
            using (var first = OnlineGame.Start(server.BaseUrl, out _, out _, folder))
            {
                first.Engine.Services.Get<Vantaro.Platform.Storage.KeyValueStore>().SetInt("invite.1004", InviteRewards.Invited);
                first.Find("Managers").GetBehaviour<FacebookManager>()!.FacebookLogin();
                OnlineGame.Settle(first);
                server.Join("1004");
                first.Engine.Scenes.Load(SceneController.MAINMENU);
                first.Host.RunFrames(2);
                OnlineGame.Settle(first);
                Assert.True(first.Find("RedDot").ActiveSelf);
                Assert.Equal(InviteRewards.Found, first.Runtime.Store.GetInt("invite.1004"));
            }

            // The game closed before collecting; the next run, still signed in, offers the row.
            using var second = OnlineGame.Start(server.BaseUrl, out _, out _, folder);
            // Nothing signs in during this run; the state comes from what the first run kept.
            Assert.True(GameServices.Social.IsLoggedIn);
            var coins = UserPrefs.Coins;
            OnlineGame.Tap(second, "NotificationsButton");
            Assert.True(second.Find("RewardPopup").ActiveSelf);
            var row = Assert.Single(second.Find("FriendList").GetBehavioursInChildren<FriendsData>());
            Assert.Equal("1004", row.fbid);
            second.Host.Tap(row.Node.FindDeep("Collect")!);
            Assert.Equal(coins + Constants.InviteReward, UserPrefs.Coins);
            // The text under WaitingKey carries the reward across the restart. With the only one
            // collected it must be empty, or a third run would offer the row again.
            Assert.Equal("", second.Runtime.Store.GetString(InviteRewards.WaitingKey));
        }
        finally
        {
            // Both games are disposed by now, the second on leaving the try block, so neither
            // still uses the folder when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_friend_list_follows_its_pages_and_a_small_picture_is_used_at_its_size()
    {
        server.Reset();
        // One friend per page forces the game to follow the links between pages, and 48 pixels
        // gives it a picture that should not be enlarged.
        server.Post("/dev/config?pageSize=1&pictureSize=48");
        server.Join("1005");
        using var game = OnlineGame.Start(server.BaseUrl, out _, out _);
        var store = game.Runtime.Store;
        store.SetInt("invite.1005", InviteRewards.Invited);
        game.Find("Managers").GetBehaviour<FacebookManager>()!.FacebookLogin();
        OnlineGame.Settle(game);

        // Three friends play (1002, 1005 and the first player is Asha herself), one per page.
        var friends = System.Text.Json.Nodes.JsonNode.Parse(store.GetString("friends"))!.AsArray();
        // Reading just the first page would give only 1002, so finding both in order proves that
        // the pages were followed.
        Assert.Equal(["1002", "1005"], friends.Select(f => f!["id"]!.GetValue<string>()));
        OnlineGame.Tap(game, "NotificationsButton");
        // Two friends play but only 1005 was invited, hence the single row.
        var row = Assert.Single(game.Find("FriendList").GetBehavioursInChildren<FriendsData>());
        Assert.Equal(48, row.dp!.Picture!.Width);
        GalleryPictureTests.AssertRound(row.dp.Picture);
    }

    [Fact]
    public void A_sign_in_cancelled_in_the_browser_stores_nothing_and_gives_the_clock_back()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out var browser, out var log);
        // With no one to sign in as, the fake browser answers the page as cancelled. Unlike a
        // cancel in the game, this answer comes back from the page.
        browser.SignInAs = null;
        game.Find("Managers").GetBehaviour<FacebookManager>()!.FacebookLogin();
        OnlineGame.Settle(game);
        Assert.False(GameServices.Social.IsLoggedIn);
        Assert.Equal("", game.Runtime.Store.GetString("fbID"));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Contains("WARN  Sign-in failed: the sign-in was cancelled", log.ToString());
        // The server must not have registered a player for a sign-in that never happened.
        Assert.Empty(server.Records.All());

        // The page the browser is left on says so too (it once read "Signed in").
        Assert.Contains("<h1>Sign-in cancelled</h1>", browser.Pages[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_invitation_cancelled_in_the_browser_leaves_a_page_that_says_so()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out var browser, out _);
        game.Find("Managers").GetBehaviour<FacebookManager>()!.FacebookLogin();
        OnlineGame.Settle(game);
        Assert.True(GameServices.Social.IsLoggedIn);

        // Nobody ticked on the invitation page: it answers as cancelled.
        browser.Invite.Clear();
        OnlineGame.Tap(game, "NotificationsButton");
        game.Host.Tap(game.Find("NoRewardPopup").FindDeep("InviteMore")!);
        game.Host.Tap(game.Find("SharePopup").FindDeep("Invite")!);
        OnlineGame.Settle(game);

        Assert.False(game.Find("ThankYouPopup").ActiveSelf);
        // The server must have no invitation either, not even one without recipients.
        Assert.Empty(server.State()["invitations"]!.AsArray());
        Assert.Contains("<h1>Invitations cancelled</h1>", browser.Pages[^1], StringComparison.Ordinal);
    }
}
