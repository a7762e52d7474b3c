namespace Vantaro.Platform.Engine;

/// <summary>
/// The diagnostic log: one switch and one sink. It starts switched off, so a normal run writes
/// nothing; <c>--log FILE</c> switches it on and sends every line to that file. Writing never
/// throws: a sink that fails is dropped and the game goes on.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private TextWriter? sink;

    public bool Enabled { get; set; }

    /// <summary>Sends lines to <paramref name="writer"/> (the caller keeps ownership).</summary>
    public void SetSink(TextWriter? writer)
    {
        lock (gate)
        {
            sink = writer;
        }
    }

    /// <summary>Opens <paramref name="path"/> for appending and switches the log on.</summary>
    public void OpenFile(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var writer = new StreamWriter(stream) { AutoFlush = true };
        SetSink(writer);
        Enabled = true;
    }

    public void Write(string line)
    {
        if (!Enabled)
        {
            return;
        }

        lock (gate)
        {
            if (sink is null)
            {
                return;
            }

            try
            {
                sink.WriteLine(line);
            }
            catch (IOException)
            {
                sink = null;
            }
            catch (ObjectDisposedException)
            {
                sink = null;
            }
        }
    }

    public void Close()
    {
        lock (gate)
        {
            sink?.Dispose();
            sink = null;
        }
    }
}
