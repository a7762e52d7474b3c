/*
 * Checks what the game does to its desktop window, using a headless window registered as the
 * IDesktopWindow service of a running ShellGame. The first test follows the title through
 * languages and scenes and looks at the icon. The others follow the window's placement between the
 * window and the store: kept after it settles or at close, restored by a later run, replaced by
 * the default when unusable, and left alone when the run does not remember it. The window is
 * registered before a frame runs, and the results are read after that frame.
 */
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>How the game dresses its window: the title in the chosen language, the icon, and where
/// the window stood kept from one run to the next (on the headless window's one 1920 x 1080 screen).</summary>
public class GameWindowTests
{
    /// <summary>
    /// The placement expected when nothing usable is kept: 1280 x 720 centred on the screen, as
    /// (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
    /// </summary>
    private static readonly WindowPlacement Default = new(320, 180, 1280, 720, false);

    [Fact]
    public void The_title_follows_the_language_and_the_screen_and_the_icon_is_the_games()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        var window = new HeadlessDesktopWindow();
        game.Engine.Services.Set<IDesktopWindow>(window);
        game.Host.RunFrame();
        Assert.Equal("Vantaro – Main menu", window.Title);

        // The language changes while the game runs; one frame later the same window must bear the
        // new title.
        Settings.setFonts(2);
        game.Host.RunFrame();
        Assert.Equal("Vantaro – मुख्य मेनू", window.Title);
        Settings.setFonts(3);
        game.Host.RunFrame();
        Assert.Equal("Vantaro – મુખ્ય મેનૂ", window.Title);

        SceneController.Switch(game.Engine, SceneController.GAME);
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 240));
        // The wait ends as soon as the scene is active, so one more frame runs before the title is
        // read.
        game.Host.RunFrame();
        Assert.Equal("Vantaro – રમતના ટેબલ પર", window.Title);

        // Each language's titles are in the table.
        foreach (var language in new[] { "English", "Hindi", "Gujarati" })
        {
            Assert.NotEqual(GameWindow.TitleFor(SceneController.MAINMENU, language), GameWindow.TitleFor(SceneController.GAME, language));
            Assert.StartsWith("Vantaro – ", GameWindow.TitleFor(SceneController.GAME, language), StringComparison.Ordinal);
        }

        // The drawn icon, straight RGBA: clear in the corner, opaque in the middle.
        Assert.Equal((GameWindow.IconSize, GameWindow.IconSize * GameWindow.IconSize * 4), (window.IconWidth, window.Icon!.Length));
        // Four bytes make a pixel and the fourth is its alpha, so index 3 is the alpha of the
        // first pixel.
        Assert.Equal(0, window.Icon[3]);
        // Middle row times width plus middle column gives the pixel; times 4 plus 3 gives its
        // alpha byte. With a size of 64 that would be (32 * 64 + 32) * 4 + 3 = 8323.
        Assert.Equal(255, window.Icon[(((GameWindow.IconSize / 2 * GameWindow.IconSize) + (GameWindow.IconSize / 2)) * 4) + 3]);
    }

    [Fact]
    public void Where_the_window_stood_is_kept_once_it_settles_and_at_close_and_comes_back_next_run()
    {
        using var folder = new Vantaro.Tests.Platform.Storage.TempFolder();
        var moved = new WindowPlacement(200, 100, 1000, 640, false);
        using (var game = new ShellGame(folder.Path, "English", quickSwitch: true))
        {
            var window = Remembered(game);
            Assert.Equal(Default, window.Placement);

            // A person moves the window: kept once it has stood still a while, not on every step.
            window.MoveTo(moved with { X = 150 });
            game.Host.RunFrames(6);
            window.MoveTo(moved);
            game.Host.RunFrames(6);
            // Neither the stop at X = 150 nor the new place has been stored after these few
            // frames.
            Assert.Null(GameWindow.Kept(GameServices.Store));
            // The wait covers the settling time and one reading interval, because a move may be
            // noticed that much later, with 0.1 seconds to spare.
            game.Host.RunFor(GameWindow.SettleSeconds + GameWindow.ReadEverySeconds + 0.1);
            Assert.Equal(moved, GameWindow.Kept(GameServices.Store));

            // The full-screen key, then the window closes before that settles: kept at the close.
            game.Host.PressKey(Key.F11);
            Assert.True(window.Placement.FullScreen);
            window.Close();
            // Only the flag differs: the stored rectangle is still the windowed 200, 100, 1000 x
            // 640, not the size of the screen.
            Assert.Equal(moved with { FullScreen = true }, GameWindow.Kept(GameServices.Store));
        }

        // The first game is disposed by now; what the second one knows of the window comes from
        // the folder they share.
        using (var again = new ShellGame(folder.Path, quickSwitch: true))
        {
            var window = Remembered(again);
            Assert.Equal(moved with { FullScreen = true }, window.Placement);
        }
    }

    /// <summary>
    /// The cases are a corner beyond the 1920 x 1080 screen, a negative width and a height of zero.
    /// The second also sets full screen, which must be dropped with the rest, as the default is
    /// windowed.
    /// </summary>
    [Theory]
    [InlineData(5000, 3000, 1000, 640, 0)]
    [InlineData(100, 100, -40, 640, 1)]
    [InlineData(100, 100, 1000, 0, 0)]
    public void A_kept_place_off_every_screen_or_damaged_opens_at_the_default(int x, int y, int width, int height, int fullScreen)
    {
        // The numbers are stored one by one in the prepare step, so they are in place before
        // Remembered registers a window that reads them.
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
        {
            GameServices.Store.SetInt(Constants.WindowX, x);
            GameServices.Store.SetInt(Constants.WindowY, y);
            GameServices.Store.SetInt(Constants.WindowWidth, width);
            GameServices.Store.SetInt(Constants.WindowHeight, height);
            GameServices.Store.SetInt(Constants.WindowFullScreen, fullScreen);
        });
        Assert.Equal(Default, Remembered(game).Placement);
    }

    [Fact]
    public void A_run_that_does_not_remember_the_window_leaves_it_as_opened()
    {
        // The kept placement differs from the opened one in every value, so restoring it or
        // writing over it would both show in the last two asserts.
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () => GameWindow.Keep(GameServices.Store, new WindowPlacement(10, 10, 800, 600, true)));
        var opened = new WindowPlacement(0, 0, 1280, 720, false);
        var window = new HeadlessDesktopWindow();
        window.MoveTo(opened);
        game.Engine.Services.Set<IDesktopWindow>(window);
        game.Host.RunFrame();
        window.MoveTo(opened with { X = 40 });
        // Three settling times and then a close cover both moments at which a remembering run
        // would store the placement.
        game.Host.RunFor(GameWindow.SettleSeconds * 3);
        window.Close();
        // The window stays where it was moved, yet it still gets its title: only the placement
        // depends on the option.
        Assert.Equal((opened with { X = 40 }, "Vantaro – Main menu"), (window.Placement, window.Title));
        Assert.Equal(new WindowPlacement(10, 10, 800, 600, true), GameWindow.Kept(GameServices.Store));
    }

    /// <summary>A headless window in a run that remembers it, after its first frame.</summary>
    private static HeadlessDesktopWindow Remembered(ShellGame game)
    {
        // The option is set before the window is registered and the frame runs, since that frame
        // already restores the placement. The other options keep their values.
        game.Engine.Services.Set(game.Engine.Services.Get<RuntimeOptions>() with { RemembersWindow = true });
        var window = new HeadlessDesktopWindow();
        game.Engine.Services.Set<IDesktopWindow>(window);
        game.Host.RunFrame();
        return window;
    }
}
