/*
 * Makes a uniquely named directory under the system's temporary path on construction and deletes
 * it on disposal.
 */
namespace Vantaro.Cli;

/// <summary>A fresh folder for one run's data, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("vantaro-").FullName;
    }

    public string Path { get; }

    public void Dispose()
    {
        // A failed delete leaves the folder behind without throwing; a repeated call ends here
        // too, since DirectoryNotFoundException is an IOException.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
