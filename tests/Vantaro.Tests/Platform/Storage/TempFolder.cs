/*
 * Gives the storage tests a folder of their own on disk and a log they can read back as text.
 */
using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Platform.Storage;

/// <summary>A fresh folder under the system's temporary folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The random name keeps tests that run in parallel apart. System.IO is spelled out because
        // the Path property hides the class of that name.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantaro-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder that cannot be removed must not fail a test that has passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A switched-on log whose lines the test can read.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A StringWriter holds no resource; its text is read after the run")]
internal sealed class CapturedLog
{
    private readonly StringWriter lines = new();

    public CapturedLog()
    {
        Log = new Log { Enabled = true };
        Log.SetSink(lines);
    }

    public Log Log { get; }

    /// <summary>
    /// Holds all lines since construction, across every store given this log.
    /// </summary>
    public string Text => lines.ToString();
}
