using System.Runtime.InteropServices;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// How the C allocator (glibc's) that the GL driver, Skia and the window library share keeps big
/// blocks. By default, once a big block has been freed it serves blocks up to that size from its
/// heap, where a freed block's pages stay resident among its neighbours: a picture decoded, drawn
/// or uploaded and let go would keep its memory. Blocks of pixels come and go with the screens, so
/// every big block is mapped on its own and goes back to the system when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD; setting it also stops the allocator from raising it.</summary>
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size on (a picture of about 180 x 180 pixels) are mapped apart.</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>Keeps big blocks apart from the heap; does nothing with another C library.</summary>
    public static void MapLargeBlocksApart()
    {
        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing is lost but memory.
        }
    }

    /// <summary>
    /// Hands the heap's free pages back to the system. Small blocks freed among ones still in use
    /// (glyphs, decoded and drawn pictures, the GL driver's work) otherwise stay resident; called
    /// when a screen's pictures have been let go.
    /// </summary>
    public static void GiveBackFreePages()
    {
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing is lost but memory.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
