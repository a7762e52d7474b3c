using System.Security.Cryptography;

namespace Vantaro.Platform.Storage;

/// <summary>
/// A file the game writes whole for someone else to read: a screenshot, a match trace, the copy of
/// a picture. It is written into a new temporary file beside its target, made with exclusive create
/// under a random name (so nothing placed there beforehand, a link least of all, is written
/// through), and renamed over the target on <see cref="Commit"/>. A reader never sees half a file,
/// and only a regular file or nothing is ever replaced: a target that is a folder, a FIFO, a device
/// or a link to one of them is refused. A link is followed to the regular file it names when
/// that file is this user's own in a folder this user may write (<see cref="RegularFile.WriteTarget"/>),
/// and refused otherwise; the link itself stays. Disposing without committing removes the temporary file, so a failed
/// write leaves the target as it was.
/// </summary>
public sealed class OutputFile : IDisposable
{
    private readonly FileStream stream;
    private readonly string temporary;
    private bool committed;
    private bool disposed;

    private OutputFile(string target, string temporary, FileStream stream)
    {
        Target = target;
        this.temporary = temporary;
        this.stream = stream;
    }

    /// <summary>The absolute path of the file being written (a link's own file, when a link was named).</summary>
    public string Target { get; }

    /// <summary>Where the contents go; they reach <see cref="Target"/> on <see cref="Commit"/>.</summary>
    public Stream Stream => stream;

    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can: the target is
    /// checked and a file is made and removed in its folder, so nothing is left behind.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var probe = Create(path);
            return null;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>Starts writing <paramref name="path"/>; nothing reaches it before <see cref="Commit"/>.</summary>
    /// <exception cref="IOException">The target cannot be written; the message says why, in a few words.</exception>
    public static OutputFile Create(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var target = RegularFile.WriteTarget(FullPath(path));
        CheckTarget(target);
        var folder = Path.GetDirectoryName(target);
        if (folder is null || RegularFile.KindOf(folder) != FileKind.Folder)
        {
            throw new IOException("its folder does not exist");
        }

        var name = Path.GetFileName(target);
        var temporary = Path.Combine(folder, $".{name[..Math.Min(name.Length, 64)]}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp");
        try
        {
            var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 16);
            return new OutputFile(target, temporary, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException("its folder cannot be written" + Reason(e), e);
        }
    }

    /// <summary>The system's reason in a few words, without the temporary file's name.</summary>
    private static string Reason(Exception e)
    {
        var reason = e switch
        {
            UnauthorizedAccessException => "permission denied",
            FileNotFoundException or DirectoryNotFoundException => "",
            _ => e.Message.Split(" : '")[0].Split(" '")[0].TrimEnd('.', ':', ' '),
        };
        return reason.Length == 0 ? "" : $" ({reason})";
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>.</summary>
    /// <exception cref="IOException">It cannot be written; the target is then as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = Create(path);
        file.Stream.Write(bytes);
        file.Commit();
    }

    /// <summary>Puts the written file in place of the target, once it is on the disk.</summary>
    /// <exception cref="IOException">It cannot be finished (a full disk, a target that has become
    /// something else than a regular file); the target is then as it was.</exception>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (committed)
        {
            return;
        }

        try
        {
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            CheckTarget(Target);
            File.Move(temporary, Target, overwrite: true);
            committed = true;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        finally
        {
            if (!committed)
            {
                Dispose();
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (committed)
        {
            return;
        }

        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Data that could not be written is dropped with the file.
        }

        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about it; the name is hidden and never read.
        }
    }

    private static string FullPath(string path)
    {
        if (path.Length == 0 || path.Contains('\0'))
        {
            throw new IOException("it is not a valid file name");
        }

        if (path.EndsWith('/'))
        {
            throw new IOException("it is a folder");
        }

        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException("it is not a valid file name", e);
        }
    }

    private static void CheckTarget(string target)
    {
        FileKind kind;
        try
        {
            kind = RegularFile.KindOf(target);
        }
        catch (IOException e)
        {
            throw new IOException($"it cannot be looked at ({e.Message.ToLowerInvariant()})", e);
        }

        switch (kind)
        {
            case FileKind.Folder:
                throw new IOException("it is a folder");
            case FileKind.Other:
                throw new IOException("it exists and is not a regular file");
            default:
                break;
        }
    }
}
