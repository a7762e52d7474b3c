/*
 * Puts a FIFO where the stored catalogue's file belongs and checks that StorageHandler loads
 * nothing from it and does not replace it on a save. Once the FIFO is deleted, the same save must
 * produce a file that loads back.
 */
using System.Text.Json.Nodes;
using Vantaro.Economy;
using Vantaro.Platform.Storage;
using Vantaro.Tests.Platform.Storage;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>The stored catalogue's file, when something other than a file the game wrote stands in its place.</summary>
public sealed class StoredCatalogueFileTests
{
    [Fact]
    public void A_fifo_in_place_of_the_stored_copy_is_neither_waited_on_nor_written_through_and_a_save_leaves_no_temporary_file()
    {
        using var game = new ShellGame(language: "English");
        var path = Path.Combine(game.DataDir, "App_Data.bin");
        SpecialFiles.Fifo(path);
        var handler = new StorageHandler();
        Assert.Null(handler.LoadData("App_Data"));
        handler.SaveData(new JsonArray(1, 2), "App_Data");
        Assert.Equal(FileKind.Other, RegularFile.KindOf(path));

        File.Delete(path);
        handler.SaveData(new JsonArray(1, 2), "App_Data");
        Assert.Equal("[1,2]", handler.LoadData("App_Data")!.ToJsonString());
        // Covers both saves, the one that met the FIFO and the one that wrote the file.
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
    }
}
