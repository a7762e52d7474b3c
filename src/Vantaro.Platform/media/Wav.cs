/*
 * Fills one array, sized beforehand, with a fixed 44-byte header and then the samples, so the
 * write order is the layout.
 */
namespace Vantaro.Platform.Media;

/// <summary>16-bit mono PCM as a RIFF WAVE file in memory.</summary>
public static class Wav
{
    public static byte[] Encode(short[] samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // Counts only the bytes after this field: 44 + data, less 8.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        // Bytes per second: 22050 Hz gives 44100.
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        return bytes;
    }
}
