using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantaro.Platform.Storage;

/// <summary>What a path names, after following symbolic links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A FIFO, a device, a socket: never read or written as a file.</summary>
    Other,
}

/// <summary>
/// Files from outside the game (a picture the person picks, a log file named on the command line)
/// opened only when they are regular files. The check is made on the open handle, and the open
/// itself does not wait: opening a FIFO with nobody at its other end would otherwise block for
/// ever, and a link to a device (/dev/zero) would read without end.
/// </summary>
public static partial class RegularFile
{
    // Linux's open(2) flags and file types, the same on every architecture the game is built for.
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const uint WantOwner = 0x8;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>What <paramref name="path"/> names, links followed; a dangling link is
    /// <see cref="FileKind.Missing"/>.</summary>
    /// <exception cref="IOException">The path cannot be looked at (no permission to search a folder on the way).</exception>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0'))
        {
            return FileKind.Missing;
        }

        return Stat(CurrentFolder, path, 0, out var type, out _) switch
        {
            0 => Kind(type),
            NoSuchFile or NotAFolder => FileKind.Missing,
            var errno => throw new IOException(Marshal.GetPInvokeErrorMessage(errno)),
        };
    }

    /// <summary>
    /// The whole of the regular file at <paramref name="path"/>, read from its open handle.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="IOException">It is not a regular file, or it cannot be opened or read.</exception>
    /// <exception cref="InvalidDataException">It holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, (long)Array.MaxLength);
        using var handle = Open(path, ReadOnly, out var size);
        if (size > maxBytes)
        {
            throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
        }

        // The size can change while it is read: the limit holds on what is read, not on what was said.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(size + 1, 4096))];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0)
            {
                break;
            }

            length += read;
        }

        if (length > maxBytes)
        {
            throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
        }

        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>
    /// The file a write to <paramref name="path"/> goes to: the path itself, or, when it is a symbolic
    /// link, the regular file it leads to, if that file is this user's own and its folder is one this
    /// user may write. A link is never replaced by a file of its own, and never written through to a
    /// file the person running the game could not have put there.
    /// </summary>
    /// <exception cref="IOException">It is a link to anything else; the message says what.</exception>
    public static string WriteTarget(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FileSystemInfo? final;
        try
        {
            if (new FileInfo(path).LinkTarget is null)
            {
                return path;
            }

            final = File.ResolveLinkTarget(path, returnFinalTarget: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException("it is a link that cannot be followed", e);
        }

        var target = final?.FullName ?? path;
        switch (KindOf(target))
        {
            case FileKind.Missing:
                throw new IOException($"it is a link to {target}, which does not exist");
            case FileKind.Folder:
                throw new IOException("it is a folder");
            case FileKind.Other:
                throw new IOException("it exists and is not a regular file");
            default:
                break;
        }

        if (OwnerOf(target) is { } owner && owner != EffectiveUser())
        {
            throw new IOException($"it is a link to {target}, a file of another user");
        }

        if (UnixFiles.WriteError(Path.GetDirectoryName(target) ?? "/") != 0)
        {
            throw new IOException($"it is a link to {target}, in a folder this user may not write");
        }

        return target;
    }

    /// <summary>The user id owning <paramref name="path"/> (links followed), or null when it cannot be looked at.</summary>
    private static unsafe uint? OwnerOf(string path)
    {
        // stx_uid is at byte 20 of struct statx.
        var buffer = stackalloc byte[256];
        return StatNative(CurrentFolder, path, 0, WantOwner, buffer) == 0 ? *(uint*)(buffer + 20) : null;
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing; only a regular file is opened.</summary>
    /// <exception cref="IOException">It is not a regular file, or it cannot be opened.</exception>
    public static FileStream OpenAppend(string path)
    {
        var handle = Open(path, WriteOnly | Append | Create, out _);
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    private static SafeFileHandle Open(string path, int flags, out long size)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0'))
        {
            throw new IOException("the path is empty or holds a NUL character");
        }

        // Looked at first only for a clear reason; what counts is the open handle, checked below.
        Refuse(KindOf(path));
        var fd = OpenNative(path, flags | NonBlocking | CloseOnExec | NoControllingTerminal, 0x1B6);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            throw errno == NoSuchFile ? new FileNotFoundException(message, path) : new IOException(message);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Stat(fd, "", EmptyPath, out var type, out size) != 0)
        {
            var message = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            throw new IOException(message);
        }

        if (Kind(type) != FileKind.Regular)
        {
            handle.Dispose();
            Refuse(Kind(type));
        }

        return handle;
    }

    private static void Refuse(FileKind kind)
    {
        if (kind is FileKind.Folder or FileKind.Other)
        {
            throw new NotARegularFileException(kind);
        }
    }

    private static FileKind Kind(int type) => (type & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        FolderType => FileKind.Folder,
        _ => FileKind.Other,
    };

    /// <summary>statx(2): the file type and size, links followed; 0, or the error number.</summary>
    private static unsafe int Stat(int folder, string path, int flags, out int type, out long size)
    {
        // struct statx is the same on every architecture: stx_mode at byte 28, stx_size at byte 40.
        var buffer = stackalloc byte[256];
        if (StatNative(folder, path, flags, WantTypeAndSize, buffer) != 0)
        {
            type = 0;
            size = 0;
            return Marshal.GetLastPInvokeError();
        }

        type = *(ushort*)(buffer + 28);
        size = (long)*(ulong*)(buffer + 40);
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint EffectiveUser();

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatNative(int folder, string path, int flags, uint mask, byte* buffer);
}

/// <summary>A path that names a folder, a FIFO, a device or a socket where a regular file was wanted.</summary>
public sealed class NotARegularFileException(FileKind kind) : IOException(kind == FileKind.Folder ? "it is a folder" : "it is not a regular file")
{
    /// <summary>What the path named instead: <see cref="FileKind.Folder"/> or <see cref="FileKind.Other"/>.</summary>
    public FileKind Kind { get; } = kind;
}
