using System.Text.Json;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;

namespace Vantaro.Cli;

/// <summary>
/// <c>vantaro state</c>: prints the player's stored state as JSON. It only reads: the data
/// folder and its store are left exactly as they were found, and a missing or damaged store is one
/// line and status 2.
/// </summary>
public static class StateCommand
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static int Run(Invocation inv, TextWriter stdout, TextWriter stderr)
    {
        string folder;
        try
        {
            folder = DataFolder.Locate(inv.DataDir);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine("vantaro: option --data-dir: " + e.Message);
            return 2;
        }
        catch (DirectoryNotFoundException e)
        {
            stderr.WriteLine("vantaro: " + e.Message);
            return 2;
        }

        if (!Directory.Exists(folder))
        {
            stderr.WriteLine($"vantaro: there is no stored state: the data folder {folder} does not exist");
            return 2;
        }

        using var store = KeyValueStore.OpenReadOnly(folder, new Log(), out var error);
        if (store is null)
        {
            stderr.WriteLine("vantaro: cannot read the stored state: " + error);
            return 2;
        }

        var state = StoredState.Read(store);
        stdout.WriteLine(state.ToJsonString(Indented));
        return 0;
    }
}
