using System.Runtime.InteropServices;
using System.Text;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The limits the system sets on this process (ulimit -n, ulimit -v), checked before anything
/// starts: a game that would run out of open files or address space part of the way in fails
/// inside a library with no word of why. A soft limit on open files below what the game needs is
/// raised up to the hard one; a limit that leaves too little is one line, said before the runtime
/// needs more of either. The needs were measured with the window open at the table and in a
/// simulation: the build for the dotnet host keeps every loaded assembly open (about 50 files) and
/// reserves address space for the code it compiles beside the heap; the native program needs neither.
/// </summary>
public static partial class ProcessLimits
{
    private const int OpenFilesResource = 7;
    private const int AddressSpaceResource = 9;
    private const ulong Unlimited = ulong.MaxValue;

    /// <summary>Open files needed, with the window or without it (measured: the window at the
    /// table, a simulation; with a margin for the desktop's buses and fonts).</summary>
    public static int FilesNeeded(bool window) => (IsNative, window) switch
    {
        (true, true) => 20,
        (true, false) => 16,
        (false, true) => 128,
        (false, false) => 96,
    };

    /// <summary>Address space needed, in bytes, with the window or without it.</summary>
    public static long AddressSpaceNeeded(bool window) => (IsNative, window) switch
    {
        (true, true) => 2_000_000L * 1024,
        (true, false) => 600_000L * 1024,
        (false, true) => 2_600_000L * 1024,
        (false, false) => 1_400_000L * 1024,
    };

    /// <summary>True for the native program, false on the dotnet host, whose host hands the runtime
    /// its list of assemblies (the build switches say nothing: they are set for the native program in
    /// every build).</summary>
    public static bool IsNative => AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is null;

    private static string Build => IsNative ? "" : " on the dotnet host";

    /// <summary>Null when the limits leave the game enough for a run with the window or without it
    /// (raising the soft limit on open files where the hard one allows); else why not, as one line.</summary>
    public static string? Problem(bool window)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var files = (ulong)FilesNeeded(window);
        if (Get(OpenFilesResource) is { } open && open.Soft < files)
        {
            var wanted = Math.Min(files, open.Hard);
            if (wanted > open.Soft)
            {
                var raised = new Limit { Soft = wanted, Hard = open.Hard };
                _ = setrlimit(OpenFilesResource, ref raised);
            }

            if (Get(OpenFilesResource) is { } now && now.Soft < files)
            {
                return $"at most {now.Soft} files may be open at once (ulimit -n) and the game needs {files}{Build}: allow more, as with ulimit -n {files * 2}";
            }
        }

        var needed = AddressSpaceNeeded(window);
        if (Get(AddressSpaceResource) is { Soft: not Unlimited } space && space.Soft < (ulong)needed)
        {
            return $"the address space is limited to {Megabytes((long)space.Soft)} MB (ulimit -v) and the game needs {Megabytes(needed)} MB{Build}: allow more, as with ulimit -v {needed / 1024}";
        }

        return null;
    }

    /// <summary>Writes <paramref name="line"/> to the standard error with the system's own write: the
    /// terminal's writer loads more of the runtime, which may be what the limit forbids.</summary>
    public static unsafe void Tell(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        fixed (byte* start = bytes)
        {
            _ = write(2, start, bytes.Length);
        }
    }

    private static long Megabytes(long bytes) => bytes / (1024 * 1024);

    private static Limit? Get(int resource) => getrlimit(resource, out var limit) == 0 ? limit : null;

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft;
        public ulong Hard;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrlimit(int resource, out Limit limit);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setrlimit(int resource, ref Limit limit);

    [LibraryImport("libc")]
    private static unsafe partial nint write(int fd, byte* buffer, nint count);
}
