using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The popup on leaving: the maker's other games, close and quit.</summary>
internal static class ExitPopup
{
    internal static Group Build(Node canvas, MenuBehavior menu)
    {
        var (root, panel) = UiKit.Modal(canvas, "TryMoreAppsPopUp", new Vector2(700, 340));
        var group = root.AddBehaviour<Group>();

        // Hidden from the start: the first frame's input comes before the menu's own start.
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksInput = false;
        UiKit.LocalizedBold(panel, "Title", "exit_title", new Vector2(620, 60), new Vector2(0, 110), 38, Gold);
        UiKit.Localized(panel, "MoreGames", "more_games", new Vector2(620, 50), new Vector2(0, 30), 26, Ink);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 66), new Vector2(-130, -100), Grey, () =>
        {
            menu.disableDoubleClick();
            menu.showTryMoreAppPopUp(false);
        }, 28);
        UiKit.LocalizedButton(panel, "Quit", "quit", new Vector2(220, 66), new Vector2(130, -100), Accent, GameServices.Lifetime.RequestQuit, 28);
        return group;
    }
}
