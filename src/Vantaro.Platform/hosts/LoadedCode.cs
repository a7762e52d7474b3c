using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The resident pages of the program's and its libraries' machine code. Loading a big library
/// runs its start-up code, which is spread all over it, and the system maps the neighbouring pages
/// of every page touched as well: the software GL driver's code generator alone keeps some 45 MB
/// resident that it never runs again. Those pages are the files' own, unchanged, so they can be
/// taken out of the process; any of them that runs again is mapped back from the file (from the
/// system's file cache, where they stay while memory allows).
/// </summary>
/// <remarks>
/// The code segments are taken from the C library's list of loaded objects, and let go while it
/// holds that list's lock: an object in the list is mapped whole and cannot be unmapped meanwhile,
/// so no range let go can have become another mapping, whatever other threads load or unload.
/// </remarks>
internal static unsafe partial class LoadedCode
{
    /// <summary>Linux's MADV_DONTNEED: a range's pages leave the process; a file's come back on use.</summary>
    private const int DontNeed = 4;

    private const uint LoadSegment = 1;          // PT_LOAD
    private const uint DynamicSegment = 2;       // PT_DYNAMIC
    private const uint Executable = 1;           // PF_X
    private const uint Writable = 2;             // PF_W
    private const long TextRelocations = 22;     // DT_TEXTREL
    private const long Flags = 30;               // DT_FLAGS
    private const ulong TextRelocationsFlag = 4; // DF_TEXTREL

    /// <summary>Bits of a page's entry in /proc/self/pagemap.</summary>
    internal const ulong Present = 1ul << 63, Swapped = 1ul << 62, FilePage = 1ul << 61;

    /// <summary>Pages looked at in one read of the page map.</summary>
    private const int EntriesPerRead = 8192;

    /// <summary>
    /// Takes the resident pages of every loaded object's code out of the process and answers how
    /// many bytes were let go. A code segment is let go only while every page of it is still the
    /// file's (none patched in memory, none such swapped out). Nothing is done where the system
    /// does not say.
    /// </summary>
    public static long LetGoResidentPages()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return 0;
        }

        try
        {
            using var pageMap = File.OpenHandle("/proc/self/pagemap", FileMode.Open, FileAccess.Read);
            var walk = new Walk(pageMap, (ulong)Environment.SystemPageSize);
            var handle = GCHandle.Alloc(walk);
            try
            {
                // Both calls are resolved before the loader's lock is held: resolving takes it.
                walk.Warm();
                _ = madvise(0, 0, DontNeed);
                _ = dl_iterate_phdr(&Visit, GCHandle.ToIntPtr(handle));
            }
            finally
            {
                handle.Free();
            }

            return walk.Freed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the system's word nothing is let go; nothing is lost but memory.
            return 0;
        }
    }

    /// <summary>
    /// Whether the pages with these page-map entries are all the file's own, none copied in memory
    /// (present but not the file's page) nor swapped out; <paramref name="present"/> counts those
    /// in memory.
    /// </summary>
    internal static bool AllTheFilesOwn(ReadOnlySpan<ulong> entries, ref long present)
    {
        foreach (var e in entries)
        {
            if ((e & Swapped) != 0 || (e & Present) != 0 && (e & FilePage) == 0)
            {
                return false;
            }

            if ((e & Present) != 0)
            {
                present++;
            }
        }

        return true;
    }

    /// <summary>One loaded object (the program, a library): its code segments, unless it patches its
    /// own code while loading, or is not a file (the kernel's own page of code).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Visit(PhdrInfo* info, nuint size, nint data)
    {
        try
        {
            var name = info->Name == 0 ? 0 : *(byte*)info->Name;
            if (GCHandle.FromIntPtr(data).Target is not Walk walk || name is not (0 or (byte)'/') || PatchesItsCode(info))
            {
                return 0;
            }

            for (var i = 0; i < info->Count; i++)
            {
                var h = &info->Headers[i];
                if (h->Type == LoadSegment && (h->Flags & Executable) != 0 && (h->Flags & Writable) == 0)
                {
                    walk.LetGo(info->Base + h->Address, h->MemorySize);
                }
            }
        }
        catch (Exception)
        {
            // Nothing may leave a callback of the C library; what was not let go stays resident.
        }

        return 0;
    }

    /// <summary>Whether the object asks for relocations in its code, which are written into its code
    /// pages after it joins the list: those pages are its own and must stay.</summary>
    private static bool PatchesItsCode(PhdrInfo* info)
    {
        for (var i = 0; i < info->Count; i++)
        {
            var h = &info->Headers[i];
            if (h->Type != DynamicSegment)
            {
                continue;
            }

            for (var d = (DynamicEntry*)(info->Base + h->Address); d->Tag != 0; d++)
            {
                if (d->Tag == TextRelocations || d->Tag == Flags && (d->Value & TextRelocationsFlag) != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int madvise(nint addr, nuint length, int advice);

    [LibraryImport("libc")]
    private static partial int dl_iterate_phdr(delegate* unmanaged[Cdecl]<PhdrInfo*, nuint, nint, int> callback, nint data);

    /// <summary>The page map being read, and what has been let go.</summary>
    private sealed class Walk(SafeFileHandle pageMap, ulong page)
    {
        private readonly ulong[] entries = new ulong[EntriesPerRead];

        public long Freed { get; private set; }

        /// <summary>Reads the map's first entry, so the reading is set up before any lock is held.</summary>
        public void Warm() => _ = RandomAccess.Read(pageMap, MemoryMarshal.AsBytes(entries.AsSpan(0, 1)), 0);

        /// <summary>Lets go a code segment, when all its pages are the file's.</summary>
        public void LetGo(ulong start, ulong length)
        {
            var from = start & ~(page - 1);
            var to = (start + length + page - 1) & ~(page - 1);
            long present = 0;
            for (var p = from; p < to; p += EntriesPerRead * page)
            {
                // The map holds one entry a page, in the machine's byte order.
                var read = entries.AsSpan(0, (int)Math.Min(EntriesPerRead, (to - p) / page));
                var bytes = MemoryMarshal.AsBytes(read);
                if (RandomAccess.Read(pageMap, bytes, (long)(p / page * sizeof(ulong))) != bytes.Length ||
                    !AllTheFilesOwn(read, ref present))
                {
                    return;
                }
            }

            if (present > 0 && madvise((nint)from, (nuint)(to - from), DontNeed) == 0)
            {
                Freed += present * (long)page;
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PhdrInfo
    {
        public ulong Base;
        public nint Name;
        public ProgramHeader* Headers;
        public ushort Count;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ProgramHeader
    {
        public uint Type;
        public uint Flags;
        public ulong Offset;
        public ulong Address;
        public ulong PhysicalAddress;
        public ulong FileSize;
        public ulong MemorySize;
        public ulong Alignment;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DynamicEntry
    {
        public long Tag;
        public ulong Value;
    }
}
