namespace Quelvane.Engine.Audio;

/// <summary>
/// A named piece of sound: mono or interleaved stereo samples at <see cref="SampleRate"/>. Clips of the sound
/// bank are synthesised on first use (or ahead, in the background) and kept as 16-bit samples (half the memory
/// of floats, and what the device plays anyway); the length is known before the samples exist.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<short[]> pcm;

    public AudioClip(string name, float length, int channels, int sampleRate, Func<float[]> render)
        : this(name, length, channels, sampleRate, () => ToPcm(render()))
    {
    }

    /// <summary>A clip whose renderer makes 16-bit samples itself.</summary>
    public AudioClip(string name, float length, int channels, int sampleRate, Func<short[]> renderPcm)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        Name = name;
        Length = length;
        Channels = channels;
        SampleRate = sampleRate;
        pcm = new Lazy<short[]>(renderPcm, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip of samples already made.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
        => new(name, samples.Length / (float)(channels * sampleRate), channels, sampleRate, () => samples);

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples have been made yet.</summary>
    public bool IsRendered => pcm.IsValueCreated;

    /// <summary>The kept 16-bit samples, made on first use.</summary>
    public short[] Pcm => pcm.Value;

    /// <summary>The samples as floats from -1 to 1 (a new copy each time; made on first use).</summary>
    public float[] Samples
    {
        get
        {
            var p = pcm.Value;
            var f = new float[p.Length];
            for (int i = 0; i < p.Length; i++) f[i] = p[i] / 32767f;
            return f;
        }
    }

    /// <summary>Floats to 16 bits, clipped at full scale as the device would.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var p = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) p[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return p;
    }

    /// <summary>A bank clip by name ("group" for the group's first variant, "group/2" for its third), or null.</summary>
    public static AudioClip? Find(string name) => AudioSystem.Current.Bank.FindClip(name);

    public override string ToString() => Name;
}
