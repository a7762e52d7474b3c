/*
 * Runs the friends' features against a scripted sign-in service, so the names, friends and
 * pictures are known in advance. The answers, the stored invites and the service are set before
 * the main menu loads. The test then checks the badge, the rows of the reward popup and the look
 * of the other panels, and ends with a sign-in by a new player. The service and the store are
 * shared with the fixture, so finally blocks put them back.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>The friends' entry with its badge and every friends' panel in a real window, in the three languages.</summary>
[Collection("Window")]
public class OnlineWindowTests(WindowFixture window)
{
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void The_badge_and_the_friends_panels_draw_in_each_language(string language, int choice)
    {
        var social = new ScriptedSocialSignIn { IsLoggedIn = true };
        // Answers are filed under the request they belong to: this one lists the friends 1003 and
        // 1004, whose names and pictures follow under their own ids.
        social.GraphAnswers["me?fields=friends"] = new SocialAnswer("", "", JsonNode.Parse("{\"friends\":{\"data\":[{\"id\":\"1003\"},{\"id\":\"1004\"}]}}") as JsonObject);
        social.GraphAnswers["1003"] = new SocialAnswer("", "", new JsonObject { ["name"] = "Meera Shah" });
        social.GraphAnswers["1004"] = new SocialAnswer("", "", new JsonObject { ["name"] = "Kiran Desai" });
        social.GraphAnswers["1003/picture"] = new SocialAnswer("", "", null, FriendPicture(new SKColor(214, 120, 32)));
        social.GraphAnswers["1004/picture"] = new SocialAnswer("", "", null, FriendPicture(new SKColor(60, 90, 170)));
        var services = window.Engine.Services;
        var store = window.Runtime.Store;
        // Both friends are marked as invited, which together with the friends list above gives the
        // two named rows counted below.
        store.SetInt("invite.1003", InviteRewards.Invited);
        store.SetInt("invite.1004", InviteRewards.Invited);
        services.Set<ISocialSignIn>(social);
        try
        {
            Settings.setFonts(choice);
            window.Engine.Scenes.Load("MainMenu");
            window.RunFrames(4);
            var root = window.Engine.Root;
            var name = language.ToLowerInvariant();
            using (var menu = window.Screenshot("online-menu-" + name))
            {
                // The red badge on the notifications button, top right of the header.
                var badge = menu.GetPixel(1241, 29);
                // Thresholds rather than an exact colour, so blending at the badge's edge or small
                // drawing differences do not fail the test.
                Assert.True(badge.Red > 150 && badge.Green < 100 && badge.Blue < 100, $"no red badge: {badge}");
            }

            window.Click(root.FindDeep("NotificationsButton")!);
            window.RunFrames(3);
            Assert.True(root.FindDeep("RewardPopup")!.ActiveSelf);
            Assert.Equal(2, root.FindDeep("FriendList")!.GetBehavioursInChildren<FriendsData>().Count(r => r.userName!.Text.Length > 0));
            Shot("online-rewards-" + name);

            // Each row keeps room around its collect button, and the friend's picture is round.
            foreach (var row in root.FindDeep("FriendList")!.GetBehavioursInChildren<FriendsData>())
            {
                var collect = row.Node.FindDeep("Collect")!;
                // A node's position is its centre, so half the width is added to reach the right
                // edge.
                var rowRight = row.Node.WorldCentre.X + (row.Node.Size.X / 2);
                var collectRight = collect.WorldCentre.X + (collect.Size.X / 2);
                Assert.True(rowRight - collectRight >= 16, $"the collect button stands {rowRight - collectRight} from its row's edge");
                // Half the height difference is the room above and below a centred button: a row
                // of 100 with a button of 72 leaves exactly 14, which still passes.
                Assert.True((row.Node.Size.Y - collect.Size.Y) / 2 >= 14, "the collect button fills its row's height");
                // FriendPicture fills its whole square with an opaque colour, so a transparent
                // corner shows that the picture was cut round after it was received.
                Assert.Equal(0, Assert.IsType<BitmapPicture>(row.dp!.Picture).Bitmap.GetPixel(0, 0).Alpha);
            }

            root.FindDeep("RewardPopup")!.SetActive(false);

            // These panels are switched on directly instead of through play, so this loop covers
            // how they draw and not what opens them.
            foreach (var (panel, shot) in new[] { ("LoginPopup", "login"), ("SharePopup", "invite"), ("ThankYouPopup", "thank-you"), ("NoRewardPopup", "no-rewards"), ("BrowserPopup", "browser") })
            {
                root.FindDeep(panel)!.SetActive(true);
                window.RunFrames(2);
                Shot($"online-{shot}-{name}");
                root.FindDeep(panel)!.SetActive(false);
            }

            // Comes last because it signs the scripted account out and loads the menu again, which
            // would upset the checks above.
            SignsInAsANewPlayer(social, name);
        }
        finally
        {
            services.Set<ISocialSignIn>(new NoSocialSignIn());
            store.DeleteKey("invite.1003");
            store.DeleteKey("invite.1004");
            // The test never writes this key itself; it is cleared so that nothing the game stored
            // during the run reaches later tests.
            store.DeleteKey(InviteRewards.WaitingKey);
        }
    }

    /// <summary>A person who kept the first launch's name and picture signs in: the header shows the
    /// account's name and its picture, round; what the person had comes back after.</summary>
    private void SignsInAsANewPlayer(ScriptedSocialSignIn social, string language)
    {
        var store = window.Runtime.Store;
        // HasKey is kept beside the value because a number read from a missing key cannot be told
        // from a stored one; the finally block uses it to choose between writing and deleting.
        var had = (Name: UserPrefs.UserName, HasChoice: store.HasKey("DP"), Choice: store.GetInt("DP"), Custom: store.GetString("userCustomAvatar"));
        try
        {
            // The name lives both in the preferences and in a static field, so both are set to the
            // first launch's name here, and both are restored at the end.
            UserPrefs.UserName = Vantaro.Online.FirstLaunch.userName;
            Vantaro.Online.UserProfileManager.userName = UserPrefs.UserName;
            store.DeleteKey("DP");
            // Signed out again, so that the click on the login button has a sign-in to carry out.
            social.IsLoggedIn = false;
            social.GraphAnswers["/me?fields=id,name,email"] = new SocialAnswer("", "", new JsonObject { ["id"] = "1001", ["name"] = "Asha Patel", ["email"] = "asha@players.test" });
            social.GraphAnswers["1001/picture"] = new SocialAnswer("", "", null, FriendPicture(new SKColor(40, 150, 90)));
            window.Engine.Scenes.Load("MainMenu");
            window.RunFrames(3);
            var root = window.Engine.Root;
            window.Click(root.FindDeep("LoginButton")!);
            var picture = Vantaro.Online.UserProfileManager.instance!.mainCanvas_myProfile_image!;
            // The picture arrives through background work, so each pass waits for pending results
            // and then looks for both signs of success: the stored choice has become 4 and the
            // header shows a bitmap.
            Assert.True(window.RunUntil(() => window.Engine.Background.WaitForResults(TimeSpan.FromSeconds(30)) && store.GetInt("DP") == 4 && picture.Picture is BitmapPicture, 48), "the account's picture never shows");
            window.RunFrames(2);
            Assert.Equal("Asha Patel", root.FindDeep("Header")!.FindDeep("UserName")!.GetBehaviour<Vantaro.Platform.Ui.Label>()!.Text);
            using var shot = window.Screenshot("online-signed-in-" + language);
            var centre = picture.Node.WorldCentre;
            // World positions start at the middle of a 1280 by 720 screen with y pointing up,
            // while pixels start at the top left with y pointing down: a centre of (-500, 300) is
            // pixel (140, 60).
            var (x, y) = ((int)(640 + centre.X), (int)(360 - centre.Y));
            // The light figure covers the middle of the picture, so the sample is taken 30 pixels
            // higher to meet the green behind it.
            var middle = shot.GetPixel(x, y - 30);
            Assert.True(middle.Green > 120 && middle.Red < 80, $"the account's picture is not in the header: {middle}");
            // At 0.47 of the width both across and up, the point is still inside the square, whose
            // edge is at 0.5, but about 0.66 from the centre and so outside the circle.
            var corner = (int)(picture.Node.Size.X * 0.47f);
            var outside = shot.GetPixel(x - corner, y - corner);
            Assert.False(outside.Green > 120 && outside.Red < 80, "the header's picture is not cut round");
        }
        finally
        {
            UserPrefs.UserName = had.Name;
            Vantaro.Online.UserProfileManager.userName = had.Name;
            if (had.HasChoice)
            {
                store.SetInt("DP", had.Choice);
            }
            else
            {
                store.DeleteKey("DP");
            }

            store.SetString("userCustomAvatar", had.Custom);
        }
    }

    private static Picture FriendPicture(SKColor colour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(128, 128, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(colour);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(250, 240, 225) };
        canvas.DrawCircle(64, 52, 26, paint);
        // The oval runs to 150, past the bitmap's 128, so its lower part is cut off by the edge
        // and reads as shoulders.
        canvas.DrawOval(new SKRect(26, 86, 102, 150), paint);
        // The bitmap is handed on in the returned picture, so unlike the canvas and the paint it
        // is not disposed here.
        return Picture.FromBitmap(bitmap);
    }

    private void Shot(string name)
    {
        using var shot = window.Screenshot(name);
        // Guards against an empty frame only; the picture is not compared with a reference.
        Assert.True(WindowFixture.Busyness(shot) > 0.02, name + " looks blank");
    }
}
