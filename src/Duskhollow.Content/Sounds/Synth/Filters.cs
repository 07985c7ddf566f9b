namespace Duskhollow.Content.Sounds.Synth;

/// <summary>A one-pole low-pass: smooths away what lies above its cutoff.</summary>
public struct LowPass
{
    private float y;

    public float Process(float x, double cutoff, int sampleRate)
    {
        var a = (float)(1 - Math.Exp(-Math.Tau * cutoff / sampleRate));
        y += a * (x - y);
        return y;
    }
}

/// <summary>A one-pole high-pass: keeps what lies above its cutoff.</summary>
public struct HighPass
{
    private LowPass low;

    public float Process(float x, double cutoff, int sampleRate) => x - low.Process(x, cutoff, sampleRate);
}

/// <summary>A resonant band-pass (the usual biquad), for formants, rattles and hollow knocks.</summary>
public struct BandPass
{
    private float x1, x2, y1, y2;

    public float Process(float x, double center, double q, int sampleRate)
    {
        var w = Math.Tau * Math.Clamp(center, 10, sampleRate * 0.45) / sampleRate;
        var alpha = Math.Sin(w) / (2 * Math.Max(q, 0.1));
        var a0 = 1 + alpha;
        var b0 = alpha / a0;
        var b2 = -alpha / a0;
        var a1 = -2 * Math.Cos(w) / a0;
        var a2 = (1 - alpha) / a0;
        var y = (float)(b0 * x + b2 * x2 - a1 * y1 - a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
