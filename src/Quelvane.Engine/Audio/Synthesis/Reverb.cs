/*
 * Adds a decaying room tail to interleaved samples in place. The constructor fixes delay lengths
 * and feedback; Process then sends the scaled average of a frame's channels into each channel's
 * own combs and passes their sum through its all-passes. Delay lines and damping stores keep their
 * contents between calls, so a second call continues the tail of the first.
 */
namespace Quelvane.Engine.Audio.Synthesis;

/// <summary>
/// A small room: parallel damped combs into series all-passes, per channel with slightly different lengths
/// so the stereo tail is wide. Size scales the delays (0.3 a cupboard, 1 a hall, 1.6 a sewer tunnel).
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombBase = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassBase = [556, 441];
    private const int StereoSpread = 23;

    private readonly Line[][] combs;
    private readonly Line[][] allPasses;
    private readonly float[][] combStore;
    private readonly float feedback;
    private readonly float damp;

    public Reverb(int sampleRate, int channels, float size)
    {
        float scale = sampleRate / 44100f * Math.Clamp(size, 0.2f, 2f);
        // Kept below 1 so the tail dies away: size 1 gives 0.84, and sizes above about 1.64 stop
        // at 0.93.
        feedback = Math.Clamp(0.70f + 0.14f * size, 0.5f, 0.93f);
        damp = 0.35f;
        combs = new Line[channels][];
        allPasses = new Line[channels][];
        combStore = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            combs[c] = CombBase.Select(n => new Line(Math.Max(8, (int)((n + c * StereoSpread) * scale)))).ToArray();
            allPasses[c] = AllPassBase.Select(n => new Line(Math.Max(8, (int)((n + c * StereoSpread) * scale)))).ToArray();
            combStore[c] = new float[CombBase.Length];
        }
    }

    /// <summary>Adds the room to interleaved samples in place; <paramref name="mix"/> 0..1 is how much room.</summary>
    public void Process(Span<float> buffer, int channels, float mix, bool output)
    {
        for (int i = 0; i < buffer.Length; i += channels)
        {
            float mono = 0f;
            for (int c = 0; c < channels; c++) mono += buffer[i + c];
            mono *= 0.2f / channels;
            for (int c = 0; c < channels; c++)
            {
                float wet = 0f;
                var cl = combs[c];
                var store = combStore[c];
                for (int k = 0; k < cl.Length; k++)
                {
                    float y = cl[k].Read();
                    // A one-pole low-pass inside the loop, so treble fades faster than bass with
                    // each trip round the comb.
                    store[k] = y * (1f - damp) + store[k] * damp;
                    cl[k].Write(mono + store[k] * feedback);
                    wet += y;
                }
                foreach (var ap in allPasses[c])
                {
                    float d = ap.Read();
                    ap.Write(wet + d * 0.5f);
                    wet = d - wet * 0.5f;
                }
                // Without output the lines still fill, which primes the tail and leaves the buffer
                // as it was.
                if (output) buffer[i + c] = buffer[i + c] * (1f - mix * 0.5f) + wet * mix;
            }
        }
    }

    private sealed class Line(int length)
    {
        private readonly float[] data = new float[length];
        private int at;

        /// <summary>
        /// Gives the value written one full line length ago, so it must be called before the Write
        /// that replaces it.
        /// </summary>
        public float Read() => data[at];

        public void Write(float v)
        {
            // Flushes vanishing values to zero, as a long decay would otherwise reach denormal
            // floats, which are slow on many processors.
            data[at] = MathF.Abs(v) < 1e-20f ? 0f : v;
            if (++at == data.Length) at = 0;
        }
    }
}
