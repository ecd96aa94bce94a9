namespace Quelvane.Engine.Audio.Synthesis;

/// <summary>A two-pole filter (the usual cookbook low, high and band pass), retuned as it runs.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void Set(FilterKind kind, float freq, float q, int sampleRate)
    {
        float nyquist = sampleRate * 0.49f;
        freq = Math.Clamp(freq, 10f, nyquist);
        q = MathF.Max(0.1f, q);
        float w = 2f * MathF.PI * freq / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0;
        switch (kind)
        {
            case FilterKind.Lowpass:
                b1 = 1f - cos; b0 = b1 / 2f; b2 = b0;
                break;
            case FilterKind.Highpass:
                b1 = -(1f + cos); b0 = (1f + cos) / 2f; b2 = b0;
                break;
            case FilterKind.Bandpass:
                // Peak gain 1 at the centre, whatever the width: a narrow band stays as loud as a wide one.
                b0 = alpha; b1 = 0f; b2 = -alpha;
                break;
            default:
                b0 = 1f; b1 = 0f; b2 = 0f; a1 = 0f; a2 = 0f;
                return;
        }
        a0 = 1f + alpha;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
        b0 /= a0; b1 /= a0; b2 /= a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        // Denormals slow a long tail of silence to a crawl.
        if (MathF.Abs(y1) < 1e-20f) y1 = 0f;
        return y;
    }
}
