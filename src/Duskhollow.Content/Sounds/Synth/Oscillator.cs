namespace Duskhollow.Content.Sounds.Synth;

/// <summary>Waveforms of a phase in cycles (any real number; the fraction is what counts).</summary>
public static class Oscillator
{
    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    public static float Square(double phase, double duty = 0.5) => Fraction(phase) < duty ? 1f : -1f;

    public static float Saw(double phase) => (float)(2 * Fraction(phase) - 1);

    public static float Triangle(double phase)
    {
        var f = Fraction(phase);
        return (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f);
    }

    private static double Fraction(double phase) => phase - Math.Floor(phase);
}

/// <summary>A phase that follows a changing frequency, sample by sample.</summary>
public struct Phase
{
    private double value;

    public double Advance(double frequency, int sampleRate)
    {
        var current = value;
        value += frequency / sampleRate;
        if (value > 1e6) value -= Math.Floor(value);
        return current;
    }
}
