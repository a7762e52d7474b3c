/*
 * Checks which paths OutputFile and the log agree to write to, and what is on disk afterwards.
 * Problem names the reason for a refusal without writing, and the call that does write must fail
 * with the same reason. Each test builds its paths in its own TempFolder, then compares directory
 * listings, link targets or contents to show that a refusal changes nothing and that no temporary
 * file stays behind.
 */
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class OutputFileTests
{
    /// <summary>
    /// Names the kinds of path instead of holding them, since attribute arguments must be constants
    /// and the paths exist only once a test has its folder. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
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
        // Most arms create the obstacle as well as returning its path; the last two create
        // nothing.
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

        // Only the start is compared, so the message may go on after the reason.
        Assert.StartsWith(reason, OutputFile.Problem(path));
        Assert.StartsWith(reason, Assert.Throws<IOException>(() => OutputFile.Write(path, [1, 2, 3])).Message);

        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path));
        Assert.Equal(FileKind.Other, RegularFile.KindOf("/dev/null"));
        // Finding out the kind of a FIFO must not wait for its other end, as opening it would.
        if (kind == Target.Fifo)
        {
            Assert.Equal(FileKind.Other, RegularFile.KindOf(path));
        }
    }

    [Fact]
    public void AFileIsReplacedWholeAndALinkToOneOfOursIsWrittenThroughAndStaysALink()
    {
        using var temp = new TempFolder();
        var plain = temp.File("plain.png");
        File.WriteAllText(plain, "old");
        var elsewhere = temp.File("elsewhere.png");
        File.WriteAllText(elsewhere, "old trace");
        var link = SpecialFiles.Link(temp.File("link.png"), elsewhere);
        var logged = temp.File("logged.txt");
        File.WriteAllText(logged, "first\n");
        var logLink = SpecialFiles.Link(temp.File("log"), logged);

        // The temporary name a careless writer would use, planted as a link to someone else's file.
        SpecialFiles.Link(plain + ".tmp", elsewhere);

        Assert.Null(OutputFile.Problem(plain));
        // Had this gone through plain.png.tmp, the planted link would have been renamed over
        // plain.png and would be missing from the listing at the end.
        OutputFile.Write(plain, "new"u8);
        OutputFile.Write(link, "mine"u8);
        OutputFile.Write(temp.File("fresh.png"), "fresh"u8);
        var log = new Vantaro.Platform.Engine.Log();
        log.OpenFile(logLink);
        // The log is still open when its file is read below, so the line must have reached the
        // file by the time Write returns.
        log.Write("second");

        // A screenshot, a trace and a log treat a link alike: what it names is written, and the link stays.
        Assert.Equal(("new", "mine", "fresh"), (File.ReadAllText(plain), File.ReadAllText(elsewhere), File.ReadAllText(temp.File("fresh.png"))));
        // Taking the last word of each line drops whatever the log puts before its message;
        // "first" has no space and stays whole.
        Assert.Equal(["first", "second"], File.ReadAllLines(logged).Select(static l => l.Split(' ')[^1]));
        // LinkTarget is null for a regular file, so an equal target proves that the link itself
        // was not replaced.
        Assert.Equal(elsewhere, new FileInfo(link).LinkTarget);
        Assert.Equal(logged, new FileInfo(logLink).LinkTarget);
        Assert.Equal(["elsewhere.png", "fresh.png", "link.png", "log", "logged.txt", "plain.png", "plain.png.tmp"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("another user's")]
    [InlineData("dangling")]
    public void ALinkToWhatIsNotOursToWriteIsRefusedAlikeForEveryOutput(string kind)
    {
        // A link as --out or --trace was replaced by a file, while --log wrote through one to anything.
        using var temp = new TempFolder();
        var target = temp.File("target.txt");
        if (kind == "another user's")
        {
            File.WriteAllText(target, "theirs");
            // Only the superuser can give a file away. Under another account chown returns -1 and
            // this case stops here.
            Assert.Equal(0, Chown(target, 4321, 4321));
        }

        var link = SpecialFiles.Link(temp.File("link"), target);
        var reason = kind == "dangling" ? $"it is a link to {target}, which does not exist" : $"it is a link to {target}, a file of another user";

        Assert.Equal(reason, OutputFile.Problem(link));
        Assert.Equal(reason, Vantaro.Platform.Engine.Log.Problem(link));
        Assert.Equal(reason, Assert.Throws<IOException>(() => new Vantaro.Platform.Engine.Log().OpenFile(link)).Message);
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // For the dangling link both sides are null, which shows that the refused writes did not
        // create the missing target.
        Assert.Equal(kind == "dangling" ? null : "theirs", File.Exists(target) ? File.ReadAllText(target) : null);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int Chown([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int owner, int group);

    [Fact]
    public void AnUnfinishedFileLeavesTheTargetAsItWasAndNothingBeside()
    {
        using var temp = new TempFolder();
        var path = temp.File("trace.jsonl");
        File.WriteAllText(path, "kept");

        // Disposing without any finishing step is what makes the file unfinished, as when an
        // exception cuts a trace short.
        using (var file = OutputFile.Create(path))
        {
            file.Stream.Write("half a trace"u8);
            // While it is being written, the new content lies in a second file beside the target,
            // so the folder holds two.
            Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
        }

        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }
}
