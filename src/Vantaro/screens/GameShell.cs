using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Screens.Table;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>
/// The shell's parts of the match screen: the slide-out drawer with the sound button (an overlay
/// covers the table while it is open) and the quit confirmation on the back key and the back
/// button, which stops the game clock until it is answered.
/// </summary>
public static class GameShell
{
    /// <summary>Builds the shell's parts; returns the quit confirmation.</summary>
    public static WindowManager Build(GameEngine engine, Node canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var shell = new Node("Shell");
        if (LocalizationManager.instance is not { IsActiveAndEnabled: true })
        {
            shell.AddBehaviour<LocalizationManager>();
        }

        Drawer.Build(shell);
        var quit = QuitPopup.Build(shell);
        canvas.Add(shell);
        if (SoundManager.instance is { } sound)
        {
            sound.volumeSprite = [Icons.SoundOff, Icons.SoundOn];
            sound.volumeImage = shell.FindDeep("SoundButton")?.Find("Icon")?.GetBehaviour<Image>();
            sound.showIcon();
        }

        return quit;
    }
}
