/*
 * Kills a separate process in the middle of its writes and checks that the values it had reported
 * can be read back. The StoreWriter program prints a key for each set that returned, so its output
 * is the list of what must have survived. After the kill the test takes the folder's lock, then
 * opens the store and compares keys and values in order. One time limit covers the reads and waits
 * on the process, so a stuck writer fails the test instead of hanging it.
 */
using System.Diagnostics;
using System.Globalization;
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class KeyValueStoreCrashTests
{
    /// <summary>
    /// The least number of keys read before the kill; the writer may well have got further by then.
    /// </summary>
    private const int KeysBeforeKill = 300;

    [Fact]
    public async Task AProcessKilledWhileWritingLeavesEveryReturnedSetReadableAndItsFolderFree()
    {
        using var folder = new TempFolder();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(StoreWriterDll());
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add("1000000");

        var printed = new List<string>();
        using (var writer = Process.Start(start)!)
        {
            // Standard error is read alongside the output, so a full pipe cannot stall the writer,
            // and its text is at hand for the failure message.
            var errors = writer.StandardError.ReadToEndAsync(timeout.Token);
            try
            {
                while (printed.Count < KeysBeforeKill)
                {
                    var line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                    // Null means the output was closed, so the writer ended before it could be
                    // killed.
                    if (line is null)
                    {
                        Assert.Fail("the writer stopped early: " + await errors);
                    }

                    printed.Add(line);
                }

                // While the writer runs its folder is taken; the lock ends with the process.
                using var meanwhile = DataFolderLock.Take(folder.Path);
                Assert.True(meanwhile.InUse);
            }
            finally
            {
                // Placed in finally so that a failed assertion or a timeout does not leave the
                // writer running.
                writer.Kill(entireProcessTree: true);
            }

            // Keys printed between the last read and the kill count too, whole lines only.
            var rest = await writer.StandardOutput.ReadToEndAsync(timeout.Token);
            // The piece after the last line break is either empty or a line cut off by the kill.
            // From \"k301\\nk30\" just k301 is kept, since k30 would be taken for a wrong key.
            var lines = rest.Split('\n');
            printed.AddRange(lines.Take(lines.Length - 1));
            await writer.WaitForExitAsync(timeout.Token);
        }

        using (var after = DataFolderLock.Take(folder.Path))
        {
            Assert.True(after.IsHeld, "the lock of a killed process still blocks the folder");
        }

        using var store = KeyValueStore.Open(folder.Path, new CapturedLog().Log);
        Assert.True(store.IsPersistent);
        // A store set aside as damaged would mean that the kill broke the file, even if a fresh
        // one opened well.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        for (var i = 0; i < printed.Count; i++)
        {
            var key = "k" + i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(key, printed[i]);
            // The type of a value follows from its index: k300 holds the int 300, k301 the float
            // 301.5 and k302 the string v302.
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(i, store.GetInt(key));
                    break;
                case 1:
                    Assert.Equal(i + 0.5f, store.GetFloat(key));
                    break;
                default:
                    Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), store.GetString(key));
                    break;
            }
        }
    }

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH, so the writer runs on that one; unset or empty,
    /// it leaves dotnet to be found on the PATH.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The writer is built beside this project with the same configuration and framework
    /// (the test project references it without taking its assembly).</summary>
    private static string StoreWriterDll()
    {
        var output = AppContext.BaseDirectory;
        var project = new DirectoryInfo(output);
        // Climbs from the output folder to the one holding the project file. The path between
        // them, such as bin/Debug and a framework folder, is then applied to the neighbouring
        // StoreWriter project.
        while (project is not null && !File.Exists(Path.Combine(project.FullName, "Vantaro.Tests.csproj")))
        {
            project = project.Parent;
        }

        Assert.True(project is not null, "the test project folder is not above " + output);
        var relative = Path.GetRelativePath(project.FullName, output);
        var dll = Path.GetFullPath(Path.Combine(project.FullName, "..", "StoreWriter", relative, "StoreWriter.dll"));
        Assert.True(File.Exists(dll), "StoreWriter is not built at " + dll);
        return dll;
    }
}
