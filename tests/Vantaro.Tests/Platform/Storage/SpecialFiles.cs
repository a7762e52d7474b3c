using System.Runtime.InteropServices;

namespace Vantaro.Tests.Platform.Storage;

/// <summary>Files that are not regular files, as a person may name or pick them by mistake.</summary>
internal static class SpecialFiles
{
    /// <summary>Makes a FIFO at <paramref name="path"/>: opening it waits for its other end.</summary>
    public static string Fifo(string path)
    {
        if (MakeFifo(path, 0x1B6) != 0)
        {
            throw new IOException("mkfifo failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        return path;
    }

    /// <summary>Makes a symbolic link at <paramref name="path"/> to <paramref name="target"/>.</summary>
    public static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
