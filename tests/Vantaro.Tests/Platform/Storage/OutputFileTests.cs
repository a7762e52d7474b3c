using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class OutputFileTests
{
    public enum Target
    {
        Fifo,
        LinkToDevice,
        Folder,
        LinkToFolder,
        MissingFolder,
        UnwritableFolder,
    }

    [Theory]
    [InlineData(Target.Fifo, "it exists and is not a regular file")]
    [InlineData(Target.LinkToDevice, "it exists and is not a regular file")]
    [InlineData(Target.Folder, "it is a folder")]
    [InlineData(Target.LinkToFolder, "it is a folder")]
    [InlineData(Target.MissingFolder, "its folder does not exist")]
    [InlineData(Target.UnwritableFolder, "its folder cannot be written")]
    public void WhatIsNotARegularFileOrCannotBeWrittenIsRefusedAndLeftAsItWas(Target kind, string reason)
    {
        using var temp = new TempFolder();
        var path = kind switch
        {
            Target.Fifo => SpecialFiles.Fifo(temp.File("out.png")),
            Target.LinkToDevice => SpecialFiles.Link(temp.File("out.png"), "/dev/null"),
            Target.Folder => Directory.CreateDirectory(temp.File("out.png")).FullName,
            Target.LinkToFolder => SpecialFiles.Link(temp.File("out.png"), temp.Path),
            Target.MissingFolder => temp.File("missing/out.png"),

            // Not even the superuser makes files there.
            _ => "/proc/vantaro-out.png",
        };
        var before = Directory.GetFileSystemEntries(temp.Path);

        Assert.StartsWith(reason, OutputFile.Problem(path));
        Assert.StartsWith(reason, Assert.Throws<IOException>(() => OutputFile.Write(path, [1, 2, 3])).Message);

        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path));
        Assert.Equal(FileKind.Other, RegularFile.KindOf("/dev/null"));
        if (kind == Target.Fifo)
        {
            Assert.Equal(FileKind.Other, RegularFile.KindOf(path));
        }
    }

    [Fact]
    public void AFileIsReplacedWholeAndALinkToOneIsReplacedWithoutTouchingWhatItNames()
    {
        using var temp = new TempFolder();
        var plain = temp.File("plain.png");
        File.WriteAllText(plain, "old");
        var elsewhere = temp.File("elsewhere.png");
        File.WriteAllText(elsewhere, "someone else's");
        var link = SpecialFiles.Link(temp.File("link.png"), elsewhere);

        // The temporary name a careless writer would use, planted as a link to someone else's file.
        SpecialFiles.Link(plain + ".tmp", elsewhere);

        Assert.Null(OutputFile.Problem(plain));
        OutputFile.Write(plain, "new"u8);
        OutputFile.Write(link, "mine"u8);
        OutputFile.Write(temp.File("fresh.png"), "fresh"u8);

        Assert.Equal(("new", "mine", "fresh"), (File.ReadAllText(plain), File.ReadAllText(link), File.ReadAllText(temp.File("fresh.png"))));
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal("someone else's", File.ReadAllText(elsewhere));
        Assert.Equal(["elsewhere.png", "fresh.png", "link.png", "plain.png", "plain.png.tmp"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AnUnfinishedFileLeavesTheTargetAsItWasAndNothingBeside()
    {
        using var temp = new TempFolder();
        var path = temp.File("trace.jsonl");
        File.WriteAllText(path, "kept");

        using (var file = OutputFile.Create(path))
        {
            file.Stream.Write("half a trace"u8);
            Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
        }

        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }
}
