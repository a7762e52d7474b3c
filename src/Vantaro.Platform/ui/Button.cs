using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A button: a click is a press and a release over the same button while it is interactable. It
/// tints its target image for the pointer over it, a press, and the disabled state.
/// </summary>
public sealed class Button : Behaviour, IPointerTarget, IHoverTarget, IFocusTarget
{
    private bool hover;
    private bool down;

    public UiEvent OnClick { get; } = new();

    /// <summary>A click made while the button is not interactable, so the screen can say why.</summary>
    public UiEvent OnRefusedClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted for the button's states; by default the one on the same node.</summary>
    public Image? Target { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(235, 235, 235);

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    public bool IsHovered => hover;

    /// <summary>Clicks the button as the keyboard does, if it is interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    bool IFocusTarget.CanFocus => Interactable;

    void IFocusTarget.Press() => Click();

    void IPointerTarget.OnPointerDown(PointerEvent e) => down = true;

    void IPointerTarget.OnPointerUp(PointerEvent e) => down = false;

    void IPointerTarget.OnPointerClick(PointerEvent e)
    {
        if (!Interactable && IsActiveAndEnabled)
        {
            OnRefusedClick.Invoke();
            return;
        }

        Click();
    }

    void IHoverTarget.OnPointerEnter() => hover = true;

    void IHoverTarget.OnPointerExit()
    {
        hover = false;
        down = false;
    }

    protected override void Awake() => Target ??= Node.GetBehaviour<Image>();

    protected override void OnDisable()
    {
        hover = false;
        down = false;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (Target is null)
        {
            return;
        }

        Target.Color = !Interactable ? DisabledColor : down && hover ? PressedColor : hover ? HoverColor : NormalColor;
    }
}
