/*
 * Builds a complete WAV file: a 44-byte header, then two bytes per sample. Encode allocates the
 * array itself, while a caller with its own memory gets the size from SizeOf and passes Write a
 * buffer at least that long.
 */
using System.Buffers.Binary;

namespace Duskhollow.Desktop.Sound;

/// <summary>Mono float samples as a 16-bit PCM WAV file in memory.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(float[] samples, int rate)
    {
        var bytes = new byte[SizeOf(samples.Length)];
        Write(samples, rate, bytes);
        return bytes;
    }

    /// <summary>The file's size for this many samples.</summary>
    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Writes the file into <paramref name="into"/>, which holds <see cref="SizeOf"/> bytes (native memory too).</summary>
    public static void Write(ReadOnlySpan<float> samples, int rate, Span<byte> into)
    {
        var data = samples.Length * 2;
        if (into.Length < HeaderSize + data) throw new ArgumentException("too small for the file", nameof(into));
        "RIFF"u8.CopyTo(into);
        // The RIFF size leaves out the first eight bytes: three samples make 6 bytes of data, so
        // 42 in a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + data);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], rate);
        // Bytes per second, at two bytes per mono sample.
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], data);
        // Clamping comes before the cast, so loud samples flatten instead of wrapping round: 1.5
        // gives 32767 and -1 gives -32767.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(into[(HeaderSize + 2 * i)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
    }
}
