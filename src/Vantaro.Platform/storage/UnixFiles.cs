using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantaro.Platform.Storage;

/// <summary>What sits at a path, as far as the store cares.</summary>
internal enum FileKind
{
    Missing,
    RegularFile,
    Directory,

    /// <summary>A FIFO, a device or a socket: reading one may block for ever or give endless bytes.</summary>
    Special,
}

/// <summary>
/// The two questions about the file system that .NET leaves unanswered on Linux: what kind of entry
/// a path names (its attributes call a FIFO or a device "Normal"), and whether this process may write
/// there (permission bits say nothing about a read-only mount, and root ignores them).
/// </summary>
internal static class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int WriteAccess = 2;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    public const int NoSuchEntry = 2;
    public const int WouldBlock = 11;
    public const int PermissionDenied = 13;
    public const int NotPermitted = 1;
    public const int ReadOnlyFileSystem = 30;
    public const int NoSpace = 28;
    public const int QuotaExceeded = 122;

    /// <summary>The kind of entry at <paramref name="path"/>, following symbolic links.</summary>
    public static unsafe FileKind KindOf(string path)
    {
        try
        {
            // struct statx has the same layout on every Linux architecture; 256 bytes, stx_mode at 28.
            var buffer = stackalloc byte[256];
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                return Marshal.GetLastPInvokeError() == NoSuchEntry ? FileKind.Missing : Fallback(path);
            }

            var mode = *(ushort*)(buffer + ModeOffset) & TypeMask;
            return mode switch
            {
                RegularType => FileKind.RegularFile,
                DirectoryType => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return Fallback(path);
        }
    }

    /// <summary>0 when this process may write at <paramref name="path"/>, else the system's error number.</summary>
    public static int WriteError(string path)
    {
        try
        {
            return access(path, WriteAccess) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Takes the exclusive lock of an open file without waiting: 0 when taken (or already
    /// held through this same handle), <see cref="WouldBlock"/> when another open file holds it.</summary>
    public static int LockExclusively(SafeFileHandle handle)
    {
        try
        {
            var added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                return flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
            }
            finally
            {
                if (added)
                {
                    handle.DangerousRelease();
                }
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Without statx the special kinds cannot be told from files.</summary>
    private static FileKind Fallback(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.RegularFile : FileKind.Missing;

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
