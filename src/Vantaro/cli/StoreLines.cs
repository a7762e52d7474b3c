using Vantaro.Platform.Storage;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>
/// What the commands say on the terminal about the data folder and its store, one line each: another
/// game holding the folder, a store that could not be used or was found damaged, a change not saved.
/// </summary>
internal static class StoreLines
{
    /// <summary>Takes the data folder for this run. Null, with the line written, when another game has it
    /// or its lock cannot be taken in a folder that can be written.</summary>
    public static DataFolderLock? Claim(string? dataDir, TextWriter stderr)
    {
        string folder;
        try
        {
            folder = DataFolder.Locate(dataDir);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"vantaro: option --data-dir: {e.Message}");
            return null;
        }
        catch (DirectoryNotFoundException e)
        {
            stderr.WriteLine("vantaro: " + e.Message);
            return null;
        }

        var claim = DataFolderLock.Take(folder);
        if (claim.InUse)
        {
            stderr.WriteLine($"vantaro: the game is already running with the data folder {folder}");
            return null;
        }

        if (claim.Unsafe)
        {
            claim.Dispose();
            stderr.WriteLine($"vantaro: cannot take the lock {Path.Combine(folder, DataFolderLock.FileName)}: {claim.Problem}; without it another game could write the same store");
            return null;
        }

        // A folder that cannot be written cannot hold the store either: the store says why.
        return claim;
    }

    /// <summary>The line for a store that could not be opened or was found damaged; null for a sound one.</summary>
    public static string? Opening(KeyValueStore store, string folder)
    {
        if (store.OpenFailure is { } failure)
        {
            return $"vantaro: the saved progress in {folder} cannot be used: {Reason(failure)}; nothing of this run will be kept";
        }

        return store.MovedAside is { } aside
            ? $"vantaro: the saved progress in {folder} was damaged: it was moved to {aside} and a new player was started"
            : null;
    }

    public static string NotSaved(StoreFailure failure) => $"vantaro: the progress could not be saved: {Reason(failure)}";

    private static string Reason(StoreFailure failure) =>
        $"{StoreNotice.Words(StoreNotice.ReasonKey(failure.Fault), "English")} ({failure.Detail})";
}
