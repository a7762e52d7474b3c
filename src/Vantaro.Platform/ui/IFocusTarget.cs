using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>A control the keyboard can reach: the focus ring moves onto it, and Enter or Space presses it.</summary>
public interface IFocusTarget
{
    /// <summary>True while it can take a press (an interactable control).</summary>
    bool CanFocus { get; }

    /// <summary>Enter or Space while it has the focus.</summary>
    void Press();

    /// <summary>Left, Right, Page Up or Page Down while it has the focus: a control that moves with
    /// them (a slider) steps by <paramref name="steps"/> (negative: down) and returns true; any
    /// other leaves the key to moving the focus.</summary>
    bool Step(int steps, bool large) => false;
}

/// <summary>A behaviour that wants some keys for itself before they move the focus (the table's
/// cards take the arrows and Enter on the person's turn). It registers with
/// <see cref="KeyFocus.AddClaim"/> while it runs.</summary>
public interface IKeyClaim
{
    /// <summary>True when <paramref name="key"/> is the behaviour's; <paramref name="before"/> holds
    /// the keys pressed earlier in the same frame, which it has not seen yet.</summary>
    bool Claims(Key key, IReadOnlyList<Key> before);
}
