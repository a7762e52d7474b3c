using System.Globalization;
using Vantaro.Platform.Storage;

namespace Vantaro.Platform.Engine;

/// <summary>How much a line of the log matters.</summary>
public enum LogLevel
{
    /// <summary>What the game did: a step, a request, a choice.</summary>
    Info,

    /// <summary>Something outside the game was not as it should be, and the game went on without it.</summary>
    Warning,

    /// <summary>Something the game needed failed: a save, a catalogue, a step of a frame.</summary>
    Error,
}

/// <summary>
/// The diagnostic log: one switch and one sink. It starts switched off, so a normal run writes
/// nothing; <c>--log FILE</c> switches it on and sends every line to that file. Every line starts
/// with the run's local time (to the millisecond) and its level, a message of several lines
/// repeating both on each, so every line can be read and sorted on its own. Writing never throws:
/// a sink that fails is dropped and the game goes on.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private TextWriter? sink;

    public bool Enabled { get; set; }

    /// <summary>The clock of the lines' times: the run's, once the run has one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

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

    /// <summary>A line of information.</summary>
    public void Write(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }

        var stamp = Clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + level switch
        {
            LogLevel.Warning => " WARN  ",
            LogLevel.Error => " ERROR ",
            _ => " INFO  ",
        };
        lock (gate)
        {
            if (sink is null)
            {
                return;
            }

            try
            {
                foreach (var line in message.Split('\n'))
                {
                    sink.WriteLine(stamp + line.TrimEnd('\r'));
                }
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
