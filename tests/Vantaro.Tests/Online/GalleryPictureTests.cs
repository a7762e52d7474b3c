using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Tests.Match;
using Vantaro.Tests.Platform.Storage;
using Vantaro.Tests.Shell;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Online;

/// <summary>The person's own picture: picked, dropped or typed, kept as the game's own copy, shown on every screen.</summary>
[Collection(SharedRandomCollection.Name)]
public class GalleryPictureTests
{
    private const string Toast = "Could Not Load Custom Profile Please Select Other One";

    public enum Bad
    {
        Missing,
        Cancelled,
        Oversized,
        Undecodable,
        NotPngOrJpeg,
        Fifo,
        LinkToZero,
        HugeButSmallFile,
        HeaderOnlyPng,
        HalfAJpeg,
    }

    [Theory]
    [InlineData(Bad.Missing, "there is no file at that path", "There is no file at that path")]
    [InlineData(Bad.Cancelled, "nothing was picked", null)]
    [InlineData(Bad.Oversized, "larger than", "That picture is too big")]
    [InlineData(Bad.Undecodable, "", "That file is not a PNG or JPEG picture, or it is damaged")]
    [InlineData(Bad.NotPngOrJpeg, "not a PNG or JPEG", "That file is not a PNG or JPEG picture, or it is damaged")]
    [InlineData(Bad.Fifo, "not a regular file", "That file cannot be read")]
    [InlineData(Bad.LinkToZero, "not a regular file", "That file cannot be read")]
    [InlineData(Bad.HugeButSmallFile, "8192 x 8192 pixels, more than is accepted", "That picture is too big")]
    [InlineData(Bad.HeaderOnlyPng, "", "That file is not a PNG or JPEG picture, or it is damaged")]
    [InlineData(Bad.HalfAJpeg, "cut short", "That file is not a PNG or JPEG picture, or it is damaged")]
    public void A_pick_that_cannot_be_used_gives_the_toast_once_with_why_and_keeps_the_picture_the_person_had(Bad bad, string logged, string? shown)
    {
        using var game = new ShellGame(language: "English");
        var log = new StringWriter();
        game.Engine.Log.SetSink(log);
        game.Engine.Log.Enabled = true;
        var good = Path.Combine(game.DataDir, "me.png");
        File.WriteAllBytes(good, Encode(SKEncodedImageFormat.Png, 64, 64));
        game.Host.DropFile(good);
        Assert.True(game.Host.Settle());
        var store = GameServices.Store;
        var had = (store.GetInt("DP"), store.GetString("userCustomAvatar"), Shown());
        Assert.Equal(4, had.Item1);
        game.Host.RunFor(1.5);
        Assert.Empty(game.Toasts());

        var path = Path.Combine(game.DataDir, "picked.png");
        switch (bad)
        {
            case Bad.Oversized:
                using (var f = File.Create(path))
                {
                    f.SetLength(MediaSelector.MaxFileBytes + 1);
                }

                break;
            case Bad.Undecodable:
                File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5, 6, 7, 8]);
                break;
            case Bad.NotPngOrJpeg:
                File.WriteAllBytes(path, Encode(SKEncodedImageFormat.Webp, 8, 8));
                break;
            case Bad.Fifo:
                SpecialFiles.Fifo(path);
                break;
            case Bad.LinkToZero:
                SpecialFiles.Link(path, "/dev/zero");
                break;
            case Bad.HugeButSmallFile:
                File.WriteAllBytes(path, BlankPng(8192, 8192));
                break;
            case Bad.HeaderOnlyPng:
                File.WriteAllBytes(path, Encode(SKEncodedImageFormat.Png, 64, 64)[..40]);
                break;
            case Bad.HalfAJpeg:
                var jpeg = Encode(SKEncodedImageFormat.Jpeg, 256, 256, noise: true);
                File.WriteAllBytes(path, jpeg[..(jpeg.Length / 2)]);
                break;
        }

        if (bad == Bad.Cancelled)
        {
            MediaSelector.instance!.MediaPickCallback(null);
        }
        else
        {
            game.Host.DropFile(path);
        }

        Assert.True(game.Host.Settle());
        Assert.Equal([Toast], game.Toasts());
        Assert.Equal(shown, game.Engine.Root.Find("PictureProblem")?.FindDeep("Text")!.GetBehaviour<Label>()!.Text);
        var text = log.ToString();
        Assert.True(text.Contains("WARN  Picture refused: ", StringComparison.Ordinal) && text.Contains(logged, StringComparison.Ordinal), text);
        Assert.Equal(had, (store.GetInt("DP"), store.GetString("userCustomAvatar"), Shown()));
    }

    [Fact]
    public void A_dropped_picture_is_read_off_the_frame_and_kept_as_the_games_own_copy_on_every_visit()
    {
        using var folder = new TempFolder();
        var original = folder.File("me.jpg");
        File.WriteAllBytes(original, Encode(SKEncodedImageFormat.Jpeg, 1024, 600));
        string stored;
        using (var game = new ShellGame(folder.Path, "English"))
        {
            game.Find("ProfilePanel").SetActive(true);
            game.Host.RunFrame();
            var before = Shown();
            game.Host.DropFile(original);
            Assert.Same(before, Shown());
            Assert.True(game.Host.Settle());
            Assert.Empty(game.Toasts());
            var picture = Shown();
            Assert.Equal((512, 300), (picture.Width, picture.Height));
            Assert.Same(picture, UserProfileManager.instance!.myProfileImage!.Picture);
            stored = GameServices.Store.GetString("userCustomAvatar");
            Assert.Equal(4, GameServices.Store.GetInt("DP"));

            // The wide photo is shown as its middle square, never squashed; the picker has its tile
            // at once, and only that tile is marked.
            Assert.All(new[] { UserProfileManager.instance.myProfileImage, UserProfileManager.instance.mainCanvas_myProfile_image! },
                static image => Assert.True(image.Crop && !image.PreserveAspect));
            var tiles = game.Find("Avatars").Children;
            Assert.Equal(6, tiles.Count);
            Assert.Equal([false, false, false, false, true, false], tiles.Select(static t => t.GetBehaviour<Image>()!.Color == UserDP.selectedItemColor));
            Assert.Same(picture, tiles[4].FindDeep("Picture")!.GetBehaviour<Image>()!.Picture);
            Assert.Equal([false, true], tiles.Skip(4).Select(static t => t.FindDeep("Caption")!.ActiveSelf));
        }

        // What is stored is a PNG the game made in its data folder: the original is never read again.
        Assert.StartsWith("profile/picture-", stored);
        using (var copy = SKBitmap.Decode(Path.Combine(folder.Path, stored)))
        {
            Assert.Equal((512, 300), (copy.Width, copy.Height));
        }

        File.Delete(original);
        using (var next = new ShellGame(folder.Path, "English"))
        {
            Assert.True(next.Host.Settle());
            Assert.Empty(next.Toasts());
            Assert.Equal((512, 300), (Shown().Width, Shown().Height));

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
        Assert.Equal(0, GameServices.Store.GetInt("DP"));
        Assert.Same(UserDP.avatars[0], Shown());
    }

    [Fact]
    public void The_table_shows_the_picture_read_on_the_menu_without_reading_it_again()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        var path = Path.Combine(game.DataDir, "me.png");
        File.WriteAllBytes(path, Encode(SKEncodedImageFormat.Png, 64, 64));
        game.Host.DropFile(path);
        Assert.True(game.Host.Settle());
        var picture = Shown();

        Assert.True(Vantaro.Screens.MainMenuScreen.Play(game.Engine));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == "Game", 50));
        game.Host.RunFrame();
        Assert.Same(picture, Vantaro.Seats.User.instance!.playerImage!.Picture);
    }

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
            File.WriteAllBytes(outside, Encode(SKEncodedImageFormat.Png, 100, 80));
        }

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
            Assert.Equal((0, false), (GameServices.Store.GetInt("DP"), GameServices.Store.HasKey("userCustomAvatar")));
            Assert.Same(UserDP.avatars[0], Shown());
            return;
        }

        Assert.Empty(game.Toasts());
        Assert.StartsWith("profile/picture-", stored);
        Assert.Equal((4, 100, 80), (GameServices.Store.GetInt("DP"), Shown().Width, Shown().Height));
    }

    [Fact]
    public void Without_a_file_chooser_the_add_tile_takes_a_typed_path()
    {
        using var game = new ShellGame(language: "English");
        var path = Path.Combine(game.DataDir, "typed.png");
        File.WriteAllBytes(path, Encode(SKEncodedImageFormat.Png, 64, 64));
        game.Engine.Services.Set<IFilePicker>(new NoChooser());
        game.Find("ProfilePanel").SetActive(true);
        game.Host.RunFrame();
        game.Host.Tap(game.Find("AddPicture"));
        Assert.True(game.Find("PathInput").ActiveInHierarchy);
        Assert.Equal("Type the picture's path and press Enter, or drop a PNG or JPEG on the window", game.Find("PathLabel").GetBehaviour<Label>()!.Text);
        Assert.Empty(game.Toasts());
        game.Host.Type(path);
        game.Host.PressKey(Key.Enter);
        Assert.False(game.Find("PathInput").ActiveInHierarchy);
        Assert.True(game.Host.Settle());
        Assert.Equal(4, GameServices.Store.GetInt("DP"));
        Assert.StartsWith("profile/picture-", GameServices.Store.GetString("userCustomAvatar"));
        Assert.Equal(64, UserProfileManager.instance!.myProfileImage!.Picture!.Width);
    }

    /// <summary>The header's picture.</summary>
    private static Picture Shown() => UserProfileManager.instance!.mainCanvas_myProfile_image!.Picture!;

    private sealed class NoChooser : Vantaro.Platform.Services.IFilePicker
    {
        public bool IsAvailable => false;

        public void PickImage(string title, Action<string?> done) => done(null);
    }

    private static byte[] Encode(SKEncodedImageFormat format, int width, int height, bool noise = false)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Coral);
        for (var y = 0; noise && y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, Vantaro.Tests.Platform.Net.LoopbackServer.Noise(x, y));
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>A whole, valid black-and-white PNG of any size: its rows of zeros compress to almost nothing.</summary>
    private static byte[] BlankPng(int width, int height)
    {
        var rows = new byte[height * (1 + ((width + 7) / 8))];
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(rows);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 1;
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
