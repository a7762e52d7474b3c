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
        social.GraphAnswers["me?fields=friends"] = new SocialAnswer("", "", JsonNode.Parse("{\"friends\":{\"data\":[{\"id\":\"1003\"},{\"id\":\"1004\"}]}}") as JsonObject);
        social.GraphAnswers["1003"] = new SocialAnswer("", "", new JsonObject { ["name"] = "Meera Shah" });
        social.GraphAnswers["1004"] = new SocialAnswer("", "", new JsonObject { ["name"] = "Kiran Desai" });
        social.GraphAnswers["1003/picture"] = new SocialAnswer("", "", null, FriendPicture(new SKColor(214, 120, 32)));
        social.GraphAnswers["1004/picture"] = new SocialAnswer("", "", null, FriendPicture(new SKColor(60, 90, 170)));
        var services = window.Engine.Services;
        var store = window.Runtime.Store;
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
                Assert.True(badge.Red > 150 && badge.Green < 100 && badge.Blue < 100, $"no red badge: {badge}");
            }

            window.Click(root.FindDeep("NotificationsButton")!);
            window.RunFrames(3);
            Assert.True(root.FindDeep("RewardPopup")!.ActiveSelf);
            Assert.Equal(2, root.FindDeep("FriendList")!.GetBehavioursInChildren<FriendsData>().Count(r => r.userName!.Text.Length > 0));
            Shot("online-rewards-" + name);
            root.FindDeep("RewardPopup")!.SetActive(false);

            foreach (var (panel, shot) in new[] { ("LoginPopup", "login"), ("SharePopup", "invite"), ("ThankYouPopup", "thank-you"), ("NoRewardPopup", "no-rewards") })
            {
                root.FindDeep(panel)!.SetActive(true);
                window.RunFrames(2);
                Shot($"online-{shot}-{name}");
                root.FindDeep(panel)!.SetActive(false);
            }
        }
        finally
        {
            services.Set<ISocialSignIn>(new NoSocialSignIn());
            store.DeleteKey("invite.1003");
            store.DeleteKey("invite.1004");
            store.DeleteKey(InviteRewards.WaitingKey);
        }
    }

    private static Picture FriendPicture(SKColor colour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(128, 128, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(colour);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(250, 240, 225) };
        canvas.DrawCircle(64, 52, 26, paint);
        canvas.DrawOval(new SKRect(26, 86, 102, 150), paint);
        return Picture.FromBitmap(bitmap);
    }

    private void Shot(string name)
    {
        using var shot = window.Screenshot(name);
        Assert.True(WindowFixture.Busyness(shot) > 0.02, name + " looks blank");
    }
}
