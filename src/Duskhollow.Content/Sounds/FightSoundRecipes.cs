/*
 * Synthesises the sounds of combat and of the lock, using the sample rate and the voice of
 * SoundRecipes. Each method makes a buffer of the asked length in seconds, mixes layers into it as
 * functions of the layer's own time t, then sets the level and fades the edges. Noise and filters
 * keep state between samples, so they are made anew in each call, with fixed seeds.
 */
using Duskhollow.Content.Sounds.Synth;

namespace Duskhollow.Content.Sounds;

/// <summary>The sounds of fighting and of the lock: a blade, blows, the enemies' voices, pins and a lock giving way.</summary>
internal static class FightSoundRecipes
{
    private const int Rate = SoundRecipes.Rate;

    /// <summary>
    /// The band climbs from 700 Hz to 3300 Hz, passing 2000 at the midpoint, while the Hann window
    /// swells and dies away around that point.
    /// </summary>
    public static SampleBuffer BladeSwing(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(201);
        var bp = new BandPass();
        b.Add(0, length, t => bp.Process(noise.Next(), 700 + 2600 * (t / length), 2, Rate) * Envelope.Hann(t, length));
        return b.Normalize(0.5f).FadeEdges(0.002);
    }

    /// <summary>
    /// The phase t * (120 - 60 * t) has a slope of 120 - 120 * t, so the heard pitch drops from 120
    /// Hz to 90 Hz over 0.25 s, twice as fast as the factor suggests.
    /// </summary>
    public static SampleBuffer BladeHit(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(203);
        var lp = new LowPass();
        b.Add(0, length, t => Oscillator.Sine(t * (120 - 60 * t)) * Envelope.Strike(t, 0.07)
                              + lp.Process(noise.Next(), 1400, Rate) * Envelope.Strike(t, 0.05) * 0.9f);
        return b.Normalize(0.7f).FadeEdges(0.002);
    }

    /// <summary>
    /// The pitch sways between 60 and 110 Hz. Math.Sin works in radians, so that is about 1.1 sways
    /// a second, under a vibrato of 9 a second.
    /// </summary>
    public static SampleBuffer EnemyGrowl(double length)
    {
        var b = new SampleBuffer(length, Rate);
        SoundRecipes.VoiceInto(b, 0, length, t => 85 + 25 * Math.Sin(t * 7), (500, 900), (380, 700), 0.5f, 207, 9);
        return b.Normalize(0.6f).FadeEdges(0.01);
    }

    /// <summary>
    /// The voice stops at 85% of the length, leaving a quiet tail. At 1.3 s it falls from 180 to
    /// about 58 Hz; a length beyond about 1.9 s would take the pitch below zero.
    /// </summary>
    public static SampleBuffer EnemyDeath(double length)
    {
        var b = new SampleBuffer(length, Rate);
        SoundRecipes.VoiceInto(b, 0, length * 0.85, t => 180 - 110 * t, (700, 1100), (300, 600), 0.45f, 211, 4);
        return b.Normalize(0.6f).FadeEdges(0.01);
    }

    public static SampleBuffer PlayerHurt(double length)
    {
        var b = new SampleBuffer(length, Rate);
        SoundRecipes.VoiceInto(b, 0, length, t => 210 - 60 * t, (650, 1200), (500, 950), 0.25f, 213, 3);
        return b.Normalize(0.55f).FadeEdges(0.005);
    }

    /// <summary>
    /// The hiss has the shorter decay, so the 2400 Hz tone is left ringing for a moment after it.
    /// </summary>
    public static SampleBuffer LockClick(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(217);
        var hp = new HighPass();
        b.Add(0, length, t => hp.Process(noise.Next(), 3000, Rate) * Envelope.Strike(t, 0.006)
                              + Oscillator.Sine(t * 2400) * Envelope.Strike(t, 0.01) * 0.4f);
        return b.Normalize(0.5f).FadeEdges(0.001);
    }

    public static SampleBuffer LockOpen(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(219);
        var lp = new LowPass();
        b.Add(0, 0.2, t => lp.Process(noise.Next(), 900, Rate) * Envelope.Strike(t, 0.05) + Oscillator.Sine(t * 180) * Envelope.Strike(t, 0.06));
        // The ring, a tone and its octave, starts before the 0.2 s thump has ended. The length
        // must exceed 0.12 s to leave it room.
        b.Add(0.12, length - 0.12, t => (Oscillator.Sine(t * 1320) + 0.4f * Oscillator.Sine(t * 2640)) * Envelope.Strike(t, 0.18), 0.4f);
        return b.Normalize(0.6f).FadeEdges(0.002);
    }

    /// <summary>A shut lock shaken, or the pins dropping back: a quick run of dull clicks.</summary>
    public static SampleBuffer LockRattle(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(223);
        var bp = new BandPass();
        // Uneven gaps keep this from sounding like a machine. The last click starts at 0.27 s, so
        // the length must be greater than that.
        foreach (var at in new[] { 0.0, 0.05, 0.085, 0.14, 0.2, 0.27 })
            b.Add(at, length - at, t => bp.Process(noise.Next(), 1700, 3, Rate) * Envelope.Strike(t, 0.012)
                                       + Oscillator.Sine(t * 900) * Envelope.Strike(t, 0.02) * 0.5f, 0.7f);
        return b.Normalize(0.55f).FadeEdges(0.002);
    }
}
