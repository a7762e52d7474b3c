using System.Collections;
using Vantaro.Ads;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>
/// The main menu's own buttons (home, play, exit), the back key's double press to leave, the exit
/// popup and the coin burst.
/// </summary>
public sealed class MenuBehavior : Behaviour
{
    public const string ClickAgainToExit = "Click Again To Exit";

    /// <summary>Play needs more coins than this.</summary>
    public const long PlayMinimum = 100;

    /// <summary>The rounds of a match started with the play button.</summary>
    public const int PlayRounds = 5;

    public static MenuBehavior? instance { get => Singleton.Get<MenuBehavior>(); set => Singleton.Set(value); }

    public Group? TryMoreAppsPopUp;

    public Node? notice;

    public ParticleBurst? CoinExplosion;

    public uint exitCount;

    private Sequence? pendingReset;

    /// <summary>0 home, 1 play, 2 exit; anything else does nothing.</summary>
    public void OnClick(int choice)
    {
        switch (choice)
        {
            case 2:
                DoExit();
                break;
            case 1:
                Play(Engine, notice);
                break;
            case 0:
                SceneController.Switch(Engine, SceneController.MAINMENU);
                break;
        }
    }

    /// <summary>A match of 5 rounds at the automatic stake, for a balance above 100; otherwise the notice.</summary>
    public static bool Play(GameEngine engine, Node? notice)
    {
        if (UserPrefs.Coins <= PlayMinimum)
        {
            notice?.SetActive(true);
            return false;
        }

        BoardManager.BetCoin = 0;
        BoardManager.rounds = PlayRounds;
        // The private table's choices were for that table only.
        engine.Services.Remove<OpenedTable>();
        SetupGame.isFirstGame = true;
        SceneController.Switch(engine, SceneController.GAME);
        return true;
    }

    /// <summary>Online, or with a readable stored catalogue (which the popup then shows): the exit
    /// popup; otherwise the app quits.</summary>
    public void DoExit()
    {
        if (AdManager.isInternetAvailabel)
        {
            showTryMoreAppPopUp(true);
            return;
        }

        if (new StorageHandler().LoadData(MoreGames.StoredName) is not null)
        {
            showTryMoreAppPopUp(true);
            MoreGames.isLoaded = true;
            MoreGames.startLoading = true;
            return;
        }

        GameServices.Lifetime.RequestQuit();
    }

    public void showTryMoreAppPopUp(bool state)
    {
        if (TryMoreAppsPopUp is null)
        {
            return;
        }

        // Visibility and input change together; with alpha alone, a hidden popup could still take
        // clicks meant for the menu.
        TryMoreAppsPopUp.Alpha = state ? 1 : 0;
        TryMoreAppsPopUp.Interactable = state;
        TryMoreAppsPopUp.BlocksInput = state;
    }

    public bool IsExitPopupShown => TryMoreAppsPopUp is { Alpha: > 0 };

    public void disableDoubleClick()
    {
        exitCount = 0;
        // Clearing the handle as well as the count lets the next back press start a fresh timer.
        pendingReset = null;
    }

    public void ShowCoinExplosion()
    {
        if (CoinExplosion is not null)
        {
            StartSequence(Burst(CoinExplosion));
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // The pending scene counts too, so the popup is also hidden when the menu's load has not
        // yet become the active scene.
        if (Engine.Scenes.ActiveScene == SceneController.MAINMENU || Engine.Scenes.Pending == SceneController.MAINMENU)
        {
            showTryMoreAppPopUp(false);
        }
    }

    protected override void Update()
    {
        // A release counts: holding the key down is one press, however long the keyboard repeats it.
        if (Engine.Input.BackReleased)
        {
            exitCount++;
            Toast.ShowShort(LocalizationManager.TextOr("click_again_to_exit", ClickAgainToExit));
            pendingReset ??= StartSequence(ResetLater());
        }

        if (exitCount == 2)
        {
            StopSequence(pendingReset);
            pendingReset = null;
            DoExit();
        }
    }

    protected override void OnDestroy()
    {
        // If another menu's Awake has already replaced the instance, the old one must not clear it
        // on its way out.
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator ResetLater()
    {
        yield return Wait.Seconds(4);
        disableDoubleClick();
    }

    /// <summary>
    /// The coins fly for two game seconds over the panel that paid them, and stop at once when
    /// another panel opens meanwhile: they are drawn over every panel, and would fly over the new
    /// one too.
    /// </summary>
    private IEnumerator Burst(ParticleBurst burst)
    {
        var open = OpenPanels(burst.Node);
        burst.Node.SetActive(true);
        burst.Emit(40);
        var began = Engine.Clock.GameTime;
        while (Engine.Clock.GameTime - began < 2)
        {
            yield return Wait.Frame;
            if (OpenPanels(burst.Node).Any(p => !open.Contains(p)))
            {
                break;
            }
        }

        burst.Node.SetActive(false);
    }

    /// <summary>The menu's panels and popups open now: the shown nodes beside the burst drawn in
    /// the popups' layer or above it.</summary>
    private HashSet<Node> OpenPanels(Node burst)
    {
        var popups = Engine.LayerIndex("Popup");
        return [.. (burst.Parent?.Children ?? []).Where(n => n != burst && n.ActiveSelf && n.Layer is { } layer && Engine.LayerIndex(layer) >= popups)];
    }
}
