using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), made before the window's GL context exists;
/// the driver of a graphics card ignores them. The person's own settings in the environment hold.
/// </summary>
internal static partial class SoftwareRenderer
{
    /// <summary>
    /// The rasteriser's threads. By default it has one a core, and every one of them is woken and
    /// waited for at every frame, however small the region drawn: most frames draw a few small
    /// regions, which three threads do with far less of that, and a whole frame still takes well
    /// under a frame's time.
    /// </summary>
    public const int Threads = 3;

    private const string ThreadsVariable = "LP_NUM_THREADS";

    public static void LimitThreads()
    {
        if (Environment.GetEnvironmentVariable(ThreadsVariable) is not null)
        {
            return;
        }

        try
        {
            // The driver reads the C library's environment, which the runtime's own copy does not
            // reach. Other threads may be reading it meanwhile: the first change of the process
            // leaves the array they read in place.
            var threads = Math.Min(Threads, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
            _ = setenv(ThreadsVariable, threads, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's environment the driver keeps its default.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
