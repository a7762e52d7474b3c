using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>An on/off switch. A click flips it and tells the listeners;
/// <see cref="SetIsOnWithoutNotify"/> sets it quietly.</summary>
public sealed class Toggle : Behaviour, IPointerTarget, IFocusTarget
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while on (a check mark, a knob on the right).</summary>
    public Node? Graphic { get; set; }

    /// <summary>Shown while off, if set.</summary>
    public Node? OffGraphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Refresh();
    }

    bool IFocusTarget.CanFocus => Interactable;

    void IFocusTarget.Press()
    {
        if (Interactable)
        {
            IsOn = !IsOn;
        }
    }

    void IPointerTarget.OnPointerClick(PointerEvent e)
    {
        if (Interactable)
        {
            IsOn = !IsOn;
        }
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        Graphic?.SetActive(isOn);
        OffGraphic?.SetActive(!isOn);
    }
}
