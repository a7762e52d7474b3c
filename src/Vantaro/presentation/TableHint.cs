using System.Collections;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Presentation;

/// <summary>
/// A short line drawn on the table itself (not a toast) that says why the person's card was
/// refused, shown for a moment of real time; a new line replaces the one on show.
/// </summary>
public sealed class TableHint : Behaviour
{
    /// <summary>How long a hint stays, in real seconds.</summary>
    public const double ShowSeconds = 1.8;

    public Label? Text;

    private Sequence? hiding;

    /// <summary>The text on show, or null while hidden.</summary>
    public string? Shown => Node.ActiveSelf ? Text?.Text : null;

    public void Show(string text)
    {
        if (Text is not null)
        {
            Text.Text = text;
        }

        Node.SetActive(true);
        StopSequence(hiding);
        hiding = StartSequence(HideLater());
    }

    public void Hide()
    {
        StopSequence(hiding);
        hiding = null;
        Node.SetActive(false);
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        Node.SetActive(false);
    }
}
