/*
 * Checks how a file becomes the person's profile picture and what happens when it can't. A good
 * file is copied into the data folder as a PNG, recorded in the store as DP 4 with its path in
 * userCustomAvatar, and shown as a round cut of its middle square. Each test runs a ShellGame,
 * hands it a file by drop, callback, typed path or fake chooser, or by a path already in the
 * store, and calls Host.Settle because the reading is not done within the call. Results are read
 * through GameServices and UserProfileManager.instance, which are static, so a test with several
 * games ends one before it starts the next.
 */
using SkiaSharp;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using Vantaro.Tests.Platform.Media;
using Vantaro.Tests.Platform.Storage;
using Vantaro.Tests.Shell;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Online;

/// <summary>The person's own picture: picked, dropped or typed, kept as the game's own copy, shown on every screen.</summary>
public class GalleryPictureTests
{
    /// <summary>
    /// Compared word for word, which is why the games here are started in English.
    /// </summary>
    private const string Toast = "Could Not Load Custom Profile Please Select Other One";

    /// <summary>
    /// The ways in which a pick can fail. Most are built as a real file or special file at the
    /// picked path by the switch in the test below.
    /// </summary>
    public enum Bad
    {
        /// <summary>
        /// Has no case in the switch: the path is simply never created.
        /// </summary>
        Missing,
        /// <summary>
        /// The only case without a path; it goes straight to the callback.
        /// </summary>
        Cancelled,
        Oversized,
        /// <summary>
        /// Made as a WebP, a sound picture of a kind that is not accepted, although its name ends
        /// in .png. The contents must decide, not the name.
        /// </summary>
        NotPngOrJpeg,
        /// <summary>
        /// Opening a FIFO for reading normally blocks until somebody writes to it, so it has to be
        /// refused before it is opened that way.
        /// </summary>
        Fifo,
        /// <summary>
        /// Reading /dev/zero never comes to an end. The link must be judged by what it points to,
        /// not taken for a file.
        /// </summary>
        LinkToZero,
        Folder,
        /// <summary>
        /// Passes a limit on bytes but not one on pixels: 8192 x 8192 is 67,108,864 pixels, or 256
        /// MiB at four bytes each once decoded. The size must be known before decoding.
        /// </summary>
        HugeButSmallFile,
        /// <summary>
        /// Begins like a proper JPEG, so only the missing rest gives it away.
        /// </summary>
        HalfAJpeg,
    }

