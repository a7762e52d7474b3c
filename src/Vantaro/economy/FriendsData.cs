using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// One row of the reward list: a found friend's picture and name, and the control that collects
/// the reward. Collecting pays once: the friend's state and the coins are written together, and a
/// row whose reward was collected already only hides.
/// </summary>
public sealed class FriendsData : Behaviour
{
    /// <summary>The side of the picture asked for; a smaller one is used at its own size.</summary>
    public const int PictureSide = 128;

    public string fbid = "";

    public Image? dp;

    public Label? userName;

    public void LoadData()
    {
        if (!InviteRewards.IsId(fbid))
        {
            return;
        }

        var social = GameServices.Social;
        social.GraphGet(fbid, answer =>
        {
            if (answer.Failed)
            {
                GameServices.Log.Warning("Friend's name not loaded: " + answer.Error);
            }
            else if (userName is not null && !Node.IsDestroyed)
            {
                userName.Text = Name(answer);
            }
        });
        social.GraphGet(fbid + "/picture?type=square&height=128&width=128", answer =>
        {
            if (answer.Failed)
            {
                return;
            }

            if (answer.Picture is not { } picture)
            {
                GameServices.Log.Warning("Friend's picture not loaded: " + answer.Error);
                return;
            }

            if (dp is not null && !Node.IsDestroyed)
            {
                dp.Picture = Square(picture);
                dp.Color = Color.White;
            }
        });
    }

    public void OnCollect()
    {
        var store = GameServices.Store;
        if (InviteRewards.StateOf(store, fbid) == InviteRewards.Found)
        {
            var waiting = InviteRewards.Waiting(store);
            waiting.RemoveAll(id => id == fbid);
            var paid = store.Transaction(() =>
            {
                store.SetInt(InviteRewards.KeyOf(fbid), InviteRewards.Collected);
                InviteRewards.SetWaiting(store, waiting);
                UserPrefs.Coins += Constants.InviteReward;
            });
            if (paid)
            {
                Singleton.For<UserProfileManager>(Node.Engine)?.UpdateProfile();
                Singleton.For<MenuBehavior>(Node.Engine)?.ShowCoinExplosion();
            }
        }

        Node.SetActive(false);
    }

    protected override void Start() => LoadData();

    private static string Name(SocialAnswer answer) =>
        answer.Values?["name"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    /// <summary>
    /// The picture's top-left square of <see cref="PictureSide"/> pixels (a smaller one whole), cut
    /// round like every avatar of the game.
    /// </summary>
    private static Picture Square(Picture picture)
    {
        if (picture is not BitmapPicture { Bitmap: var bitmap })
        {
            return picture;
        }

        if (bitmap.Width <= PictureSide && bitmap.Height <= PictureSide)
        {
            return Picture.FromBitmap(PictureFile.CropRound(bitmap));
        }

        using var square = PictureFile.CropTopLeft(bitmap, PictureSide);
        return Picture.FromBitmap(PictureFile.CropRound(square));
    }
}
