using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>
/// The match screen's quit confirmation, on the back key and the table's back button alike, so a
/// stray click never costs the stake. While it is up the game clock stands (time scale 0), so
/// every game-time wait and motion of the round stops where it is; the back key again closes it.
/// </summary>
public sealed class WindowManager : Behaviour
{
    public Group? QuitCanvas;

    public void DoQuit()
    {
        Engine.Clock.TimeScale = 0;
        Show(true);
    }

    public void DoConfirmQuitNo()
    {
        Engine.Clock.TimeScale = 1;
        Show(false);
    }

    public void DoConfirmQuitYes()
    {
        Engine.Clock.TimeScale = 1;
        Match.SetupGame.isFirstGame = true;
        SceneController.Switch(Engine, SceneController.MAINMENU);
    }

    public bool IsShown => QuitCanvas is { Alpha: > 0 };

    protected override void Awake() => DoConfirmQuitNo();

    protected override void Update()
    {
        if (Engine.Input.BackPressed)
        {
            if (IsShown)
            {
                DoConfirmQuitNo();
            }
            else
            {
                DoQuit();
            }
        }
    }

    private void Show(bool state)
    {
        if (QuitCanvas is not null)
        {
            QuitCanvas.Alpha = state ? 1 : 0;
            QuitCanvas.Interactable = state;
            QuitCanvas.BlocksInput = state;
        }
    }
}

/// <summary>The match screen's slide-out drawer with the sound button; an overlay covers the table while it is open.</summary>
public sealed class GameSettings : Behaviour
{
    /// <summary>Whether the drawer is open. Every match screen starts with it closed.</summary>
    public static bool slideIn { get => Run.SlideIn; set => Run.SlideIn = value; }

    public Animator? animator;

    public Image? settinButtonImage;

    public Picture? slideInImg;

    public Picture? slideOutImg;

    public Node? Overlay;

    public void Toggle()
    {
        slideIn = !slideIn;
        animator?.SetBool("SlideIn", slideIn);
        if (settinButtonImage is not null)
        {
            settinButtonImage.Picture = slideIn ? slideInImg : slideOutImg;
        }

        Overlay?.SetActive(slideIn);
    }

    protected override void Awake()
    {
        // A drawer left open at the end of a match does not come back open (and without its
        // overlay) at the next one.
        slideIn = false;
        animator?.SetBool("SlideIn", false);
        if (settinButtonImage is not null)
        {
            settinButtonImage.Picture = slideOutImg;
        }

        Overlay?.SetActive(false);
    }

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public bool SlideIn { get; set; }
    }
}

/// <summary>The rules panel: the block of the stored language (English for any other value).</summary>
public sealed class HowToPlay : Behaviour
{
    public Node?[] texts = [null, null, null];

    protected override void OnEnable()
    {
        foreach (var t in texts)
        {
            t?.SetActive(false);
        }

        texts[IndexFor(Economy.UserPrefs.Language)]?.SetActive(true);
    }

    public static int IndexFor(string language) => language switch
    {
        "Hindi" => 1,
        "Gujarati" => 2,
        _ => 0,
    };
}

/// <summary>The share action: the sentence of the stored language and the store address, put on the clipboard.</summary>
public sealed class ShareApp : Behaviour
{
    public const string StorePage = "https://vantaro.example/download";

    public string subject = "Vantaro";

    public string en = "";

    public string hi = "";

    public string gu = "";

    public string getShreText() => Economy.UserPrefs.Language switch
    {
        "Hindi" => hi,
        "Gujarati" => gu,
        _ => en,
    };

    public void shareText()
    {
        var text = getShreText() + "\n" + StorePage;
        var copied = GameServices.Clipboard?.SetText(text) == true;
        Toast.ShowShort(LocalizationManager.GetStringFromKey(copied ? "share_copied" : "share_failed"));
    }
}