    /// <summary>
    /// The second value is a part of the log line, the third the explanation shown to the person;
    /// null means that none is shown. The log is more exact: a file with too many bytes and one
    /// with too many pixels share one explanation.
    /// </summary>
    [Theory]
    [InlineData(Bad.Missing, "there is no file at that path", "There is no file at that path")]
    [InlineData(Bad.Cancelled, "nothing was picked", null)]
    [InlineData(Bad.Oversized, "larger than", "That picture is too big")]
    [InlineData(Bad.NotPngOrJpeg, "not a PNG or JPEG", "That file is not a PNG or JPEG picture, or it is damaged")]
    [InlineData(Bad.Fifo, "not a regular file", "That is not a picture file: it is a FIFO, a device or a socket")]
    [InlineData(Bad.LinkToZero, "not a regular file", "That is not a picture file: it is a FIFO, a device or a socket")]
    [InlineData(Bad.Folder, "it is a folder", "That is a folder, not a picture")]
    [InlineData(Bad.HugeButSmallFile, "8192 x 8192 pixels, more than is accepted", "That picture is too big")]
    [InlineData(Bad.HalfAJpeg, "cut short", "That file is not a PNG or JPEG picture, or it is damaged")]
    public void A_pick_that_cannot_be_used_gives_the_toast_once_with_why_and_keeps_the_picture_the_person_had(Bad bad, string logged, string? shown)
    {
        using var game = new ShellGame(language: "English");
        var log = new StringWriter();
        game.Engine.Log.SetSink(log);
        game.Engine.Log.Enabled = true;
        // A good picture is set first, so that there is something to lose when the bad pick
        // follows.
        var good = Path.Combine(game.DataDir, "me.png");
        File.WriteAllBytes(good, TestPictures.Encode(SKEncodedImageFormat.Png, 64, 64));
        game.Host.DropFile(good);
        Assert.True(game.Host.Settle());
        var store = GameServices.Store;
        // Setting, stored path and shown picture are taken together, so the last assert catches a
        // refusal that changes just one of them.
        var had = (store.GetInt("DP"), store.GetString("userCustomAvatar"), Shown());
        Assert.Equal(4, had.Item1);
        game.Host.RunFor(1.5);
        // No toast may be left from the good picture; the one counted below then comes from the
        // bad pick.
        Assert.Empty(game.Toasts());

        var path = Path.Combine(game.DataDir, "picked.png");
        switch (bad)
        {
            case Bad.Oversized:
                using (var f = File.Create(path))
                {
                    // One byte over the limit, reached by setting the length without writing any
                    // contents.
                    f.SetLength(MediaSelector.MaxFileBytes + 1);
                }

                break;
            case Bad.NotPngOrJpeg:
                File.WriteAllBytes(path, TestPictures.Encode(SKEncodedImageFormat.Webp, 8, 8));
                break;
            case Bad.Fifo:
                SpecialFiles.Fifo(path);
                break;
            case Bad.LinkToZero:
                SpecialFiles.Link(path, "/dev/zero");
                break;
            case Bad.Folder:
                Directory.CreateDirectory(path);
                break;
            case Bad.HugeButSmallFile:
                File.WriteAllBytes(path, TestPictures.BlankPng(8192, 8192));
                break;
            case Bad.HalfAJpeg:
                var jpeg = TestPictures.Encode(SKEncodedImageFormat.Jpeg, 256, 256, noise: true);
                // The first half keeps the start of the file, so it is still recognised as a JPEG
                // and fails only for being cut short.
                File.WriteAllBytes(path, jpeg[..(jpeg.Length / 2)]);
                break;
        }

        if (bad == Bad.Cancelled)
        {
            // A chooser closed without a choice reports null, which a drop cannot express.
            MediaSelector.instance!.MediaPickCallback(null);
        }
        else
        {
            game.Host.DropFile(path);
        }

        Assert.True(game.Host.Settle());
        // Comparing the whole list also fails on a second toast for the same pick.
        Assert.Equal([Toast], game.Toasts());
        // When there is no PictureProblem node the whole chain gives null, which is what the
        // Cancelled row expects.
        Assert.Equal(shown, game.Engine.Root.Find("PictureProblem")?.FindDeep("Text")!.GetBehaviour<Label>()!.Text);
        var text = log.ToString();
        // The log text is passed as the assert's message, so a failure shows what was logged
        // instead.
        Assert.True(text.Contains("WARN  Picture refused: ", StringComparison.Ordinal) && text.Contains(logged, StringComparison.Ordinal), text);
        Assert.Equal(had, (store.GetInt("DP"), store.GetString("userCustomAvatar"), Shown()));
    }

    [Fact]
    public void A_dropped_picture_is_read_off_the_frame_and_kept_as_the_games_own_copy_on_every_visit()
    {
        using var folder = new TempFolder();
        var original = folder.File("me.jpg");
        File.WriteAllBytes(original, TestPictures.Encode(SKEncodedImageFormat.Jpeg, 1024, 600));
        string stored;
        using (var game = new ShellGame(folder.Path, "English"))
        {
            game.Find("ProfilePanel").SetActive(true);
            game.Host.RunFrame();
            var before = Shown();
            game.Host.DropFile(original);
            // No frame has run since the drop, so the old picture must still be there: the drop
            // only starts the reading.
            Assert.Same(before, Shown());
            Assert.True(game.Host.Settle());
            Assert.Empty(game.Toasts());
            var picture = Shown();
            // The 1024 x 600 photo is halved to 512 x 300 for the stored copy, and its middle
            // square is 300 x 300.
            Assert.Equal((300, 300), (picture.Width, picture.Height));
            AssertRound(picture);
            Assert.Same(picture, UserProfileManager.instance!.myProfileImage!.Picture);
            stored = GameServices.Store.GetString("userCustomAvatar");
            Assert.Equal(4, GameServices.Store.GetInt("DP"));

            // The wide photo is shown as its middle square cut round like the avatars, never squashed; the picker has its tile
            // at once, and only that tile is marked.
            Assert.All(new[] { UserProfileManager.instance.myProfileImage, UserProfileManager.instance.mainCanvas_myProfile_image! },
                static image => Assert.True(image.Crop && !image.PreserveAspect));
            var tiles = game.Find("Avatars").Children;
            Assert.Equal(6, tiles.Count);
            // The position in the row matches DP: only tile 4, the person's own picture, has the
            // selected colour.
            Assert.Equal([false, false, false, false, true, false], tiles.Select(static t => t.GetBehaviour<Image>()!.Color == UserDP.selectedItemColor));
            Assert.Same(picture, tiles[4].FindDeep("Picture")!.GetBehaviour<Image>()!.Picture);
            // Tile 4 hides its caption once it has a picture, while the last tile keeps its own.
            Assert.Equal([false, true], tiles.Skip(4).Select(static t => t.FindDeep("Caption")!.ActiveSelf));
        }

        // What is stored is a PNG the game made in its data folder: the original is never read again.
        Assert.StartsWith("profile/picture-", stored);
        // The stored path is relative to the data folder and has to be joined to it.
        using (var copy = SKBitmap.Decode(Path.Combine(folder.Path, stored)))
        {
            // The copy keeps the photo's whole width; squaring and rounding happen only for
            // showing.
            Assert.Equal((512, 300), (copy.Width, copy.Height));
        }

        // With the original gone, the next run can show the picture only from the game's own copy.
        File.Delete(original);
        using (var next = new ShellGame(folder.Path, "English"))
        {
            Assert.True(next.Host.Settle());
            Assert.Empty(next.Toasts());
            Assert.Equal((300, 300), (Shown().Width, Shown().Height));
            AssertRound(Shown());

            // The picker's tile for the picture shows it too, from the same reading.
            next.Find("ProfilePanel").SetActive(true);
            Assert.True(next.Host.Settle());
            Assert.Same(Shown(), next.Find("Avatars").Children[4].FindDeep("Picture")!.GetBehaviour<Image>()!.Picture);
        }

        // The copy itself gone: the toast, and avatar 0 is stored and shown.
        File.Delete(Path.Combine(folder.Path, stored));
        using var last = new ShellGame(folder.Path, "English");
        Assert.True(last.Host.Settle());
        Assert.Equal([Toast], last.Toasts());
        // The fallback is written to the store too, so the missing copy is not looked for again at
        // the next start.
        Assert.Equal(0, GameServices.Store.GetInt("DP"));
        Assert.Same(UserDP.avatars[0], Shown());
    }

