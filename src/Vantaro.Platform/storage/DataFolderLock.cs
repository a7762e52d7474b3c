namespace Vantaro.Platform.Storage;

/// <summary>
/// The claim of one running game on a data folder, so that two games never write one store (each
/// would overwrite the other's changes or find the file locked). It is the operating system's lock
/// on an open file ("running.lock" in the folder, locked with flock), so it ends with the process
/// however the process ends: a lock file
/// left behind by a game that was killed blocks nobody. The file itself is never deleted: removing
/// it while another game is opening it would let a third game take a lock of its own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, bool inUse, string? problem, bool folderWritable = false)
    {
        this.stream = stream;
        InUse = inUse;
        Problem = problem;
        Unsafe = problem is not null && folderWritable;
    }

    /// <summary>True when another running game holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>Why no lock could be taken although the folder is free (the folder cannot be created or
    /// written); the game then runs, and the store reports the same problem. Null when taken or in use.</summary>
    public string? Problem { get; }

    public bool IsHeld => stream is not null;

    /// <summary>True when the folder can be written but its lock file cannot be taken (it is a folder, or
    /// a file this user may not open): a game started anyway could share the store with another one,
    /// so it must not start. A folder that cannot be written at all is no such danger: no game can
    /// write its store, and the store says why.</summary>
    public bool Unsafe { get; }

    /// <summary>Takes the lock of the folder at <paramref name="folderPath"/>, creating the folder. Never throws
    /// for the folder's state: see <see cref="InUse"/> and <see cref="Problem"/>.</summary>
    public static DataFolderLock Take(string folderPath)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        try
        {
            UnixFiles.CreatePrivateFolder(folderPath);
            // .NET takes the same lock for FileShare.None unless told not to; the explicit one holds either way.
            var stream = new FileStream(Path.Combine(folderPath, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (UnixFiles.LockExclusively(stream.SafeFileHandle) == UnixFiles.WouldBlock)
            {
                stream.Dispose();
                return new DataFolderLock(null, inUse: true, problem: null);
            }

            return new DataFolderLock(stream, inUse: false, problem: null);
        }
        catch (IOException e) when (e.HResult == UnixFiles.WouldBlock)
        {
            return new DataFolderLock(null, inUse: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var writable = Directory.Exists(folderPath) && UnixFiles.WriteError(folderPath) == 0;
            return new DataFolderLock(null, inUse: false, problem: Reason(Path.Combine(folderPath, FileName), e), writable);
        }
    }

    private static string Reason(string path, Exception e) => UnixFiles.KindOf(path) switch
    {
        FileKind.Folder => "it is a folder",
        FileKind.Other => "it is not a regular file",
        _ when e is UnauthorizedAccessException => "this user may not open it",
        _ => e.Message,
    };

    public void Dispose() => stream?.Dispose();
}
