using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>
/// Keeps one label in the current language: its text from the string table (unless the key is
/// empty) and the script's font, 12 points larger than the authored size for Hindi and Gujarati,
/// which shrink to fit no further than the authored (English) size. A label hidden while the
/// language changed takes the new one when it shows again.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    private Label? label;
    private float baseSize;
    private float baseMin;
    private bool started;

    /// <summary>The size the label was authored with.</summary>
    public float BaseSize => baseSize;

    public void setFonts()
    {
        if (label is null)
        {
            return;
        }

        var language = UserPrefs.Language;
        label.Font = LocalizationManager.FontFor(language);
        var size = SizeFor(language, baseSize);
        if (size is { } s)
        {
            label.FontSize = s;

            // Fitted to its place, no script is drawn smaller than English is.
            label.MinFontSize = language == "English" ? baseMin : Math.Max(baseMin, baseSize);
        }

        setText();
    }

    public void setText()
    {
        if (label is not null && key.Length > 0)
        {
            label.Text = LocalizationManager.GetStringFromKey(key);
        }
    }

    /// <summary>The size for <paramref name="language"/>, or null to leave the size as it is.</summary>
    public static float? SizeFor(string language, float baseSize) => language switch
    {
        "English" => baseSize,
        "Hindi" or "Gujarati" => baseSize + 12,
        _ => null,
    };

    protected override void OnEnable()
    {
        LocalizationManager.OnChangeFonts += setFonts;
        if (started)
        {
            setFonts();
        }
    }

    protected override void Start()
    {
        label = Node.GetBehaviour<Label>();
        baseSize = label?.FontSize ?? 0;
        baseMin = label?.MinFontSize ?? 0;
        started = true;
        setFonts();
    }

    protected override void OnDisable()
    {
        LocalizationManager.OnChangeFonts -= setFonts;
    }

    /// <summary>Until the component starts, a change has no base size to work from.</summary>
    public bool HasStarted => started;
}

/// <summary>A label that carries its own three fonts (English, Hindi, Gujarati) and keeps its size.</summary>
public sealed class LocalizedTextEdited : Behaviour
{
    public string key = "";

    private bool started;

    public string[] customeFonts = [LocalizationManager.fontEnglish + "-Bold", LocalizationManager.fontHindi + "-Bold", LocalizationManager.fontGujarati + "-Bold"];

    public void setFonts()
    {
        if (Node.GetBehaviour<Label>() is not { } label)
        {
            return;
        }

        label.Font = UserPrefs.Language switch
        {
            "Hindi" => customeFonts[1],
            "Gujarati" => customeFonts[2],
            _ => customeFonts[0],
        };
        setText();
    }

    public void setText()
    {
        if (key.Length > 0 && Node.GetBehaviour<Label>() is { } label)
        {
            label.Text = LocalizationManager.GetStringFromKey(key);
        }
    }

    protected override void OnEnable()
    {
        LocalizationManager.OnChangeFonts += setFonts;
        if (started)
        {
            setFonts();
        }
    }

    protected override void Start()
    {
        started = true;
        setFonts();
    }

    protected override void OnDisable() => LocalizationManager.OnChangeFonts -= setFonts;
}
