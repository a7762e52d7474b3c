using System.Numerics;
using Vantaro.Ads;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The popup on leaving: the maker's other games, close and quit.</summary>
internal static class ExitPopup
{
    internal static Group Build(Node canvas, AdManager ads)
    {
        var (root, panel) = UiKit.Modal(canvas, "TryMoreAppsPopUp", new Vector2(960, 600));
        var group = root.AddBehaviour<Group>();

        // Hidden from the start: the first frame's input comes before the menu's own start.
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksInput = false;
        UiKit.LocalizedBold(panel, "Title", "exit_title", new Vector2(820, 60), new Vector2(0, 252), 38, Gold);
        var games = MoreGamesGrid.Build(panel, group, ads);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 66), new Vector2(-130, -250), Grey, games.close, 28);
        UiKit.LocalizedButton(panel, "Quit", "quit", new Vector2(220, 66), new Vector2(130, -250), Accent, games.Exit, 28).Node.AddBehaviour<FirstFocus>();
        return group;
    }
}
