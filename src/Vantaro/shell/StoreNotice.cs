using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>
/// Tells the player, in the interface language, when progress is not being kept: at start when the
/// store could not be opened (the game then runs on a store in memory) or when a damaged store was
/// moved aside, and during play the first time a change cannot be saved, with the reason in plain
/// words. One notice a run for failed changes, however many follow: a full disk fails every change.
/// Lives for the whole run on a node kept across scenes, in front of every screen, until OK.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    public const string NodeName = "StoreNotice";

    /// <summary>The shown notice: its dimmed background, which holds the Panel.</summary>
    public Node? Panel;
    public Label? Title;
    public Label? Body;
    public Label? OkCaption;

    private KeyValueStore? store;
    private (string Title, StoreFault? Reason, string Tail)? message;
    private bool failureTold;

    public bool IsShown => Panel is { ActiveSelf: true };

    /// <summary>Tells what <paramref name="watched"/> found at opening, and from now on its failed changes.</summary>
    public void Watch(KeyValueStore watched)
    {
        store = watched;
        watched.WriteFailed += OnWriteFailed;
        if (watched.OpenFailure is { } failure)
        {
            Show("store_unusable", failure.Fault, "store_not_kept");
        }
        else if (watched.MovedAside is not null)
        {
            Show("store_damaged_title", null, "store_damaged");
        }
    }

    public void Close() => Panel?.SetActive(false);

    /// <summary>The string-table key of the plain words for <paramref name="fault"/>.</summary>
    public static string ReasonKey(StoreFault fault) => fault switch
    {
        StoreFault.DiskFull => "store_reason_disk_full",
        StoreFault.ReadOnly => "store_reason_read_only",
        StoreFault.FileReadOnly => "store_reason_file_read_only",
        StoreFault.Busy => "store_reason_busy",
        StoreFault.DiskError => "store_reason_disk_error",
        StoreFault.NotAFolder => "store_reason_not_a_folder",
        StoreFault.NotAFile => "store_reason_not_a_file",
        StoreFault.Damaged => "store_reason_damaged",
        StoreFault.CannotOpen => "store_reason_cannot_open",
        _ => "store_reason_other",
    };

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; English while none is chosen.</summary>
    public static string Words(string key, string language) =>
        LocalizationManager.Lookup(LocalizationManager.dataDictionary, key, language is "Hindi" or "Gujarati" ? language : "English");

    /// <summary>The reason as a sentence of its own: "The disk is full."</summary>
    public static string Reason(StoreFault fault, string language)
    {
        var words = Words(ReasonKey(fault), language);
        var stop = language == "Hindi" ? "।" : ".";
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..] + stop;
    }

    protected override void OnEnable() => LocalizationManager.OnChangeFonts += Render;

    protected override void OnDisable() => LocalizationManager.OnChangeFonts -= Render;

    protected override void OnDestroy()
    {
        if (store is not null)
        {
            store.WriteFailed -= OnWriteFailed;
        }
    }

    private void OnWriteFailed(StoreFailure failure)
    {
        if (failureTold)
        {
            // The panel said it once; each later action that is not kept still says so, briefly.
            Toast.ShowShort(Words("save_failed", UserPrefs.Language));
            return;
        }

        failureTold = true;
        Show("save_failed", failure.Fault, "save_may_be_lost");
    }

    private void Show(string titleKey, StoreFault? reason, string tailKey)
    {
        message = (titleKey, reason, tailKey);
        Render();
        Panel?.SetActive(true);
    }

    /// <summary>Writes the notice in the current language (again when the language changes).</summary>
    private void Render()
    {
        if (message is not var (titleKey, reason, tailKey))
        {
            return;
        }

        var language = UserPrefs.Language;
        var font = LocalizationManager.FontFor(language);
        if (Title is not null)
        {
            Title.Text = Words(titleKey, language);
            Title.Font = font + "-Bold";
        }

        if (Body is not null)
        {
            var tail = Words(tailKey, language);
            Body.Text = reason is { } fault ? Reason(fault, language) + " " + tail : tail;
            Body.Font = font;
        }

        if (OkCaption is not null)
        {
            OkCaption.Text = Words("ok", language);
            OkCaption.Font = font;
        }
    }
}
