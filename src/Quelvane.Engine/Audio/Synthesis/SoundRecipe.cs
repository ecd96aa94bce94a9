namespace Quelvane.Engine.Audio.Synthesis;

public enum Waveform { Sine, Triangle, Saw, Square, Noise, Partials }

public enum NoiseColor { White, Pink, Brown }

public enum FilterKind { None, Lowpass, Highpass, Bandpass }

/// <summary>
/// How to make one sound: layers of oscillators or noise, each shaped by an envelope and a filter, started
/// at a time and optionally sequenced as notes or a hit pattern; then drive, a room and a level. A group's
/// variants render the same recipe with another seed and pitch.
/// </summary>
public sealed record SoundRecipe(
    float Length,
    IReadOnlyList<SynthLayer> Layers,
    float Reverb,
    float RoomSize,
    float Drive,
    float Peak,
    int SampleRate,
    bool Loop);

/// <param name="Freq">Hz; for noise the filter does the colouring and this is unused.</param>
/// <param name="FreqEnd">Hz the pitch glides to (exponentially) over each note; 0 keeps it.</param>
/// <param name="Detune">Cents of each voice; one voice at 0 when empty. Voices spread across the stereo field.</param>
/// <param name="Jitter">Cents of slow random pitch wander (creaks, voices).</param>
/// <param name="Notes">Frequencies of a sequence, 0 for a rest; empty for one note over the layer.</param>
/// <param name="Pattern">Hits of a pattern ('x' hit, 'X' accent, '.' rest), one per step; empty for none.</param>
public sealed record SynthLayer(
    Waveform Wave,
    NoiseColor Color,
    float Freq,
    float FreqEnd,
    IReadOnlyList<float> Detune,
    float VibratoRate,
    float VibratoCents,
    float TremoloRate,
    float TremoloDepth,
    float Jitter,
    IReadOnlyList<Partial> Partials,
    FilterSpec Filter,
    Envelope Env,
    float Start,
    float Length,
    float Gain,
    float Pan,
    float Drive,
    IReadOnlyList<float> Notes,
    string Pattern,
    float Step,
    float Legato);

/// <summary>An inharmonic partial (bells, metal): frequency ratio, level and its own decay time in seconds.</summary>
public readonly record struct Partial(float Ratio, float Gain, float Decay);

/// <param name="FreqEnd">Cut-off the filter sweeps to over each note; 0 keeps it.</param>
/// <param name="LfoRate">Hz of a slow cut-off wobble.</param>
/// <param name="LfoOctaves">How far the wobble moves the cut-off, in octaves either way.</param>
public sealed record FilterSpec(FilterKind Kind, float Freq, float FreqEnd, float Q, float LfoRate, float LfoOctaves)
{
    public static readonly FilterSpec None = new(FilterKind.None, 0f, 0f, 0.707f, 0f, 0f);
}

/// <summary>Attack, hold, decay to sustain, release (seconds, sustain 0..1); the release starts at the note's end.</summary>
public sealed record Envelope(float Attack, float Hold, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Default = new(0.005f, 0f, 0f, 1f, 0.05f);
}
