/*
 * Takes the menu, its panels, the loading screen and the table's drawer and quit popup through the
 * shared window, saving a screenshot at each stage. Nodes are found by name and clicked, frames
 * are run so the change takes effect, then state or pixels are checked. Shot saves a picture and
 * tests that it isn't blank, while Share measures how much of an area passes a colour test. The
 * engine, preferences and store outlive a single test, so each test loads the menu itself, and
 * some put back the values they change.
 */
using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>The main menu and each of its panels in a real window, in the three languages, kept as screenshots.</summary>
[Collection("Window")]
public class ShellWindowTests(WindowFixture window)
{
    [Fact]
    public void A_new_player_is_asked_for_a_language_in_all_three()
    {
        UserPrefs.Language = "";
        window.Engine.Scenes.Load("MainMenu");
        window.RunFrames(4);
        var panel = window.Engine.Root.FindDeep("LanguagePanel")!;
        Assert.True(panel.ActiveSelf);
        using (var shot = window.Screenshot("shell-language-panel"))
        {
            Assert.True(WindowFixture.Busyness(shot) > 0.02);
        }

        window.Click(panel.FindDeep("Hindi")!);
        window.RunFrames(2);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("Hindi", UserPrefs.Language);
    }

    /// <summary>
    /// Only the number reaches the game, through setFonts; the word just names the screenshots. A
    /// mismatched pair would still pass but label the pictures with the wrong language.
    /// </summary>
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void The_menu_and_every_panel_draw_in_each_language(string language, int choice)
    {
        // The language is set before the scene loads, so the menu is built with it already chosen.
        Settings.setFonts(choice);
        window.Engine.Scenes.Load("MainMenu");
        window.RunFrames(4);
        var root = window.Engine.Root;
        var name = language.ToLowerInvariant();
        Shot("shell-menu-" + name);

        (string Button, string Panel, string Shot)[] panels =
        [
            ("ProfileButton", "ProfilePanel", "profile"),
            ("HowToPlayButton", "HowToPlayPanel", "rules"),
            ("PrivateTableButton", "PrivateTable", "private-table"),
        ];
        // Each panel is opened by its button but closed directly, so the next button is clicked on
        // a bare menu and the test doesn't depend on the panels' own close buttons.
        foreach (var (button, panel, shot) in panels)
        {
            window.Click(root.FindDeep(button)!);
            window.RunFrames(2);
            Assert.True(root.FindDeep(panel)!.ActiveSelf, panel + " did not open");
            Shot($"shell-{shot}-{name}");
            root.FindDeep(panel)!.SetActive(false);
        }

        window.Click(root.FindDeep("SettingsButton")!);
        window.RunFrames(10);
        Shot("shell-settings-" + name);
        window.Click(root.FindDeep("SettingsPanel")!.FindDeep("Close")!);
        window.RunFrames(10);

        MenuBehavior.instance!.showTryMoreAppPopUp(true);
        window.RunFrames(1);
        Shot("shell-exit-" + name);
        MenuBehavior.instance.showTryMoreAppPopUp(false);

        var coins = UserPrefs.Coins;
        // With 50 coins the Play button brings up the notice instead of starting a table. The old
        // amount goes back before the notice is closed, because the second click on Play must get
        // through to the loading screen.
        UserPrefs.Coins = 50;
        window.Click(root.FindDeep("PlayButton")!);
        window.RunFrames(1);
        Shot("shell-notice-" + name);
        UserPrefs.Coins = coins;
        window.Click(root.FindDeep("Notice")!.FindDeep("Ok")!);

        // The table behind the loading screen, its drawer open, then the quit popup.
        window.Click(root.FindDeep("PlayButton")!);
        window.RunFrames(2);
        // The loading screen is exempt from the blank check, so its picture is saved without being
        // judged.
        Shot("shell-loading-" + name, checkBusy: false);
        window.RunFrames(40);
        Assert.Equal("Game", window.Engine.Scenes.ActiveScene);
        window.Click(root.FindDeep("SettingsButton")!);
        window.RunFrames(8);
        Shot("shell-drawer-" + name);
        window.Click(root.FindDeep("SettingsButton")!);
        // A frame runs between the click that closes the drawer and the Escape key, so the two
        // inputs are handled in separate frames and Escape brings up the quit popup.
        window.Host.RunFrame();
        window.Engine.Input.Push(new Vantaro.Platform.Engine.InputEvent(Vantaro.Platform.Engine.InputKind.KeyDown, Key: Vantaro.Platform.Engine.Key.Escape));
        window.RunFrames(2);
        // The quit popup stops the game clock, and QuitNo must set it going again. A time scale
        // left at zero would also carry over into whatever next uses this engine.
        Assert.Equal(0f, window.Engine.Clock.TimeScale);
        Shot("shell-quit-" + name);
        window.Click(root.FindDeep("QuitNo")!);
        Assert.Equal(1f, window.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Share_puts_the_sentence_on_the_window_s_own_clipboard_without_helper_programs()
    {
        Settings.setFonts(1);
        window.Engine.Scenes.Load("MainMenu");
        window.RunFrames(4);
        // The exact type is the proof that no helper program is used: any other clipboard service
        // fails here, before the button is clicked.
        var clipboard = Assert.IsType<Vantaro.Platform.Hosts.WindowClipboard>(window.Engine.Services.Get<Vantaro.Platform.Services.IClipboard>());
        window.Click(window.Engine.Root.FindDeep("ShareButton")!);
        window.RunFrames(1);
        Assert.EndsWith("Vantaro!\n" + ShareApp.StorePage, clipboard.GetText());
        // Toasts are direct children of the root named Message. The query is lazy, so it reads
        // them only when the assertion below goes through it.
        var toasts = window.Engine.Root.Children.Where(static n => n.Name == "Message").Select(static n => n.FindDeep("Text")!.GetBehaviour<Vantaro.Platform.Ui.Label>()!.Text);
        Assert.Contains(LocalizationManager.GetStringFromKey("share_copied"), toasts);
    }

    [Fact]
    public void A_wide_own_picture_shows_as_its_middle_square_cut_round_never_squashed()
    {
        // Red, green and blue thirds: the middle square of the 2:1 picture is all green.
        using var folder = new Vantaro.Tests.Platform.Storage.TempFolder();
        var path = folder.File("wide.png");
        using (var bitmap = new SKBitmap(600, 300))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Red);
                using var green = new SKPaint { Color = SKColors.Lime };
                // Red keeps columns 0 to 149, green covers 150 to 449 and blue 450 to 599. The
                // middle 300 by 300 square is therefore exactly the green part, and a picture
                // squashed to fit would show red and blue at its sides.
                canvas.DrawRect(150, 0, 300, 300, green);
                using var blue = new SKPaint { Color = SKColors.Blue };
                canvas.DrawRect(450, 0, 150, 300, blue);
            }

            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }

