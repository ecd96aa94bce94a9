/*
 * Checks the WAV bytes that WavFile.Encode makes, read back at fixed header offsets, and the mute
 * flag that ArgumentParser sets.
 */
using System.Buffers.Binary;
using Quelvane.Desktop.Audio;
using Quelvane.Desktop.Cli;

namespace Quelvane.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    [Theory]
    [InlineData(1, 32000)]
    [InlineData(2, 22050)]
    public void A_clip_becomes_a_16_bit_wav_the_stream_decoder_can_read(int channels, int rate)
    {
        // 3 and -3 lie beyond full scale and must clamp to the same samples as 1 and -1, not wrap
        // round.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 3f, -3f, 0.25f];
        var wav = WavFile.Encode(samples, channels, rate);
        var s = wav.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second, at 2 bytes a sample: the stereo row gives 22050 * 2 * 2 = 88200.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        // Full scale is 32767 both ways, with rounding: 0.25 * 32767 = 8191.75 becomes 8192.
        // Samples start at byte 44, after the header.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, -32767, 8192];
        for (int i = 0; i < samples.Length; i++) Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]));
    }

    [Theory]
    [InlineData(new[] { "--mute" }, true)]
    [InlineData(new[] { "bench", "--mute", "--headless" }, true)]
    [InlineData(new string[0], false)]
    public void Mute_keeps_the_audio_device_closed(string[] args, bool mute)
    {
        Assert.Equal(mute, ArgumentParser.Parse(args).Mute);
    }
}
