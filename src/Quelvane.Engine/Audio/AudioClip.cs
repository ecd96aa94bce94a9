namespace Quelvane.Engine.Audio;

/// <summary>
/// A named piece of sound: mono or interleaved stereo float samples at <see cref="SampleRate"/>. Clips of
/// the sound bank are synthesised on first use (or ahead, in the background) and kept; the length is known
/// before the samples exist.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float length, int channels, int sampleRate, Func<float[]> render)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        Name = name;
        Length = length;
        Channels = channels;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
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
    public bool IsRendered => samples.IsValueCreated;

    /// <summary>The samples, made on first use.</summary>
    public float[] Samples => samples.Value;

    /// <summary>A bank clip by name ("group" for the group's first variant, "group/2" for its third), or null.</summary>
    public static AudioClip? Find(string name) => AudioSystem.Current.Bank.FindClip(name);

    public override string ToString() => Name;
}
