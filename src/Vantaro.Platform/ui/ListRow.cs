using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A row of a <see cref="ScrollList"/> as a stop for the keyboard's focus while nothing in it can
/// take a press (a goal not reached yet): so a list that is only read scrolls by keys too. A row
/// with a control the keys can press is reached through that control instead. Enter on it does
/// nothing. The list gives one to each of its rows.
/// </summary>
public sealed class ListRow : Behaviour, IFocusTarget
{
    bool IFocusTarget.CanFocus => !HoldsControl(Node);

    void IFocusTarget.Press()
    {
    }

    private bool HoldsControl(Node node)
    {
        foreach (var b in node.Behaviours)
        {
            if (b != this && b is IFocusTarget { CanFocus: true } && b.IsActiveAndEnabled)
            {
                return true;
            }
        }

        foreach (var child in node.Children)
        {
            if (child.ActiveSelf && HoldsControl(child))
            {
                return true;
            }
        }

        return false;
    }
}
