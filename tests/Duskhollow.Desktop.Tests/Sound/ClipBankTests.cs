/*
 * Follows a clip through ClipBank.SamplesFor: its own samples are used when it has them, otherwise
 * the sound synthesised for its id, otherwise silence. Synthesised sound is cut or padded to the
 * clip's length by Fit, which is also tested alone, as is the WAV encoder. A MemoryLog takes the
 * warnings so they can be counted.
 */
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Sounds;
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Tests.Sound;

/// <summary>How the host turns the game's clips into samples to play.</summary>
public class ClipBankTests
{
    [Fact]
    public void A_clip_without_samples_plays_the_synthesised_sound_of_its_id_fitted_to_its_length()
    {
        var bank = new ClipBank(new MemoryLog());

        var (samples, rate) = bank.SamplesFor(new AudioClip(SoundIds.DoorOpen, 0.5f));

        Assert.Equal(SynthCatalogue.SampleRate, rate);
        Assert.Equal((int)(0.5f * rate), samples.Length);
        // Cut short, it fades out rather than clicking.
        Assert.True(Math.Abs(samples[^1]) < 1e-3f);
    }

    [Fact]
    public void A_clip_with_its_own_samples_keeps_them_and_an_unknown_id_plays_silence_with_one_warning()
    {
        var log = new MemoryLog();
        var bank = new ClipBank(log);
        var own = new AudioClip("recorded", [0.5f, -0.5f], 8000);

        Assert.Same(own.Samples, bank.SamplesFor(own).Samples);
        var (silence, rate) = bank.SamplesFor(new AudioClip("no-such-sound", 0.25f));
        // A second clip object with the same id, so the single warning expected below cannot
        // depend on asking with the same object.
        bank.SamplesFor(new AudioClip("no-such-sound", 0.25f));

        Assert.Equal((int)(0.25f * rate), silence.Length);
        Assert.All(silence, s => Assert.Equal(0f, s));
        Assert.Single(log.Lines, l => l.Contains("no-such-sound", StringComparison.Ordinal));
    }

    [Fact]
    public void Fitting_pads_with_silence_or_cuts_and_leaves_a_zero_length_alone()
    {
        float[] samples = [0.5f, 0.5f, 0.5f, 0.5f];

        // At 100 samples a second, 6 / 100 of a second is 6 samples: the four given and two zeros.
        // A length of 0 returns the very same array.
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f], ClipBank.Fit(samples, 6f / 100, 100));
        Assert.Equal(2, ClipBank.Fit(samples, 2f / 100, 100).Length);
        Assert.Same(samples, ClipBank.Fit(samples, 0f, 100));
    }

    [Fact]
    public void The_wav_encoding_is_a_valid_16_bit_mono_file()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header and three samples of two bytes, which therefore sit at 44, 46 and 48.
        // Full scale is 32767 both ways, so -1 does not become -32768.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
    }
}
