using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    private const uint LoadSegment = 1;        // PT_LOAD
    private const uint DynamicSegment = 2;     // PT_DYNAMIC
    private const uint Executable = 1;         // PF_X
    private const uint Writable = 2;           // PF_W
    private const long TextRelocations = 22;   // DT_TEXTREL
    private const long Flags = 30;             // DT_FLAGS
    private const ulong TextRelocationsFlag = 4; // DF_TEXTREL

    /// <summary>
    /// Takes the resident pages of every loaded object's code out of the process and answers how
    /// many bytes were resident in the ranges let go. Only ranges mapped from a file that hold no
    /// page of their own (code patched in memory, or such a page swapped out) are let go. Nothing is
    /// done where the system does not say.
    /// </summary>
    public static long LetGoResidentPages()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return 0;
        }

        List<CodeMapping> clean;
        try
        {
            clean = CleanCodeMappings(File.ReadLines("/proc/self/smaps"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            // Without the system's word nothing is let go; nothing is lost but memory.
            return 0;
        }

        if (clean.Count == 0)
        {
            return 0;
        }

        var walk = new Walk(clean, (ulong)Environment.SystemPageSize);
        var handle = GCHandle.Alloc(walk);
        try
        {
            // The first call resolves madvise outside the loader's lock, which resolving takes.
            _ = madvise(0, 0, DontNeed);
            _ = dl_iterate_phdr(&Visit, GCHandle.ToIntPtr(handle));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways; nothing is lost but memory.
        }
        finally
        {
            handle.Free();
        }

        return walk.Freed;
    }

    /// <summary>
    /// From the lines of /proc/self/smaps, the private, read-only code mappings of files whose
    /// every page is still the file's, ordered by address.
    /// </summary>
    internal static List<CodeMapping> CleanCodeMappings(IEnumerable<string> smaps)
    {
        var found = new List<CodeMapping>();
        CodeMapping? current = null;
        var ownPages = false;
        foreach (var line in smaps)
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (char.IsAsciiHexDigitLower(line[0]) || char.IsAsciiDigit(line[0]))
            {
                current = CodeMapping.FromHeader(line);
                ownPages = false;
            }
            else if (current is not { } mapping)
            {
                continue;
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                current = mapping with { Resident = Kilobytes(line) * 1024 };
            }
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal) || line.StartsWith("Swap:", StringComparison.Ordinal) ||
                     line.StartsWith("Locked:", StringComparison.Ordinal))
            {
                ownPages |= Kilobytes(line) != 0;
            }
            else if (line.StartsWith("VmFlags:", StringComparison.Ordinal))
            {
                // The last line of a mapping's record.
                if (!ownPages && mapping.Resident > 0)
                {
                    found.Add(mapping);
                }

                current = null;
            }
        }

        found.Sort((a, b) => a.Start.CompareTo(b.Start));
        return found;
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    /// <summary>One loaded object (the program, a library): its code segments, unless it patches its
    /// own code while loading.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Visit(PhdrInfo* info, nuint size, nint data)
    {
        try
        {
            if (GCHandle.FromIntPtr(data).Target is not Walk walk || PatchesItsCode(info))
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

    /// <summary>A mapping of a file's code, readable and executable, not writable, private.</summary>
    internal readonly record struct CodeMapping(ulong Start, ulong End, long Resident)
    {
        /// <summary>"start-end perms offset dev inode path"; null unless the mapping is a file's code.</summary>
        public static CodeMapping? FromHeader(string line)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[1] != "r-xp" || !parts[5].StartsWith('/'))
            {
                return null;
            }

            var dash = parts[0].IndexOf('-', StringComparison.Ordinal);
            var start = ulong.Parse(parts[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            var end = ulong.Parse(parts[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            return new CodeMapping(start, end, 0);
        }
    }

    /// <summary>The clean mappings, and what of them has been let go.</summary>
    private sealed class Walk(List<CodeMapping> clean, ulong page)
    {
        public long Freed { get; private set; }

        /// <summary>Lets go the part of a code segment that lies in clean mappings.</summary>
        public void LetGo(ulong start, ulong length)
        {
            var from = start & ~(page - 1);
            var to = (start + length + page - 1) & ~(page - 1);
            foreach (var m in clean)
            {
                var a = Math.Max(from, m.Start);
                var b = Math.Min(to, m.End);
                if (a < b && madvise((nint)a, (nuint)(b - a), DontNeed) == 0)
                {
                    // What was resident in the mapping, in the share this range covers.
                    Freed += (long)((double)m.Resident * (b - a) / (m.End - m.Start));
                }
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
