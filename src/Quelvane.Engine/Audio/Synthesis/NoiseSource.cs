/*
 * Generates noise one sample at a time: Next draws one White value per call and filters it by
 * colour, with the generator state and filter memory held in the struct.
 */
namespace Quelvane.Engine.Audio.Synthesis;

/// <summary>Seeded white, pink (-3 dB/octave) or brown (-6 dB/octave) noise, each at a similar loudness.</summary>
internal struct NoiseSource
{
    private uint state;
    private float p0, p1, p2, p3, p4, p5, p6, brown;

    public NoiseSource(uint seed)
    {
        // A xorshift state of 0 would stay 0 forever, so seed 0 is replaced.
        state = seed == 0 ? 0x9E3779B9u : seed;
        p0 = p1 = p2 = p3 = p4 = p5 = p6 = brown = 0f;
    }

    public float White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly and map to -1 up to just below 1.
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    public float Next(NoiseColor color)
    {
        float w = White();
        switch (color)
        {
            case NoiseColor.Pink:
                p0 = 0.99886f * p0 + w * 0.0555179f;
                p1 = 0.99332f * p1 + w * 0.0750759f;
                p2 = 0.96900f * p2 + w * 0.1538520f;
                p3 = 0.86650f * p3 + w * 0.3104856f;
                p4 = 0.55000f * p4 + w * 0.5329522f;
                p5 = -0.7616f * p5 - w * 0.0168980f;
                float pink = p0 + p1 + p2 + p3 + p4 + p5 + p6 + w * 0.5362f;
                // Set after the sum, so p6 adds the previous sample's share.
                p6 = w * 0.115926f;
                return pink * 0.11f;
            case NoiseColor.Brown:
                brown = (brown + 0.02f * w) / 1.02f;
                return brown * 3.5f;
            default:
                return w;
        }
    }
}