    [Fact]
    public void The_table_shows_the_picture_read_on_the_menu_without_reading_it_again()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        var path = Path.Combine(game.DataDir, "me.png");
        File.WriteAllBytes(path, TestPictures.Encode(SKEncodedImageFormat.Png, 64, 64));
        game.Host.DropFile(path);
        Assert.True(game.Host.Settle());
        var picture = Shown();

        Assert.True(Vantaro.Screens.MainMenuScreen.Play(game.Engine));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 50));
        game.Host.RunFrame();
        // A second reading would make a new object, so being the same one proves that the menu's
        // picture was handed on.
        Assert.Same(picture, Vantaro.Seats.User.instance!.playerImage!.Picture);
    }

    /// <summary>
    /// The flag chooses between an outside file that can be read and a FIFO that cannot: the first
    /// must be copied, the second forgotten.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_to_an_outside_file_stored_before_is_read_once_into_a_copy_or_dropped(bool fifo)
    {
        using var folder = new TempFolder();
        var outside = folder.File("outside.png");
        if (fifo)
        {
            SpecialFiles.Fifo(outside);
        }
        else
        {
            File.WriteAllBytes(outside, TestPictures.Encode(SKEncodedImageFormat.Png, 100, 80));
        }

        // This run exists only to leave an absolute path in the store. It ends before the next one
        // starts, which then meets the setting as an old one.
        using (var first = new ShellGame(folder.File("data"), "English"))
        {
            GameServices.Store.SetInt("DP", 4);
            GameServices.Store.SetString("userCustomAvatar", outside);
        }

        using var game = new ShellGame(folder.File("data"), "English");
        Assert.True(game.Host.Settle());
        var stored = GameServices.Store.GetString("userCustomAvatar");
        if (fifo)
        {
            Assert.Equal([Toast], game.Toasts());
            // The path's key is removed, not just ignored, so a later start does not try the FIFO
            // again.
            Assert.Equal((0, false), (GameServices.Store.GetInt("DP"), GameServices.Store.HasKey("userCustomAvatar")));
            Assert.Same(UserDP.avatars[0], Shown());
            return;
        }

        Assert.Empty(game.Toasts());
        Assert.StartsWith("profile/picture-", stored);
        // 100 x 80 is small enough to keep its size, and its middle square is 80 x 80.
        Assert.Equal((4, 80, 80), (GameServices.Store.GetInt("DP"), Shown().Width, Shown().Height));
    }

    [Fact]
    public void Without_a_file_chooser_the_add_tile_takes_a_typed_path()
    {
        using var game = new ShellGame(language: "English");
        var path = Path.Combine(game.DataDir, "typed.png");
        File.WriteAllBytes(path, TestPictures.Encode(SKEncodedImageFormat.Png, 64, 64));
        // Replaced before the tile is tapped, so that the tap meets a picker that reports itself
        // unavailable.
        game.Engine.Services.Set<IFilePicker>(new NoChooser());
        game.Find("ProfilePanel").SetActive(true);
        game.Host.RunFrame();
        game.Host.Tap(game.Find("AddPicture"));
        Assert.True(game.Find("PathInput").ActiveInHierarchy);
        Assert.Equal("Type the picture's path and press Enter, or drop a PNG or JPEG on the window", game.Find("PathLabel").GetBehaviour<Label>()!.Text);
        // The lack of a chooser is no failure: the person gets the input line and not the toast.
        Assert.Empty(game.Toasts());
        game.Host.Type(path);
        game.Host.PressKey(Key.Enter);
        Assert.False(game.Find("PathInput").ActiveInHierarchy);
        Assert.True(game.Host.Settle());
        Assert.Equal(4, GameServices.Store.GetInt("DP"));
        Assert.StartsWith("profile/picture-", GameServices.Store.GetString("userCustomAvatar"));
        // A typed path ends like a drop: the 64 pixel picture is copied and shown at its own size.
        Assert.Equal(64, UserProfileManager.instance!.myProfileImage!.Picture!.Width);
    }

    [Fact]
    public void Add_photo_pressed_again_while_the_chooser_is_open_opens_no_second_one()
    {
        using var game = new ShellGame(language: "English");
        var path = Path.Combine(game.DataDir, "chosen.png");
        File.WriteAllBytes(path, TestPictures.Encode(SKEncodedImageFormat.Png, 64, 64));
        var chooser = new HeldChooser();
        game.Engine.Services.Set<IFilePicker>(chooser);
        game.Find("ProfilePanel").SetActive(true);
        game.Host.RunFrame();

        game.Host.Tap(game.Find("AddPicture"));
        // The first request is still unanswered at this second tap. The frames that follow give a
        // delayed second opening time to show itself.
        game.Host.Tap(game.Find("AddPicture"));
        game.Host.RunFrames(2);
        Assert.Single(chooser.Open);

        // Once it answered, the next press opens it again.
        chooser.Answer(path);
        Assert.True(game.Host.Settle());
        Assert.Equal(4, GameServices.Store.GetInt("DP"));
        // One entry after this tap means that the answer released the block on opening.
        game.Host.Tap(game.Find("AddPicture"));
        Assert.Single(chooser.Open);
        // A null answer must close the request as a path does.
        chooser.Answer(null);
        Assert.Empty(chooser.Open);
    }

    /// <summary>A picture cut round: clear at its corners, whole at its middle.</summary>
    internal static void AssertRound(Picture picture)
    {
        // The pixels can be read only from a BitmapPicture, and IsType accepts exactly that class.
        var pixels = Assert.IsType<BitmapPicture>(picture).Bitmap;
        // The last pixel is at size minus one: for 300 x 300 the corners lie at 0 and 299, and the
        // middle below is read at 150, 150. The edge of the circle is not checked.
        Assert.All(new[] { (0, 0), (pixels.Width - 1, 0), (0, pixels.Height - 1), (pixels.Width - 1, pixels.Height - 1) }, p => Assert.Equal(0, pixels.GetPixel(p.Item1, p.Item2).Alpha));
        Assert.Equal(255, pixels.GetPixel(pixels.Width / 2, pixels.Height / 2).Alpha);
    }

    /// <summary>The header's picture.</summary>
    private static Picture Shown() => UserProfileManager.instance!.mainCanvas_myProfile_image!.Picture!;

    /// <summary>A chooser that stays open until the test answers it, as a person takes their time.</summary>
    private sealed class HeldChooser : IFilePicker
    {
        /// <summary>
        /// Callbacks still waiting for an answer, oldest first; the count is the number of choosers
        /// now open.
        /// </summary>
        public List<Action<string?>> Open { get; } = [];

        public bool IsAvailable => true;

        /// <summary>
        /// Keeps the callback and returns without calling it, as an open window would.
        /// </summary>
        public void PickImage(string title, Action<string?> done) => Open.Add(done);

        /// <summary>
        /// Answers the oldest request; there must be one, or the index throws. It is taken off the
        /// list before the callback runs, so a callback that opens the chooser anew finds the list
        /// already up to date.
        /// </summary>
        public void Answer(string? path)
        {
            var done = Open[0];
            Open.RemoveAt(0);
            done(path);
        }
    }

    /// <summary>
    /// Stands for a desktop without a file chooser: IsAvailable sends the add tile to the typed
    /// path. A pick asked for all the same is answered at once with null, so no caller is left
    /// waiting.
    /// </summary>
    private sealed class NoChooser : Vantaro.Platform.Services.IFilePicker
    {
        public bool IsAvailable => false;

        public void PickImage(string title, Action<string?> done) => done(null);
    }
}
