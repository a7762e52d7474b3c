using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Online;

/// <summary>
/// The avatar picker: the person's four built-in avatars, the gallery picture when one is chosen,
/// and a tile that adds a picture from the desktop. The avatar set also serves the opponents.
/// </summary>
public sealed class UserDP : Behaviour
{
    public static UserDP? instance { get => Singleton.Get<UserDP>(); set => Singleton.Set(value); }

    /// <summary>The tint of the chosen tile: the screens' mark of a choice.</summary>
    public static readonly Color selectedItemColor = Screens.Palette.Selected;

    public int avtarToDisplay = 4;

    /// <summary>The list container of the tiles.</summary>
    public Node? content;

    /// <summary>Builds a built-in avatar tile under the container.</summary>
    public Func<Node, Picture, Node>? AvatarTemplate;

    /// <summary>Builds a gallery tile under the container; its image is where the picture goes.</summary>
    public Func<Node, Node>? GalleryTemplate;

    /// <summary>Every avatar, numbered from 0.</summary>
    public static IReadOnlyList<Picture> avatars => Content.Art.Avatars.All;

    /// <summary>Avatar <paramref name="i"/>, or avatar 0 for a number outside the set.</summary>
    public static Picture getSprite(int i) => i >= 0 && i < avatars.Count ? avatars[i] : avatars[0];

    public void SetupAvatars()
    {
        if (content is null || AvatarTemplate is null || GalleryTemplate is null)
        {
            return;
        }

        foreach (var child in content.Children.ToArray())
        {
            child.SetParent(null, keepWorld: false);
            child.Destroy();
        }

        for (var i = 0; i < avtarToDisplay; i++)
        {
            AddTile(AvatarTemplate(content, avatars[i]), i);
        }

        if (GameServices.Store.GetInt(UserProfileManager.DP) > 3)
        {
            var tile = GalleryTemplate(content);

            // The tile shows the picture itself, without the add-a-picture caption the template carries.
            tile.FindDeep("Caption")?.SetActive(false);
            var image = tile.FindDeep("Picture")?.GetBehaviour<Image>();
            MediaSelector.instance?.SetUserProfilePic(image);
            AddTile(tile, 4);
        }

        var add = GalleryTemplate(content);
        add.Name = "AddPicture";
        if (add.GetBehaviour<Button>() is { } button)
        {
            button.OnClick.AddListener(() => MediaSelector.instance?.OnClickLoadImage());
        }

        UpdateUi();
    }

    public void UpdateUi()
    {
        if (content is null)
        {
            return;
        }

        var selected = GameServices.Store.GetInt(UserProfileManager.DP);
        for (var i = 0; i < content.Children.Count; i++)
        {
            var tint = i == selected ? selectedItemColor : Color.White;
            if (content.Children[i].GetBehaviour<Image>() is { } image)
            {
                image.Color = tint;
            }

            // A tile's button colours its image by its state, so it carries the tint too.
            if (content.Children[i].GetBehaviour<Button>() is { } button)
            {
                button.NormalColor = tint;
                button.HoverColor = Color.Lerp(tint, Color.Black, 0.1f);
            }
        }
    }

    public void setDp(int i)
    {
        Engine.Log.Write("Profile picture chosen: " + i);

        // A picture still being read from an earlier pick does not overrule this choice.
        CustomAvatar.Of(Engine).ForgetPicks();
        GameServices.Store.SetInt(UserProfileManager.DP, i);
        UserProfileManager.instance?.UpdateProfile();
        UpdateUi();
    }

    protected override void Awake()
    {
        if (Singleton.Claim(this) && Engine.Scenes.ActiveScene == SceneController.MAINMENU)
        {
            SetupAvatars();
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private void AddTile(Node tile, int id)
    {
        var item = tile.AddBehaviour<AvatarItem>();
        item.id = id;
        if (tile.GetBehaviour<Button>() is { } button)
        {
            button.OnClick.AddListener(item.onClick);
        }
    }
}

/// <summary>One tile of the avatar picker.</summary>
public sealed class AvatarItem : Behaviour
{
    public int id;

    public void onClick() => UserDP.instance?.setDp(id);
}
