using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Online;

/// <summary>
/// After a sign-in the person is shown as the account they signed in with, where they had made
/// nothing of their own: a name still the first launch's "Guest" becomes the account's name, and a
/// person who never chose a picture gets the account's picture as their own (choice 4, kept as the
/// game's copy like a picked photo). A name typed or a picture chosen is never replaced, and
/// signing out keeps what was taken. The header, the profile and the table show them as they show
/// every name and picture.
/// </summary>
internal static class AccountLook
{
    /// <summary>The side of the account picture asked for: enough for the profile's large picture.</summary>
    public const int PictureSide = 256;

    public static void Take(GameEngine engine, string name, string id)
    {
        var store = GameServices.Store;
        if (name.Trim().Length > 0 && UserPrefs.UserName == FirstLaunch.userName)
        {
            UserPrefs.UserName = name;
            UserProfileManager.userName = UserPrefs.UserName;
            Singleton.For<UserProfileManager>(engine)?.UpdateProfile();
        }

        if (store.HasKey(UserProfileManager.DP))
        {
            return;
        }

        GameServices.Social.GraphGet($"{id}/picture?type=square&height={PictureSide}&width={PictureSide}", answer =>
        {
            if (answer.Picture is not BitmapPicture { Bitmap: var bitmap } || store.HasKey(UserProfileManager.DP))
            {
                return;
            }

            CustomAvatar.Of(engine).Import(bitmap, (picture, problem) =>
            {
                if (picture is null)
                {
                    engine.Log.Warning("Account picture not kept: " + problem?.Detail);
                    return;
                }

                Singleton.For<UserProfileManager>(engine)?.UpdateProfile();
                Singleton.For<UserDP>(engine)?.SetupAvatars();
            });
        });
    }
}
