using System.Globalization;
using System.Text;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A one-line text field. A click gives it the keyboard; typing inserts at the caret; Left, Right,
/// Home, End, Backspace and Delete edit; Enter or a click elsewhere ends the edit (listeners of
/// <see cref="OnEndEdit"/> hear the text), Escape ends it too. The caret moves by whole characters
/// as the reader sees them (a Devanagari syllable with its vowel signs counts as one).
/// </summary>
public sealed class InputField : Visual, IPointerTarget, IKeyTarget, IFocusTarget
{
    private string text = "";
    /// <summary>
    /// A UTF-16 index into text, from 0 to text.Length, not a count of text elements as
    /// CharacterLimit is.
    /// </summary>
    private int caret;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the text (left aligned works best).</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Node? Placeholder { get; set; }

    /// <summary>The most characters (text elements) the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = Color.White;

    public bool IsFocused => IsAttached && Node.Engine?.Pointer.Focused == this;

    public int CaretIndex => caret;

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            // Compared after the limit is applied, so an overlong value that cuts down to the
            // current text raises no event.
            if (v == text)
            {
                return;
            }

            text = v;
            caret = Math.Min(caret, text.Length);
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        caret = Math.Min(caret, text.Length);
        Refresh();
    }

    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Engine.Pointer.Focus(this);
            caret = text.Length;
        }
    }

    bool IFocusTarget.CanFocus => Interactable;

    /// <summary>Enter on the field starts the edit; typing goes to it until Enter or Escape.</summary>
    void IFocusTarget.Press() => Focus();

    void IPointerTarget.OnPointerDown(PointerEvent e) => Focus();

    void IKeyTarget.OnKey(Key key)
    {
        switch (key)
        {
            case Key.Left:
                caret = PreviousBoundary(caret);
                break;
            case Key.Right:
                caret = NextBoundary(caret);
                break;
            case Key.Home:
                caret = 0;
                break;
            case Key.End:
                caret = text.Length;
                break;
            // The guard sends Backspace at the start to default, so no event fires. A letter plus
            // a combining accent before the caret is removed as one, both chars together.
            case Key.Backspace when caret > 0:
                var from = PreviousBoundary(caret);
                Edit(text.Remove(from, caret - from), from);
                break;
            case Key.Delete when caret < text.Length:
                var to = NextBoundary(caret);
                Edit(text.Remove(caret, to - caret), caret);
                break;
            case Key.Enter:
            case Key.Escape:
                // OnEndEdit is not raised here but in OnFocusLost, which keeps one place for
                // ending an edit.
                Engine.Pointer.Focus(null);
                break;
            default:
                break;
        }
    }

    void IKeyTarget.OnText(string typed)
    {
        var clean = new StringBuilder();
        foreach (var ch in typed)
        {
            if (!char.IsControl(ch))
            {
                clean.Append(ch);
            }
        }

        if (clean.Length == 0)
        {
            return;
        }

        var next = text.Insert(caret, clean.ToString());
        var limited = Limit(next);
        // Refuses typing into a full field, which would otherwise push out its tail: with limit 3,
        // "abc" and x typed at 1, "axbc" cuts to "axb", no longer than before, so nothing changes.
        // At the end of "ab", typing "cd" still yields "abc".
        if (limited.Length < next.Length && limited.Length <= text.Length)
        {
            return;
        }

        Edit(limited, Math.Min(caret + clean.Length, limited.Length));
    }

    void IKeyTarget.OnFocusLost() => OnEndEdit.Invoke(text);

    /// <summary>
    /// Assigning TextLabel or Placeholder does not refresh them, so enabling brings them in line
    /// with the text.
    /// </summary>
    protected override void OnEnable() => Refresh();

    internal override void Emit(DrawList list, in DrawState state)
    {
        if (!IsFocused || TextLabel is null || !TextLabel.IsActiveAndEnabled)
        {
            return;
        }

        // The caret blinks on the real clock, so it keeps blinking while the game is paused.
        if ((long)(Engine.Clock.RealTime * 2) % 2 == 1)
        {
            // Hidden in the second half of each second: 0.7 gives 1, odd, while 1.2 gives 2 and
            // draws.
            return;
        }

        var labelNode = TextLabel.Node;
        // Local space has its origin at the pivot, so the left edge is minus pivot times width:
        // width 200, pivot 0.5 and a 30 wide prefix give -70.
        var x = (-labelNode.Pivot.X * labelNode.Size.X) + TextLabel.MeasurePrefix(caret);
        var h = TextLabel.FontSize * 1.1f;
        var y = (-labelNode.Pivot.Y * labelNode.Size.Y) + ((labelNode.Size.Y - h) / 2f);
        var local = labelNode.LocalMatrix;
        // The quad is measured in the label's space, and only the label's own local matrix is
        // passed on, so the label node is expected directly under this one.
        list.AddQuad(state.Within(local), null, x, y, x + 2f, y + h, CaretColor, DrawList.FullUv);
    }

    private void Edit(string next, int newCaret)
    {
        text = next;
        caret = Math.Clamp(newCaret, 0, text.Length);
        Refresh();
        OnValueChanged.Invoke(text);
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0)
        {
            return value;
        }

        // Cuts between text elements, so a surrogate pair or accented letter is never split.
        var info = new StringInfo(value);
        return info.LengthInTextElements <= CharacterLimit ? value : info.SubstringByTextElements(0, CharacterLimit);
    }

    private int PreviousBoundary(int index)
    {
        // Ends as the last element start strictly before index, or 0 when there is none.
        var last = 0;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext() && e.ElementIndex < index)
        {
            last = e.ElementIndex;
        }

        return last;
    }

    private int NextBoundary(int index)
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            if (e.ElementIndex > index)
            {
                return e.ElementIndex;
            }
        }

        return text.Length;
    }

    private void Refresh()
    {
        if (TextLabel is not null)
        {
            TextLabel.Text = text;
        }

        Placeholder?.SetActive(text.Length == 0);
    }
}
