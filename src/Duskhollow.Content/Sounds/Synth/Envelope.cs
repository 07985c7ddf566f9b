namespace Duskhollow.Content.Sounds.Synth;

/// <summary>Loudness over time, 0 to 1.</summary>
public static class Envelope
{
    /// <summary>Attack to full, decay to sustain, hold until <paramref name="length"/> minus release, then release to 0.</summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double length)
    {
        if (t < 0 || t >= length) return 0f;
        double level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * (t - attack) / decay;
        else level = sustain;
        var releaseStart = length - release;
        if (t > releaseStart && release > 0) level *= (length - t) / release;
        return (float)Math.Clamp(level, 0, 1);
    }

    /// <summary>A struck sound: a short rise, then a fall by 1/e every <paramref name="decay"/> seconds.</summary>
    public static float Strike(double t, double decay, double attack = 0.002)
    {
        if (t < 0) return 0f;
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        return (float)(rise * Math.Exp(-t / decay));
    }

    /// <summary>A smooth window, 0 at both ends and 1 in the middle.</summary>
    public static float Hann(double t, double length) =>
        t <= 0 || t >= length ? 0f : (float)(0.5 - 0.5 * Math.Cos(Math.Tau * t / length));
}
