using Vantaro.Platform.Storage;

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

    /// <summary>Why lines cannot be appended to <paramref name="path"/>, or null when they can;
    /// nothing is written or created to find out.</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            if (RegularFile.KindOf(path) == FileKind.Regular)
            {
                using var existing = RegularFile.OpenAppend(RegularFile.WriteTarget(path));
                return null;
            }

            return OutputFile.Problem(path);
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>Opens <paramref name="path"/> for appending and switches the log on. Only a regular
    /// file is appended to (a FIFO or a device named by mistake is refused, never waited on), through a
    /// link only as a screenshot or a trace is written through one.</summary>
    /// <exception cref="IOException">It cannot be opened.</exception>
    public void OpenFile(string path)
    {
        var stream = RegularFile.OpenAppend(RegularFile.WriteTarget(path));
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
