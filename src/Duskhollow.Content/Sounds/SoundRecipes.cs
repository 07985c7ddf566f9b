/*
 * Synthesises the game's other sounds and holds the pieces they are built from. A recipe makes a
 * buffer, mixes in layers with Add, whose functions get time t counted from the layer's start,
 * then applies effects and sets the level. Creak, Thud, Knock, Voice and Pad mix into the caller's
 * buffer, while Bell and Pluck return one sample. Oscillators take a phase in turns, so t * f is a
 * steady f Hz; where f changes with t, the heard pitch is the slope of the whole product, unless
 * Phase adds it up step by step.
 */
using Duskhollow.Content.Sounds.Synth;

namespace Duskhollow.Content.Sounds;

/// <summary>How each of the game's sounds is made: oscillators, noise, envelopes and filters, nothing recorded.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Buffers and filters must be given the same rate. It can carry frequencies up to 11025 Hz,
    /// which bounds the partials used below.
    /// </summary>
    public const int Rate = 22050;

    public static SampleBuffer TypeLetter(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(11);
        var hp = new HighPass();
        // Two very short strikes: the hiss above 2500 Hz goes first and the 1800 Hz tone lasts
        // slightly longer. The edge fade is only 1 ms so that the attack survives.
        b.Add(0, length, t => hp.Process(noise.Next(), 2500, Rate) * Envelope.Strike(t, 0.008) * 0.8f
                            + Oscillator.Sine(t * 1800) * Envelope.Strike(t, 0.012) * 0.3f);
        return b.Normalize(0.5f).FadeEdges(0.001);
    }

    public static SampleBuffer ButtonTap(double length)
    {
        var b = new SampleBuffer(length, Rate);
        b.Add(0, length, t => (Oscillator.Sine(t * 950) + 0.3f * Oscillator.Sine(t * 1900)) * Envelope.Strike(t, 0.018));
        return b.Normalize(0.55f).FadeEdges(0.001);
    }

    public static SampleBuffer DoorOpen(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // The hinge creaks for most of it; the door stops against the wall at the end.
        var stop = length * 0.72;
        // The creak rises in pitch and ends just where the thud starts: at 0.648 s for a length of
        // 0.9 s.
        Creak(b, 0.0, stop, 420, 610, seed: 21);
        Thud(b, stop, 85, 0.5f, seed: 22);
        return b.Echo(0.045, 0.25f, 3, wrap: false).Normalize(0.85f).FadeEdges();
    }

    public static SampleBuffer DoorClose(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // The door shuts early, at 0.18 s of 0.6 s, which leaves most of the buffer for the thud,
        // the latch and the echo.
        var shut = length * 0.3;
        Creak(b, 0.0, shut, 520, 430, seed: 31, gain: 0.35f);
        Thud(b, shut, 70, 1f, seed: 32);
        // The latch.
        var noise = new Noise(33);
        var bp = new BandPass();
        // A narrow band around 3200 Hz makes the click, 0.04 s after the thud so that the two are
        // heard apart.
        b.Add(shut + 0.04, 0.05, t => bp.Process(noise.Next(), 3200, 6, Rate) * Envelope.Strike(t, 0.01) * 0.6f);
        return b.Echo(0.05, 0.3f, 3, wrap: false).Normalize(0.9f).FadeEdges();
    }

    public static SampleBuffer DoorKnock(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // The cap keeps the third knock, at twice the gap, no later than half way. For 0.7 s the
        // gap is 0.175 s and the last knock starts at 0.35 s.
        var gap = Math.Min(0.22, length / 4);
        // The seed comes from the start time, so the knocks differ in grain: 41 for the first, 58
        // for one at 0.175 s.
        foreach (var (at, loud) in new[] { (0.0, 1f), (gap, 0.9f), (2 * gap, 1f) })
            Knock(b, at, loud, seed: (uint)(41 + at * 100));
        return b.Echo(0.06, 0.3f, 4, wrap: false).Normalize(0.9f).FadeEdges();
    }

    public static SampleBuffer Gate(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // The creak runs up to this moment and the clang and thud start on it: 0.84 s for a length
        // of 1.4 s.
        var clang = length * 0.6;
        Creak(b, 0.0, clang, 300, 380, seed: 51, gain: 0.8f, rough: 0.5f);
        // Iron striking iron: partials that do not fit a harmonic series.
        foreach (var (ratio, decay, gain) in new[] { (1.0, 0.6, 1f), (2.32, 0.4, 0.6f), (3.87, 0.25, 0.45f), (5.41, 0.15, 0.3f) })
            b.Add(clang, length - clang, t => Oscillator.Sine(t * 310 * ratio) * Envelope.Strike(t, decay) * gain, 0.5f);
        Thud(b, clang, 60, 0.5f, seed: 52);
        return b.Echo(0.08, 0.3f, 4, wrap: false).Normalize(0.9f).FadeEdges();
    }

    public static SampleBuffer KeyPickup(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // Three notes at uneven times. The upper partial reaches 3400 * 2.7 = 9180 Hz, still under
        // half the sample rate; raising the notes much would pass it.
        foreach (var (at, f) in new[] { (0.0, 2600.0), (0.09, 3400.0), (0.16, 2900.0) })
            b.Add(at, length - at, t => (Oscillator.Sine(t * f) + 0.5f * Oscillator.Sine(t * f * 2.7)) * Envelope.Strike(t, 0.09), 0.6f);
        return b.Normalize(0.7f).FadeEdges();
    }

    /// <summary>
    /// The strikes start at fixed times and the rolling at 0.42 s, so the length must be above
    /// that; 0.8 s gives the roll 0.38 s. The roll's noise swells and fades 23 times a second.
    /// </summary>
    public static SampleBuffer CanClatter(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(111);
        var bp = new BandPass();
        // A thin tin rings at partials that do not fit a series; it bounces, each strike softer and sooner.
        foreach (var (at, gain) in new[] { (0.0, 1f), (0.16, 0.6f), (0.27, 0.4f), (0.34, 0.25f), (0.39, 0.15f) })
            b.Add(at, length - at, t => (Oscillator.Sine(t * 1450) + 0.6f * Oscillator.Sine(t * 2870) + 0.4f * Oscillator.Sine(t * 4110)) * Envelope.Strike(t, 0.06)
                                       + bp.Process(noise.Next(), 2600, 2, Rate) * Envelope.Strike(t, 0.015) * 1.5f, gain);
        // Rolling away over the ground.
        b.Add(0.42, length - 0.42, t => bp.Process(noise.Next(), 1900, 3, Rate) * (0.5f + 0.5f * Oscillator.Sine(t * 23)) * Envelope.Strike(t, 0.2) * 0.3f);
        return b.Normalize(0.7f).FadeEdges();
    }

    public static SampleBuffer NeighbourShout(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // The pitch sinks from 150 Hz to 114 Hz over 1.2 s while both formants glide down.
        Voice(b, 0, length, t => 150 - 30 * t, formantFrom: (750, 1200), formantTo: (550, 900), roughness: 0.35f, seed: 61, vibrato: 6);
        // Saturation changes the level, so Normalize has to come after it to set the final
        // loudness.
        return b.Saturate(2.2f).Normalize(0.9f).FadeEdges(0.01);
    }

    public static SampleBuffer Scream(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // The two halves of the pitch curve meet at 0.3 s, where both give 790 Hz, so there is no
        // jump. By 1.8 s it has sunk to 610 Hz.
        Voice(b, 0, length, t => t < 0.3 ? 520 + 900 * t : 790 - 120 * (t - 0.3), formantFrom: (900, 2600), formantTo: (800, 2200),
            roughness: 0.25f, seed: 71, vibrato: 7.5);
        return b.Echo(0.12, 0.3f, 4, wrap: false).Saturate(1.6f).Normalize(0.85f).FadeEdges(0.01);
    }

    public static SampleBuffer FriendTaken(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // A muffled cry that is pulled away, and a body dragged over gravel.
        var drag = length - 0.6;
        // The pitch sways between 490 and 790 Hz. At a length of 2.5 s the cry lasts 1.125 s, from
        // 0.1 to 1.225 s, and so overlaps the dragging that starts at 0.6 s.
        Voice(b, 0.1, Math.Min(1.2, length * 0.45), t => 640 + 150 * Math.Sin(t * 9), formantFrom: (850, 2300), formantTo: (600, 1500), roughness: 0.3f, seed: 81, vibrato: 5);
        var noise = new Noise(82);
        var lp = new LowPass();
        var wobble = new Noise(83);
        var level = 0f;
        // Starts at 0.6 s and divides by its own duration, so the recipe needs a length above 0.6
        // s.
        b.Add(0.6, drag, t =>
        {
            // Follows the random values very slowly, with a time constant of 1250 samples or about
            // 57 ms, so the loudness drifts unevenly instead of hissing.
            level += (wobble.NextUnit() - level) * 0.0008f;
            // Falls from 1 to 0 and is used twice: it lowers the volume and closes the filter from
            // 1200 to 700 Hz, so the sound dulls as it recedes.
            var fade = (float)Math.Max(0, 1 - t / drag);
            return lp.Process(noise.Next(), 700 + 500 * fade, Rate) * (0.4f + level) * fade * (0.6f + 0.4f * Oscillator.Sine(t * 1.7));
        }, 1.2f);
        return b.Echo(0.15, 0.35f, 5, wrap: false).Normalize(0.85f).FadeEdges(0.01);
    }

    /// <summary>
    /// The drone's phases are curved, so its pitch falls at twice the written rate: the saw goes
    /// from 110 to 14 Hz in 1.6 s. Past about 1.8 s its phase would turn back and the pitch would
    /// rise again.
    /// </summary>
    public static SampleBuffer Death(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var lp = new LowPass();
        var noise = new Noise(91);
        // A falling drone, a rush of noise, and the last heartbeats.
        b.Add(0, length, t => (Oscillator.Saw(t * (110 - 30 * t)) * 0.5f + Oscillator.Sine(t * (55 - 12 * t)))
                              * Envelope.Adsr(t, 0.05, 0.3, 0.7, length * 0.45, length) * 0.6f);
        // The noise stops at 60% of the length, so the end is left to the drone and the
        // heartbeats.
        var rush = length * 0.6;
        b.Add(0, rush, t => lp.Process(noise.Next(), 1800 - 900 * t, Rate) * Envelope.Adsr(t, 0.02, 0.2, 0.5, rush * 0.55, rush), 0.7f);
        // Beat times are written for 1.6 s and scaled to the length, but the test below uses the
        // unscaled time. At 1 s the beats written as 0.95 and 1.2 are skipped, and the first two
        // fall at 0.125 and about 0.28 s.
        foreach (var (at, gain) in new[] { (0.2, 0.9f), (0.45, 0.9f), (0.95, 0.6f), (1.2, 0.5f) })
            if (at + 0.2 < length)
                b.Add(at * length / 1.6, 0.25, t => Oscillator.Sine(t * (60 - 40 * t)) * Envelope.Strike(t, 0.06, 0.005), gain);
        return b.Echo(0.2, 0.3f, 4, wrap: false).Normalize(0.9f).FadeEdges(0.01);
    }

    /// <summary>
    /// The four saws form two pairs, each about a semitone apart, which gives the harsh beating.
    /// Their pitch sags by 8% of its start value a second, so 1244 Hz is near 1135 Hz after 1.1 s.
    /// </summary>
    public static SampleBuffer CatchSting(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(95);
        var lp = new LowPass();
        // Strings scraped in a clash of close pitches, a thud under them, and a hiss that dies away.
        foreach (var f in new[] { 1244.0, 1318.0, 1864.0, 1975.0 })
            b.Add(0, length, t => Oscillator.Saw(t * (f * (1 - 0.04 * t))) * Envelope.Strike(t, length * 0.5, 0.004), 0.3f);
        // The thud's pitch drops from 90 to 42 Hz over its 0.4 s.
        b.Add(0, 0.4, t => Oscillator.Sine(t * (90 - 60 * t)) * Envelope.Strike(t, 0.18, 0.002), 1.1f);
        // The cutoff falls by 3000 Hz a second, from 5000 to 1700 over 1.1 s; it would reach zero
        // at about 1.67 s.
        b.Add(0, length, t => lp.Process(noise.Next(), 5000 - 3000 * t, Rate) * Envelope.Strike(t, length * 0.35, 0.003), 0.5f);
        return b.Echo(0.09, 0.35f, 4, wrap: false).Saturate(1.8f).Normalize(0.95f).FadeEdges(0.005);
    }

    public static SampleBuffer PhoneRing(double length)
    {
        // One ring and its pause, so that a loop rings on and on.
        var b = new SampleBuffer(length, Rate);
        // A 2 s buffer rings for 1.2 s and rests for 0.8 s; the rest is what parts one ring from
        // the next in a loop.
        var ring = length * 0.6;
        b.Add(0, ring, t =>
        {
            // Switches between full and 15% volume 22 times a second, which turns the two steady
            // tones into a trill.
            var on = Oscillator.Square(t * 22) > 0 ? 1f : 0.15f;
            return (Oscillator.Sine(t * 440) + Oscillator.Sine(t * 480)) * 0.5f * on * Envelope.Adsr(t, 0.01, 0.05, 0.9, 0.05, ring);
        });
        // No edge fade is needed: the ring's envelope opens and closes it, and the loop's seam
        // falls in the silent part.
        return b.Saturate(1.3f).Normalize(0.7f);
    }

    /// <summary>
    /// The crumpling metal has a sine added to its phase, which swings each partial up to 39 Hz (3
    /// * 13) either side of its pitch, about twice a second.
    /// </summary>
    public static SampleBuffer CarCrash(double length)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(101);
        var lp = new LowPass();
        // Math.Min stops the cutoff's fall after one second, holding it at 700 Hz for the last 0.2
        // s.
        b.Add(0, 1.2, t => lp.Process(noise.Next(), 2500 - 1800 * Math.Min(1, t), Rate) * Envelope.Strike(t, 0.35, 0.004), 1.2f);
        Thud(b, 0, 45, 1.2f, seed: 102);
        Thud(b, 0.05, 70, 0.8f, seed: 103);
        // Metal crumpling.
        foreach (var (ratio, gain) in new[] { (1.0, 0.5f), (1.53, 0.4f), (2.71, 0.3f), (4.13, 0.2f) })
            b.Add(0.02, 1.0, t => Oscillator.Sine(t * 190 * ratio + 3 * Math.Sin(t * 13)) * Envelope.Strike(t, 0.3), gain);
        // Glass: a shower of short bright grains.
        var grains = new Noise(104);
        // Each turn draws start, pitch and gain from one noise source in that order, so an added
        // or moved draw changes the whole shower. At 2.2 s the grains start between 0.08 and 1.29
        // s, at 2500 to 6500 Hz.
        for (var i = 0; i < 70; i++)
        {
            var at = 0.08 + grains.NextUnit() * Math.Min(1.3, length * 0.55);
            var f = 2500 + grains.NextUnit() * 4000;
            var g = 0.15f + grains.NextUnit() * 0.2f;
            b.Add(at, 0.08, t => Oscillator.Sine(t * f) * Envelope.Strike(t, 0.015), g);
        }
        return b.Echo(0.11, 0.3f, 4, wrap: false).Saturate(1.4f).Normalize(0.95f).FadeEdges(0.01);
    }

    /// <summary>
    /// The seed changes the grain of the noise, and pitch scales the tone and both filters without
    /// touching the timing, so one recipe can give varied steps.
    /// </summary>
    public static SampleBuffer Footstep(double length, uint seed = 111, double pitch = 1.0)
    {
        var b = new SampleBuffer(length, Rate);
        var noise = new Noise(seed);
        var lp = new LowPass();
        var bp = new BandPass();
        // Thump, scuff and a brighter scrape whose strike is shifted 0.03 s later. The two filters
        // take separate draws from the same noise, so they do not filter identical samples.
        b.Add(0, length, t => Oscillator.Sine(t * 70 * pitch) * Envelope.Strike(t, 0.035, 0.003) * 0.9f
                            + lp.Process(noise.Next(), 1100 * pitch, Rate) * Envelope.Strike(t, 0.05, 0.004) * 0.8f
                            + bp.Process(noise.Next(), 3000 * pitch, 2, Rate) * Envelope.Strike(t - 0.03, 0.03) * 0.25f);
        return b.Normalize(0.6f).FadeEdges(0.002);
    }

    /// <summary>Dark pads over a low drone, a bell now and then (written for 16 s); it loops without a seam.</summary>
    public static SampleBuffer MenuMusic(double length)
    {
        // For a seamless loop, a sound must either wrap past the end or complete whole turns in
        // the length. The drone's 55 and 110.25 Hz make 880 and 1764 turns in 16 s; a new pitch or
        // length has to keep that.
        var b = new SampleBuffer(length, Rate);
        // A minor, F major, D minor and E major; the last leads back to the first when the loop
        // restarts.
        double[][] chords = [[220, 261.63, 329.63], [174.61, 220, 261.63], [146.83, 174.61, 220], [164.81, 207.65, 246.94]];
        var bar = length / chords.Length;
        // Each pad lasts a quarter longer than its bar, 5 s for 4 s, so chords blend into one
        // another and the last one blends into the first.
        for (var c = 0; c < chords.Length; c++)
            foreach (var f in chords[c])
                Pad(b, c * bar, bar * 1.25, f, 0.16f);
        // The drone's slow swell makes whole turns in the loop's length.
        b.Add(0, length, t => (Oscillator.Sine(t * 55) * 0.6f + Oscillator.Sine(t * 110.25) * 0.2f) * (0.8f + 0.2f * Oscillator.Sine(t / length)), 0.5f);
        // Bell times are for 16 s and scale with the length. The last starts at 14 s and rings for
        // 3 s, so its final second wraps round to the beginning.
        foreach (var (at, f) in new[] { (1.0, 659.26), (5.5, 587.33), (9.0, 523.25), (12.5, 493.88), (14.0, 440.0) })
            b.Add(at * length / 16, 3, t => Bell(t, f), 0.25f, wrap: true);
        // The echo wraps too, and there is no FadeEdges, since a fade would make an audible dip
        // where the loop joins.
        return b.Echo(0.37, 0.35f, 5, wrap: true).Normalize(0.6f);
    }

    /// <summary>Slow broken chords in C minor (written for 8 s): the result screen's loop.</summary>
    public static SampleBuffer ResultMusic(double length)
    {
        var b = new SampleBuffer(length, Rate);
        // C minor, A flat, E flat and B flat. Each needs four notes with the root first, as the
        // loops below rely on both.
        double[][] chords = [[130.81, 155.56, 196.0, 261.63], [103.83, 130.81, 155.56, 207.65], [155.56, 196.0, 233.08, 311.13], [116.54, 146.83, 174.61, 233.08]];
        var bar = length / chords.Length;
        for (var c = 0; c < chords.Length; c++)
        {
            // Climbs the chord's four notes, then the same four an octave higher: in the first
            // bar, note 5 is 155.56 * 2 = 311.12 Hz.
            for (var n = 0; n < 8; n++)
            {
                var f = chords[c][n % 4] * (n >= 4 ? 2 : 1);
                // In an 8 s loop the notes start 0.25 s apart and ring for 1.2 s, so they overlap.
                // The last starts at 7.75 s and runs 0.95 s over into the beginning.
                b.Add(c * bar + n * bar / 8, 1.2, t => Pluck(t, f), 0.3f, wrap: true);
            }
            // Holds the root an octave down under the bar, and 30% into the next one.
            Pad(b, c * bar, bar * 1.3, chords[c][0] / 2, 0.2f);
        }
        return b.Echo(0.3, 0.3f, 4, wrap: true).Normalize(0.6f);
    }

    // Pieces ---------------------------------------------------------------------------------

    private static void Creak(SampleBuffer b, double start, double length, double fromHz, double toHz, uint seed, float gain = 1f, float rough = 0.3f)
    {
        var noise = new Noise(seed);
        var phase = new Phase();
        var bp = new BandPass();
        var jitter = 0f;
        b.Add(start, length, t =>
        {
            // Smooths the noise over about 500 samples (23 ms), so the pitch wanders instead of
            // buzzing. It carries over between samples, which must therefore be computed in order.
            jitter += (noise.Next() - jitter) * 0.002f;
            var f = fromHz + (toHz - fromHz) * (t / length) + 60 * jitter;
            // A hinge sticks and slips: a pulse train whose rate wanders.
            var pulse = Oscillator.Saw(phase.Advance(f / 6, Rate)) > 0.7f ? 1f : 0f;
            // rough sets the mix: 0.3 is 70% saw and 30% pulses. The saw's phase is t * f, so its
            // pitch moves further than f does, while the pulses add up their phase and keep to f /
            // 6.
            var tone = Oscillator.Saw(t * f) * (1 - rough) + pulse * rough;
            // The band's centre stays at 2.2 times the moving pitch, so the colour of the creak
            // glides along with it.
            return bp.Process(tone, f * 2.2, 4, Rate) * Envelope.Adsr(t, 0.05, 0.1, 0.8, 0.15, length);
        }, gain);
    }

    /// <summary>
    /// The tone starts 40 Hz above hz and settles on it within about 0.2 s, which gives the blow
    /// its punch; noise below 500 Hz adds the body. It takes 0.4 s whatever the buffer's length.
    /// </summary>
    private static void Thud(SampleBuffer b, double start, double hz, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var lp = new LowPass();
        b.Add(start, 0.4, t => Oscillator.Sine(t * (hz + 40 * Math.Exp(-t * 30))) * Envelope.Strike(t, 0.08, 0.002)
                               + lp.Process(noise.Next(), 500, Rate) * Envelope.Strike(t, 0.04) * 0.8f, gain);
    }

    private static void Knock(SampleBuffer b, double start, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var bp = new BandPass();
        // A narrow band lets little of the noise through, so it is raised 2.5 times to stand up
        // beside the 160 Hz tone.
        b.Add(start, 0.2, t => bp.Process(noise.Next(), 420, 3, Rate) * Envelope.Strike(t, 0.03, 0.001) * 2.5f
                               + Oscillator.Sine(t * 160) * Envelope.Strike(t, 0.05, 0.001), gain);
    }

    /// <summary>A voice: a buzzing source through two formants that glide from one vowel to another.</summary>
    internal static void VoiceInto(SampleBuffer b, double start, double length, Func<double, double> pitch,
        (double, double) formantFrom, (double, double) formantTo, float roughness, uint seed, double vibrato) =>
        Voice(b, start, length, pitch, formantFrom, formantTo, roughness, seed, vibrato);

    /// <summary>
    /// pitch gets the time since the voice began and returns Hz. The formant pairs are the two
    /// resonances at the start and at the end, and the length must be above zero, as it divides the
    /// time.
    /// </summary>
    private static void Voice(SampleBuffer b, double start, double length, Func<double, double> pitch,
        (double, double) formantFrom, (double, double) formantTo, float roughness, uint seed, double vibrato)
    {
        var noise = new Noise(seed);
        var phase = new Phase();
        var f1 = new BandPass();
        var f2 = new BandPass();
        b.Add(start, length, t =>
        {
            var k = t / length;
            // Vibrato is in swings a second and bends the pitch by 3% either way, which is 4.5 Hz
            // at 150 Hz.
            var hz = pitch(t) * (1 + 0.03 * Math.Sin(Math.Tau * vibrato * t));
            // Phase adds up the changing pitch, so the voice keeps to the curve it is given.
            // Roughness 0 would be pure saw and 1 pure noise.
            var source = Oscillator.Saw(phase.Advance(hz, Rate)) * (1 - roughness) + noise.Next() * roughness;
            // Moves in a straight line between the vowels: a first formant going from 750 to 550
            // Hz stands at 650 half way.
            var a = formantFrom.Item1 + (formantTo.Item1 - formantFrom.Item1) * k;
            var c = formantFrom.Item2 + (formantTo.Item2 - formantFrom.Item2) * k;
            // Both filters hear the same source side by side; running one into the other would
            // leave little of either resonance.
            return (f1.Process(source, a, 5, Rate) + 0.6f * f2.Process(source, c, 7, Rate)) * Envelope.Adsr(t, 0.04, 0.1, 0.85, 0.2, length);
        });
    }

    /// <summary>
    /// Always wraps past the buffer's end, so it suits loops and not single sounds.
    /// </summary>
    private static void Pad(SampleBuffer b, double start, double length, double hz, float gain)
    {
        var lp = new LowPass();
        b.Add(start, length, t =>
        {
            // Two copies 0.4% sharp and flat beat slowly against the middle one, by 0.88 Hz at 220
            // Hz. Dividing the sum by 3 brings it back to the range of one saw.
            var s = Oscillator.Saw(t * hz) + Oscillator.Saw(t * hz * 1.004) + Oscillator.Saw(t * hz * 0.996);
            return lp.Process(s / 3f, 900, Rate) * Envelope.Adsr(t, 1.2, 0.5, 0.8, 1.5, length);
        }, gain, wrap: true);
    }

    /// <summary>
    /// The partials at 2.76 and 5.4 times the pitch lie outside the harmonic series, which makes
    /// the tone sound like struck metal.
    /// </summary>
    private static float Bell(double t, double hz) =>
        (Oscillator.Sine(t * hz) + 0.5f * Oscillator.Sine(t * hz * 2.76) + 0.25f * Oscillator.Sine(t * hz * 5.4)) * Envelope.Strike(t, 0.9, 0.004);

    /// <summary>
    /// A triangle with a little of its octave and a shorter decay than Bell, so that quick notes
    /// stay distinct.
    /// </summary>
    private static float Pluck(double t, double hz) =>
        (Oscillator.Triangle(t * hz) + 0.3f * Oscillator.Sine(t * hz * 2)) * Envelope.Strike(t, 0.35, 0.003);
}