        var store = GameServices.Store;
        // The dropped picture replaces the player's stored choice, so both values are kept here
        // and written back in the finally block, before the menu is loaded again.
        var (choice, custom) = (store.GetInt(UserProfileManager.DP), store.GetString(MediaSelector.UserCustomAvatar));
        try
        {
            window.OpenMainMenu();
            window.Engine.Root.FindDeep("ProfilePanel")!.SetActive(true);
            window.RunFrames(2);
            var image = UserProfileManager.instance!.myProfileImage!;
            window.Engine.Input.Push(new InputEvent(InputKind.FileDropped, Text: path));

            // The copy is made off the frame thread: between frames, the test waits for that work
            // to hand its result to the main thread (a bound only against a hang).
            Assert.True(window.RunUntil(() => window.Engine.Background.WaitForResults(TimeSpan.FromSeconds(30)) && image.Picture is Vantaro.Platform.Media.BitmapPicture { Width: 256 }, 24), "the dropped picture never shows");
            window.RunFrames(2);
            using var shot = window.Screenshot("shell-own-picture");
            var centre = image.Node.WorldCentre;
            // A square reaching 0.3 of the width from the centre has its corners about 0.42 away,
            // inside the circle's radius of 0.5, so nearly all of it must be green.
            var half = (int)(image.Node.Size.X * 0.3f);
            // World coordinates start at the middle of the 1280 by 720 window with y upwards,
            // while pixels start at the top left with y downwards. A centre at (-100, 50) becomes
            // pixel (540, 310).
            var (x, y) = ((int)(640 + centre.X), (int)(360 - centre.Y));
            var area = new SKRectI(x - half, y - half, x + half, y + half);
            Assert.True(Share(shot, area, static c => c.Green > 200 && c.Red < 60 && c.Blue < 60) > 0.95, "the picture's middle does not fill its circle");

            // Round like the avatars: the square's corners show what lies behind the picture.
            var corner = (int)(image.Node.Size.X * 0.46f);
            // Four patches of 4 by 4 pixels lie 0.46 of the width from the centre along both axes.
            // That is about 0.65 along the diagonal, outside the circle yet still within the
            // picture's square, so one green pixel there means it wasn't cut round.
            var corners = new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) }.Select(d => new SKRectI(x + (d.Item1 * corner) - 2, y + (d.Item2 * corner) - 2, x + (d.Item1 * corner) + 2, y + (d.Item2 * corner) + 2));
            Assert.All(corners, c => Assert.True(Share(shot, c, static p => p.Green > 200 && p.Red < 60 && p.Blue < 60) == 0, "the picture's corners are not cut round"));
        }
        finally
        {
            store.SetInt(UserProfileManager.DP, choice);
            store.SetString(MediaSelector.UserCustomAvatar, custom);
            window.Engine.Root.FindDeep("ProfilePanel")!.SetActive(false);
            window.Engine.Scenes.Load("MainMenu");
            window.RunFrames(2);
        }
    }

    /// <summary>
    /// Right and bottom edges are exclusive, matching the division by width times height. The area
    /// isn't clipped to the bitmap, so callers must pass one inside it; an empty area gives NaN,
    /// which fails both the comparisons made here.
    /// </summary>
    private static double Share(SKBitmap bitmap, SKRectI area, Func<SKColor, bool> test)
    {
        var hits = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                hits += test(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return (double)hits / (area.Width * area.Height);
    }

    /// <summary>
    /// The screenshot is taken even when the blank check is off, since only the measuring is
    /// skipped.
    /// </summary>
    private void Shot(string name, bool checkBusy = true)
    {
        using var shot = window.Screenshot(name);
        Assert.True(!checkBusy || WindowFixture.Busyness(shot) > 0.02, name + " looks blank");
    }
}
