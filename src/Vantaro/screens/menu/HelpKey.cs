using Vantaro.Platform.Engine;

namespace Vantaro.Screens.Menu;

/// <summary>F1 opens the rules, on the main menu and at the table, unless a popup holds the screen.</summary>
public sealed class HelpKey : Behaviour
{
    public Action? Open { get; set; }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.F1) && !Engine.Pointer.ModalLayerUp)
        {
            Open?.Invoke();
        }
    }
}
