using System.Buffers.Binary;

namespace Quelvane.Desktop.Audio;

/// <summary>Samples as a 16-bit PCM WAV file in memory (what raylib's stream decoder reads).</summary>
public static class WavFile
{
    public static byte[] Encode(float[] samples, int channels, int sampleRate) => Encode(Engine.Audio.AudioClip.ToPcm(samples), channels, sampleRate);

    public static byte[] Encode(short[] samples, int channels, int sampleRate)
    {
        var bytes = new byte[Size(samples.Length)];
        Write(bytes, samples, channels, sampleRate);
        return bytes;
    }

    /// <summary>Bytes of the file for this many samples.</summary>
    public static int Size(int samples) => 44 + samples * 2;

    /// <summary>Writes the file into <paramref name="s"/>, which is <see cref="Size"/> bytes long (native memory for a stream).</summary>
    public static void Write(Span<byte> s, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var data = s.Slice(44, dataBytes);
        if (BitConverter.IsLittleEndian) System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples).CopyTo(data);
        else
        {
            for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
    }
}
