/*
 * Checks that RegularFile opens nothing but regular files, reads them within a size limit and
 * reports the kind of a path. Special files come from SpecialFiles, inside a TempFolder for each
 * test.
 */
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class RegularFileTests
{
    [Theory]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("zero", "it is not a regular file")]
    [InlineData("folder", "it is a folder")]
    public void OnlyARegularFileIsOpenedAndAFifoIsNeverWaitedOn(string kind, string reason)
    {
        using var temp = new TempFolder();
        var path = kind switch
        {
            "fifo" => SpecialFiles.Fifo(temp.File("picture.png")),
            "zero" => SpecialFiles.Link(temp.File("picture.png"), "/dev/zero"),
            _ => temp.Path,
        };

        // ThrowsAny also accepts types derived from IOException; the message is what has to match.
        Assert.Equal(reason, Assert.ThrowsAny<IOException>(() => RegularFile.ReadAll(path, 1024)).Message);
        Assert.Equal(reason, Assert.ThrowsAny<IOException>(() => RegularFile.OpenAppend(path)).Message);
        // The log words one reason differently; "it is a folder" has no "it is not" in it and
        // stays unchanged.
        Assert.Equal(reason.Replace("it is not", "it exists and is not", StringComparison.Ordinal), Log.Problem(path));
    }

    [Fact]
    public void AFileIsReadWholeUpToItsLimitAndNoFurther()
    {
        using var temp = new TempFolder();
        var path = temp.File("picture.png");
        var bytes = Enumerable.Range(0, 10_000).Select(static i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        // The limit is inclusive: 10,000 bytes pass at 10,000 and fail at 9,999.
        Assert.Equal(bytes, RegularFile.ReadAll(path, 10_000));
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAll(path, 9_999));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAll(temp.File("gone.png"), 10_000));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(path));
        // A link is judged by what it points to, so a dangling one counts as missing.
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(SpecialFiles.Link(temp.File("dangling"), temp.File("gone.png"))));
    }
}
