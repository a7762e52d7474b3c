using System.Globalization;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Online;

/// <summary>
/// The player's profile: the first-launch step, the profile panel and the main menu's header (name,
/// coins, picture, games played and won), the name editing, and the language panel of a new player.
/// </summary>
public sealed class UserProfileManager : Behaviour
{
    public const string DP = "DP";

    public static UserProfileManager? instance { get => Singleton.Get<UserProfileManager>(); set => Singleton.Set(value); }

    /// <summary>The name as last read or edited.</summary>
    public static string userName { get => Run.UserName; set => Run.UserName = value; }

    public int isFirstGameLaunch;

    public Label? nameText;
    public Label? totalCoins;
    public Label? gamesPlayed;
    public Label? gamesWon;
    public Image? myProfileImage;
    public InputField? nameInput;
    public Label? mainCanvas_userName_text;
    public Label? mainCanvas_totalCoins_text;
    public Image? mainCanvas_myProfile_image;
    public Node? languageSelcetionPanel;
    public Node? userProfile;

    public void UpdateProfile()
    {
        setDp(GameServices.Store.GetInt(DP));
        SetText(nameText, userName);
        SetText(mainCanvas_userName_text, userName);
        var coins = UserPrefs.Coins.ToString(CultureInfo.InvariantCulture);
        SetText(mainCanvas_totalCoins_text, coins);
        SetText(totalCoins, coins);
        SetText(gamesPlayed, UserPrefs.GamesPlayed.ToString(CultureInfo.InvariantCulture));
        SetText(gamesWon, UserPrefs.GamesWon.ToString(CultureInfo.InvariantCulture));
    }

    public void setDp(int i)
    {
        if (i > 3)
        {
            MediaSelector.instance?.SetUserProfilePic(null);
            return;
        }

        var dp = GameServices.Store.GetInt(DP);
        foreach (var image in new[] { myProfileImage, mainCanvas_myProfile_image })
        {
            if (image is not null)
            {
                Avatars.Show(image, dp);
            }
        }
    }

    public void OnClickNameEdit()
    {
        nameText?.Node.SetActive(false);
        if (nameInput is not null)
        {
            nameInput.Node.SetActive(true);
            // The field starts empty: what the person types is the whole new name.
            nameInput.SetTextWithoutNotify("");
            nameInput.Focus();
        }
    }

    /// <summary>
    /// Takes the typed name as it stands. An edit that ends with nothing typed (the panel closed,
    /// or only spaces) keeps the old name: an empty name is never stored.
    /// </summary>
    public void EditName()
    {
        var typed = nameInput?.Text ?? "";
        if (typed.Trim().Length > 0)
        {
            userName = typed;
            UserPrefs.UserName = typed;
        }

        SetText(nameText, userName);
        nameInput?.Node.SetActive(false);
        nameText?.Node.SetActive(true);
        UpdateProfile();
    }

    /// <summary>Hides the language panel once a language has been chosen.</summary>
    public void RefreshLanguagePanel() => languageSelcetionPanel?.SetActive(UserPrefs.Language.Length == 0);

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        isFirstGameLaunch = GameServices.Store.GetInt(FirstLaunch.isFirstGameLaunch);
        if (isFirstGameLaunch == 0)
        {
            FirstLaunch.Run();
        }

        RefreshLanguagePanel();
        userName = UserPrefs.UserName;
    }

    protected override void Start() => UpdateProfile();

    protected override void OnDestroy() => Singleton.Release(this);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public string UserName { get; set; } = FirstLaunch.userName;
    }
}
