using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantaro.Platform.Storage;

/// <summary>
/// The two questions about the file system that .NET leaves unanswered on Linux: what kind of entry
/// a path names (its attributes call a FIFO or a device "Normal"), and whether this process may write
/// there (permission bits say nothing about a read-only mount, and root ignores them).
/// </summary>
internal static class UnixFiles
{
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

    /// <summary>The kind of entry at <paramref name="path"/>, following symbolic links; what cannot
    /// be looked at is told as the plain checks see it.</summary>
    public static FileKind KindOf(string path)
    {
        try
        {
            return RegularFile.KindOf(path);
        }
        catch (IOException)
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
    }

    /// <summary>Creates the folder at <paramref name="path"/> when it is missing, the last one readable and
    /// writable by this user only (the player's data is nobody else's); a folder already there is left as it is.</summary>
    public static void CreatePrivateFolder(string path)
    {
        if (Directory.Exists(path))
        {
            return;
        }

        if (Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path)) is { Length: > 0 } parent)
        {
            Directory.CreateDirectory(parent);
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Creates an empty file at <paramref name="path"/> readable and writable by this user only,
    /// when nothing is there; whatever is there is left alone, and a file that cannot be made is left
    /// for the caller's own open to report.</summary>
    public static void CreatePrivateFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
