/*
 * Puts hand-made values into a real store, and overlong texts into a narrow label, then checks
 * what the game keeps and shows. The first test runs a game, closes it, writes to its store
 * directly and starts a second game on the same folder. The second test draws a label on a tile
 * and measures the text it ends up showing.
 */
using Vantaro.Economy;
using Vantaro.Platform.Storage;
using Vantaro.Platform.Ui;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Shell;

/// <summary>A store changed by hand, and names from outside: what the screens show stays what the game could show.</summary>
public sealed class OutsideValuesTests
{
    [Fact]
    public void Absurd_stored_values_are_held_to_what_the_game_could_have_written()
    {
        // Seen before: "Spins -5", a balance of -9.2e18 in the header, a 5,000-letter name over it.
        using var folder = new TempFolder();
        var data = folder.File("data");
        // A complete run comes first, so the store edited below belongs to a player who has
        // already launched. It must be disposed before the store is opened by hand.
        using (new ShellGame(data, "English"))
        {
        }

        using (var store = KeyValueStore.Open(data, new Platform.Storage.CapturedLog().Log))
        {
            store.SetFloat(Constants.coin, -9.2e18f);
            store.SetInt(FortuneWheelManager.Isspinavailable, -5);
            store.SetInt(Constants.gamesWon, -3);
            store.SetString(Constants.userName, new string('W', 5000) + "\n\u0007");
        }

        using var game = new ShellGame(data, "English");
        Assert.Equal((0L, 0, 0), (UserPrefs.Coins, FortuneWheelManager.StoredSpins, UserPrefs.GamesWon));
        Assert.Equal(new string('W', UserPrefs.MaxNameLength), UserPrefs.UserName);
        Assert.Equal(new string('W', UserPrefs.MaxNameLength), game.Find("UserName").GetBehaviour<Label>()!.Text);
        // The spins text is read only after the wheel panel has been switched on and given frames
        // to fill it.
        game.Find("WheelPanel").SetActive(true);
        game.Host.RunFrames(2);
        Assert.Equal("0", game.Find("SpinsText").GetBehaviour<Label>()!.Text);
    }

    [Theory]
    [InlineData("Solitaire", "Solitaire")]
    [InlineData("The Most Wonderful Solitaire Collection Ever", null)]
    [InlineData("शतरंज का बहुत लम्बा नाम जो किसी टाइल में नहीं समाता", null)]
    public void An_outside_text_is_cut_to_its_place_with_an_ellipsis_between_whole_letters(string text, string? shown)
    {
        // A 40-letter catalogue name ran over the next tile: the tile's name is 144 units wide.
        using var game = new ShellGame(language: "English");
        // ShellGame turns drawing off, and the shortened text is read here from a label that has
        // been through drawn frames.
        game.Engine.DrawEnabled = true;
        var node = game.Engine.Root.Add(new Vantaro.Platform.Engine.Node("Tile") { Size = new System.Numerics.Vector2(144, 32) });
        var label = Screens.UiKit.Text(node, "Name", text, new System.Numerics.Vector2(144, 32), System.Numerics.Vector2.Zero, 20, new Color(0, 0, 0));
        game.Host.RunFrames(2);

        if (shown is not null)
        {
            Assert.Equal(shown, label.ShownText);
            return;
        }

        Assert.EndsWith("…", label.ShownText);
        // The ellipsis is one char, so dropping the last char leaves the kept letters. A cut just
        // after a word can leave a space, hence the TrimEnd.
        var kept = label.ShownText[..^1];
        Assert.StartsWith(kept.TrimEnd(), text);
        Assert.True(kept.Length > 4, label.ShownText);
        var images = game.Engine.Services.Get<ITextImages>();
        var key = new TextKey(label.ShownText, null, label.MinFontSize * game.Engine.PixelScale, 0, label.Alignment, label.LineSpacing);
        // Measured at the label's smallest font size in pixels: 144 units times the pixel scale,
        // with half a pixel allowed for rounding.
        Assert.InRange(images.Measure(key).X, 0, (144 * game.Engine.PixelScale) + 0.5f);
    }
}
