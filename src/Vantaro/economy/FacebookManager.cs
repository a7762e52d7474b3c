using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// Social sign-in, invitations and their rewards on the main menu. A friend who was invited and
/// later shows up in the friend list (started playing) is found; the reward of every found friend
/// waits in the store until it is collected, whenever that is, and is paid once. Nothing the
/// network answers reaches the log but outcomes and counts.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const string InviteMessage = "Hey Install This New Game Vantaro And Get 10,000 Bonus Coins Free!";
    public const string InviteTitle = "Invite Friends";
    public const string NonUsers = "app_non_users";

    /// <summary>Friend-list pages followed at most.</summary>
    public const int MaxFriendPages = 50;

    public static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];

    public static FacebookManager? instance { get => Singleton.Get<FacebookManager>(); set => Singleton.Set(value); }

    public Node? loginButton;
    public Node? logoutButton;
    public Node? sharePopup;
    public Node? thankyouPopup;
    public Node? LoginPopup;
    public Node? rewardPopup;
    public Node? noRewardPopup;

    /// <summary>Where the reward rows go (the list's content).</summary>
    public Node? content;

    /// <summary>Makes one reward row (with its <see cref="FriendsData"/>).</summary>
    public Template? FriendRow;

    public Node? redDot;

    /// <summary>The notifications button in the header, shown once sign-in is available.</summary>
    public Node? NotificationsButton;

    /// <summary>Shown while a sign-in or invitation page is open in the browser, with the way to cancel it.</summary>
    public Node? BrowserPopup;

    /// <summary>Says which page is open (the sign-in or the invitation).</summary>
    public LocalizedText? BrowserPopupBody;

    public bool IsRewardFound;

    /// <summary>How often, in real seconds, the menu asks the friend list again while signed in, so a
    /// friend who joined meanwhile is found without leaving the menu.</summary>
    public const double FriendsCheckSeconds = 60;

    private object? friendListing;
    private Action? friendsListed;
    private int loginAttempts;
    private int inviteAttempts;

    /// <summary>A sign-in asked for and not yet answered.</summary>
    public bool IsLoggingIn { get; private set; }

    /// <summary>An invitation page opened and not yet answered.</summary>
    public bool IsInviting { get; private set; }

    private static ISocialSignIn Social => GameServices.Social;

    public void FBIntialized()
    {
        if (!Social.IsInitialised)
        {
            GameServices.Log.Write("Sign-in: not set up, the online features stay off");
            return;
        }

        Social.ActivateApp();
        NotificationsButton?.SetActive(true);
        ShowLoginState();
        if (Social.IsLoggedIn)
        {
            GetFriends();
        }
    }

    /// <summary>Signs in; asked again while a sign-in is open (its browser page closed), the
    /// earlier one is given up and only the new one's answer counts.</summary>
    public void FacebookLogin()
    {
        if (Social.IsLoggedIn)
        {
            return;
        }

        var attempt = ++loginAttempts;
        IsLoggingIn = true;
        Social.LogIn(ReadPermissions, result =>
        {
            if (attempt == loginAttempts)
            {
                LoginDelegate(result);
            }
        });
        if (IsLoggingIn && attempt == loginAttempts)
        {
            ShowBrowserPopup("browser_signin_body");
        }
    }

    /// <summary>The person gave up the page open in the browser: its sign-in or invitation ends as cancelled.</summary>
    public void CancelBrowserPage()
    {
        Social.CancelBrowserPage();

        // A service that had nothing open still lets the game go on.
        IsLoggingIn = false;
        IsInviting = false;
        BrowserPopup?.SetActive(false);
    }

    public void LoginDelegate(SocialAnswer result)
    {
        IsLoggingIn = false;
        HideBrowserPopup();
        var log = GameServices.Log;
        if (result.Failed)
        {
            log.Warning("Sign-in failed: " + result.Error);
            return;
        }

        log.Write("Signed in");
        GetFriends();
        Social.GraphGet("/me?fields=id,name,email", profile =>
        {
            if (profile.Failed)
            {
                log.Warning("Profile request failed: " + profile.Error);
                return;
            }

            var id = Text(profile.Values, "id");
            if (!InviteRewards.IsId(id))
            {
                log.Warning("Profile request failed: the answer has no id");
                return;
            }

            // A profile without an e-mail (the person withheld it) is kept with an empty one.
            var store = GameServices.Store;
            store.Transaction(() =>
            {
                store.SetString(SocialKeys.PlayerName, Text(profile.Values, "name"));
                store.SetString(SocialKeys.FbId, id);
                store.SetString(SocialKeys.Email, Text(profile.Values, "email"));
            });
            log.Write("Profile stored");
            Singleton.For<AddDataHelper>(GameServices.TryEngine)?.AddNewPlayer();
            if (GameServices.TryEngine is { } engine)
            {
                AccountLook.Take(engine, Text(profile.Values, "name"), id);
            }
        });
        ShowLoginState();
    }

    public void FacebookLogout()
    {
        Social.LogOut();
        GameServices.Log.Write("Signed out");
        ShowLoginState();
    }

    public void GetFriends() => GetFriends(null);

    /// <summary>Asks the friend list again; <paramref name="listed"/> runs once a whole list was
    /// stored and checked for invited friends.</summary>
    private void GetFriends(Action? listed)
    {
        GameServices.Log.Write("Asking for the friends who play");
        var listing = new object();
        friendListing = listing;
        friendsListed = listed;
        var friends = new JsonArray();
        Social.GraphGet("me?fields=friends", first => GetFriendsCallback(first, listing, friends, 1));
    }

    /// <summary>Gathers the friend list page by page; only a whole list replaces the stored one.</summary>
    private void GetFriendsCallback(SocialAnswer result, object listing, JsonArray friends, int page)
    {
        if (listing != friendListing)
        {
            return;
        }

        var log = GameServices.Log;
        if (result.Failed)
        {
            log.Warning("Friends not loaded: " + result.Error);
            return;
        }

        try
        {
            var list = page == 1 ? result.Values?["friends"] as JsonObject : result.Values;
            if (list?["data"] is not JsonArray data)
            {
                throw new FormatException("the answer has no friend list");
            }

            foreach (var friend in data)
            {
                if (friend is JsonObject f && InviteRewards.IsId(Text(f, "id")))
                {
                    friends.Add((JsonNode)new JsonObject { ["id"] = Text(f, "id"), ["name"] = Text(f, "name") });
                }
            }

            var next = list["paging"]?["next"] is not null ? list["paging"]?["cursors"]?["after"]?.GetValue<string>() : null;
            if (next is { Length: > 0 } && page < MaxFriendPages)
            {
                Social.GraphGet("me/friends?after=" + Uri.EscapeDataString(next), more => GetFriendsCallback(more, listing, friends, page + 1));
                return;
            }

            log.Write(string.Create(CultureInfo.InvariantCulture, $"Friends loaded: {friends.Count}"));
            GameServices.Store.SetString("friends", friends.ToJsonString());
            CheckForReward();
            var listed = friendsListed;
            friendsListed = null;
            listed?.Invoke();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
        {
            log.Warning("Friends not loaded: the answer cannot be read: " + e.Message);
        }
    }

    public void CheckForReward()
    {
        if (!Social.IsLoggedIn)
        {
            return;
        }

        var log = GameServices.Log;
        var store = GameServices.Store;
        var stored = store.GetString("friends");
        var waiting = InviteRewards.Waiting(store);
        if (stored.Length > 0)
        {
            log.Write("Looking for invited friends who joined");
            var newlyFound = new List<string>();
            try
            {
                if (JsonNode.Parse(stored) is JsonArray friends)
                {
                    foreach (var friend in friends)
                    {
                        var id = Text(friend as JsonObject, "id");
                        if (InviteRewards.IsId(id) && InviteRewards.StateOf(store, id) == InviteRewards.Invited && !newlyFound.Contains(id))
                        {
                            newlyFound.Add(id);
                        }
                    }
                }
            }
            catch (JsonException e)
            {
                log.Warning("Invited friends not checked: the answer cannot be read: " + e.Message);
            }

            if (newlyFound.Count > 0)
            {
                // Found and waiting are written together: a reward found is never lost, nor found twice.
                waiting.AddRange(newlyFound);
                store.Transaction(() =>
                {
                    foreach (var id in newlyFound)
                    {
                        store.SetInt(InviteRewards.KeyOf(id), InviteRewards.Found);
                    }

                    InviteRewards.SetWaiting(store, waiting);
                });
            }
        }

        IsRewardFound = waiting.Count > 0;
        if (IsRewardFound)
        {
            ShowReward(waiting);
            redDot?.SetActive(true);
        }
        else
        {
            redDot?.SetActive(false);
            log.Write("No invited friend has joined");
        }
    }

    public void ShowReward(List<string> fbids)
    {
        if (!Social.IsLoggedIn || content is null)
        {
            return;
        }

        GameServices.Log.Write("Showing the friends' rewards");
        foreach (var row in content.Children.ToArray())
        {
            row.Destroy();
        }

        foreach (var id in fbids)
        {
            if (FriendRow is null)
            {
                break;
            }

            var row = Node.Instantiate(FriendRow, content);
            if (row.GetBehaviour<FriendsData>() is { } data)
            {
                data.fbid = id;
            }
        }
    }

    public void OnSharePopup()
    {
        if (Social.IsLoggedIn)
        {
            FacebookGameRequest();
            return;
        }

        FacebookLogin();
        sharePopup?.SetActive(false);
    }

    /// <summary>Sends the invitation; without a sign-in, signs in first and sends once that is done.</summary>
    public void FacebookGameRequest()
    {
        if (!Social.IsLoggedIn)
        {
            FacebookLogin();
            StartSequence(RequestAfterLogin());
            return;
        }

        SendInvitation();
    }

    public void ApprequestCallback(SocialAnswer result)
    {
        IsInviting = false;
        HideBrowserPopup();
        var log = GameServices.Log;
        if (result.Failed)
        {
            log.Warning("Invitation not sent: " + result.Error);
            return;
        }

        sharePopup?.SetActive(false);
        thankyouPopup?.SetActive(true);
        JsonObject? answer = result.Values;
        if (answer is null)
        {
            try
            {
                answer = JsonNode.Parse(result.RawText) as JsonObject;
            }
            catch (JsonException)
            {
                answer = null;
            }
        }

        var ids = InviteRewards.InvitedIds(answer);
        log.Write(string.Create(CultureInfo.InvariantCulture, $"Invitation sent to {ids.Count} friends"));
        var store = GameServices.Store;
        store.Transaction(() =>
        {
            foreach (var id in ids)
            {
                // A friend found or paid already stays so: inviting again never pays twice.
                if (InviteRewards.StateOf(store, id) == 0)
                {
                    store.SetInt(InviteRewards.KeyOf(id), InviteRewards.Invited);
                }
            }
        });
    }

    public void ShowNotifications()
    {
        if (!Social.IsLoggedIn)
        {
            LoginPopup?.SetActive(true);
            return;
        }

        if (IsRewardFound)
        {
            rewardPopup?.SetActive(true);
            IsRewardFound = false;
        }
        else
        {
            CheckForReward();
            (IsRewardFound ? rewardPopup : noRewardPopup)?.SetActive(true);
            if (noRewardPopup is { ActiveSelf: true })
            {
                // The stored list may be older than a friend who just joined: the list is asked
                // again, and a friend found in it turns the notice into the rewards.
                GetFriends(() =>
                {
                    if (IsRewardFound && noRewardPopup is { ActiveSelf: true })
                    {
                        noRewardPopup.SetActive(false);
                        rewardPopup?.SetActive(true);
                        IsRewardFound = false;
                        redDot?.SetActive(false);
                    }
                });
            }
        }

        redDot?.SetActive(false);
    }

    public void OnCollectAll()
    {
        foreach (var row in content?.GetBehavioursInChildren<FriendsData>() ?? [])
        {
            if (row.Node.ActiveInHierarchy)
            {
                row.OnCollect();
            }
        }
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        redDot?.SetActive(false);
        if (!Social.IsInitialised)
        {
            NotificationsButton?.SetActive(false);
            loginButton?.SetActive(false);
            logoutButton?.SetActive(false);
            var engine = Engine;
            var clock = engine.Clock;
            float? frozenFrom = null;
            Social.Initialise(
                () => Singleton.For<FacebookManager>(engine)?.FBIntialized(),
                gameShown =>
                {
                    // The sign-in's own screens stop the game clock; the scale found then comes
                    // back, so a game already stopped (the quit confirmation) stays stopped.
                    if (!gameShown)
                    {
                        frozenFrom ??= clock.TimeScale;
                        clock.TimeScale = 0;
                    }
                    else if (frozenFrom is { } scale)
                    {
                        clock.TimeScale = scale;
                        frozenFrom = null;
                    }
                });
        }
        else
        {
            Social.ActivateApp();
            ShowLoginState();
            if (Social.IsLoggedIn)
            {
                GetFriends();
            }
        }
    }

    protected override void Start()
    {
        if (instance == this)
        {
            StartSequence(WatchFriends());
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private IEnumerator RequestAfterLogin()
    {
        yield return Wait.Until(() => !IsLoggingIn);
        if (Social.IsLoggedIn)
        {
            SendInvitation();
        }
    }

    /// <summary>The menu's periodic check: while signed in, the friend list is asked again now and
    /// then, so the badge shows for a friend who joined while the menu stayed open.</summary>
    private IEnumerator WatchFriends()
    {
        while (true)
        {
            yield return Wait.RealSeconds(FriendsCheckSeconds);
            if (Social.IsInitialised && Social.IsLoggedIn && !IsLoggingIn && !IsInviting)
            {
                GetFriends();
            }
        }
    }

    private void SendInvitation()
    {
        var attempt = ++inviteAttempts;
        IsInviting = true;
        Social.AppRequest(InviteMessage, NonUsers, InviteTitle, result =>
        {
            if (attempt == inviteAttempts)
            {
                ApprequestCallback(result);
            }
        });
        if (IsInviting && attempt == inviteAttempts)
        {
            ShowBrowserPopup("browser_invite_body");
        }
    }

    private void ShowBrowserPopup(string bodyKey)
    {
        if (BrowserPopupBody is not null)
        {
            BrowserPopupBody.key = bodyKey;
            BrowserPopupBody.setText();
        }

        BrowserPopup?.SetActive(true);
    }

    private void HideBrowserPopup()
    {
        if (!IsLoggingIn && !IsInviting)
        {
            BrowserPopup?.SetActive(false);
        }
    }

    private void ShowLoginState()
    {
        var signedIn = Social.IsLoggedIn;
        loginButton?.SetActive(!signedIn);
        logoutButton?.SetActive(signedIn);
    }

    private static string Text(JsonObject? values, string name) =>
        values?[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
}
