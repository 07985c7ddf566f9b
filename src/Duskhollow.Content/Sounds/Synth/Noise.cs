namespace Duskhollow.Content.Sounds.Synth;

/// <summary>White noise from a seed (xorshift), the same sound on every run.</summary>
public struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>-1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>0 to 1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
