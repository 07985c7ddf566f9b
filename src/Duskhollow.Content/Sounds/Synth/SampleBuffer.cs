namespace Duskhollow.Content.Sounds.Synth;

/// <summary>Mono samples being put together: sounds added at times, then levelled.</summary>
public sealed class SampleBuffer
{
    public SampleBuffer(double seconds, int sampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>Adds a generated sound: <paramref name="sample"/> gets the time since <paramref name="start"/>.</summary>
    public void Add(double start, double length, Func<double, float> sample, float gain = 1f, bool wrap = false)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (wrap) at = ((at % Length) + Length) % Length;
            else if (at < 0 || at >= Length) continue;
            Samples[at] += gain * sample(i / (double)SampleRate);
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public SampleBuffer Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        }
        return this;
    }

    /// <summary>Short fades at both ends, so nothing clicks when it starts or stops.</summary>
    public SampleBuffer FadeEdges(double seconds = 0.004)
    {
        var n = Math.Min(Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Samples[i] *= k;
            Samples[Length - 1 - i] *= k;
        }
        return this;
    }

    /// <summary>A soft limit that keeps peaks round instead of clipped.</summary>
    public SampleBuffer Saturate(float drive = 1.5f)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
        return this;
    }

    /// <summary>A cheap room: a few feedback echoes, wrapping round for loops.</summary>
    public SampleBuffer Echo(double delay, float feedback, int taps, bool wrap)
    {
        var source = (float[])Samples.Clone();
        var step = (int)(delay * SampleRate);
        var gain = feedback;
        for (var tap = 1; tap <= taps; tap++, gain *= feedback)
            for (var i = 0; i < source.Length; i++)
            {
                var at = i + step * tap;
                if (wrap) at %= Length;
                else if (at >= Length) break;
                Samples[at] += source[i] * gain;
            }
        return this;
    }
}
