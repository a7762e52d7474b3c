using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Storage;

/// <summary>
/// The game's private data folder: the store, cached art, the stored catalogue and its icons all
/// live inside it, and nothing of the game writes anywhere else. It is the folder given with
/// <c>--data-dir</c>, or <c>$XDG_DATA_HOME/vantaro</c>, or <c>~/.local/share/vantaro</c>.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "vantaro";

    /// <summary>Why there is no default data folder when HOME (and XDG_DATA_HOME) is not set.</summary>
    public const string NoHome = "there is no home folder for the game's data: set HOME or use --data-dir";

    private DataFolder(string root, bool isAvailable)
    {
        Root = root;
        IsAvailable = isAvailable;
    }

    /// <summary>The absolute path of the folder.</summary>
    public string Root { get; }

    /// <summary>False when the folder could not be created; files in it will then fail to open,
    /// which every user of the folder handles (the store falls back to memory).</summary>
    public bool IsAvailable { get; }

    /// <summary>Resolves the folder and creates it, readable by this user only. A folder that cannot be
    /// created is logged and reported through <see cref="IsAvailable"/>; it never throws for that.</summary>
    /// <exception cref="ArgumentException"><paramref name="explicitPath"/> is empty or not a valid path.</exception>
    /// <exception cref="DirectoryNotFoundException">No folder was given and there is no home folder.</exception>
    public static DataFolder Resolve(string? explicitPath, Log log) =>
        Resolve(explicitPath, log, Environment.GetEnvironmentVariable);

    internal static DataFolder Resolve(string? explicitPath, Log log, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(log);
        var root = ResolvePath(explicitPath, environment);
        try
        {
            UnixFiles.CreatePrivateFolder(root);
            return new DataFolder(root, isAvailable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Data folder {root} cannot be created: {e.Message}");
            return new DataFolder(root, isAvailable: false);
        }
    }

    /// <summary>Where the data folder is (the given one, or the desktop's default), without creating it.</summary>
    /// <exception cref="ArgumentException"><paramref name="explicitPath"/> is empty or not a valid path.</exception>
    /// <exception cref="DirectoryNotFoundException">No folder was given and there is no home folder.</exception>
    public static string Locate(string? explicitPath) => ResolvePath(explicitPath, Environment.GetEnvironmentVariable);

    /// <summary>Where the data folder is, without creating it.</summary>
    internal static string ResolvePath(string? explicitPath, Func<string, string?> environment)
    {
        if (explicitPath is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitPath))
            {
                throw new ArgumentException("The data folder path is empty.", nameof(explicitPath));
            }

            if (explicitPath.Contains('\0'))
            {
                throw new ArgumentException("The data folder path contains a NUL character.", nameof(explicitPath));
            }

            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(explicitPath));
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as is an empty one.
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            // Without a home there is no place of this user's own: the shared temporary folder would
            // show the player's data to every user and lose it at the next start of the machine.
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            {
                throw new DirectoryNotFoundException(NoHome);
            }

            dataHome = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(Path.GetFullPath(dataHome), AppFolderName);
    }

    /// <summary>The path of a plain file name (no folders) inside the data folder.</summary>
    /// <exception cref="ArgumentException">The name is empty, "." or "..", or holds a path separator.</exception>
    public string FilePath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Contains('/') || fileName.Contains('\\'))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name: it holds a path separator.", nameof(fileName));
        }

        CheckSegment(fileName, fileName, nameof(fileName));
        return Path.Combine(Root, fileName);
    }

    /// <summary>The path of a relative name inside the data folder; "/" separates subfolders
    /// ("icons/7.png"). The folders on the way are not created.</summary>
    /// <exception cref="ArgumentException">The name is empty, rooted, or would leave the folder.</exception>
    public string PathOf(string relativeName)
    {
        ArgumentNullException.ThrowIfNull(relativeName);
        if (relativeName.Length == 0)
        {
            throw new ArgumentException("The name is empty.", nameof(relativeName));
        }

        if (Path.IsPathRooted(relativeName))
        {
            throw new ArgumentException($"'{relativeName}' is a rooted path, not a name inside the data folder.", nameof(relativeName));
        }

        if (relativeName.Contains('\\'))
        {
            throw new ArgumentException($"'{relativeName}' holds a backslash; names inside the data folder use '/'.", nameof(relativeName));
        }

        var segments = relativeName.Split('/');
        foreach (var segment in segments)
        {
            CheckSegment(segment, relativeName, nameof(relativeName));
        }

        var full = Path.GetFullPath(Path.Combine([Root, .. segments]));
        var inside = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativeName}' leaves the data folder.", nameof(relativeName));
        }

        return full;
    }

    private static void CheckSegment(string segment, string name, string parameter)
    {
        if (segment.Length == 0)
        {
            throw new ArgumentException($"'{name}' has an empty folder or file name.", parameter);
        }

        if (segment is "." or "..")
        {
            throw new ArgumentException($"'{name}' may not hold '.' or '..'.", parameter);
        }

        if (segment.Contains('\0'))
        {
            throw new ArgumentException("The name contains a NUL character.", parameter);
        }
    }
}
