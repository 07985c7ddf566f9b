/*
 * Checks the synthesised sounds, first as the catalogue makes them and then as ClipBank hands them
 * to playback. The catalogue tests cover the promises the game relies on: a sound for each named
 * id, the expected length, samples within -1 to 1, the same result each time, and music that loops
 * smoothly. The later tests cover fitting, silence for unknown ids and the WAV encoding.
 */
using Duskhollow.Desktop.Sound;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Scenes;

namespace Duskhollow.Desktop.Tests.Sound;

public class SynthCatalogueTests
{
    /// <summary>
    /// One case for each id in the game's table, so an id added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> GameSounds => new(SoundIds.Lengths.Keys);

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Every_sound_the_game_names_is_made_at_the_games_length_audible_and_in_range(string id)
    {
        var entry = SynthCatalogue.Find(id);

        Assert.NotNull(entry);
        var samples = entry.Samples();
        // Rounded to the nearest sample, unlike the fitted length checked further down, which is
        // cut to a whole number.
        Assert.Equal((int)Math.Round(SoundIds.Lengths[id] * SynthCatalogue.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The root mean square measures loudness over the whole sound, so a lone click in silence
        // does not pass for audible. The limit of 0.02 is about 34 dB below full scale.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{id} is nearly silent (rms {rms:F4})");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run_and_differ_from_each_other()
    {
        // Samples is called twice and compared value by value, so any noise in the sound has to
        // come out the same each time.
        Assert.Equal(SynthCatalogue.Find(SoundIds.DoorKnock)!.Samples(), SynthCatalogue.Find(SoundIds.DoorKnock)!.Samples());
        // The sum of the first 4000 absolute values serves as a fingerprint. Two sounds that start
        // alike and differ only later would count as the same and fail.
        var firsts = SynthCatalogue.All.Select(e => e.Samples().Take(4000).Sum(Math.Abs)).ToArray();
        Assert.Equal(firsts.Length, firsts.Distinct().Count());
    }

    [Theory]
    [InlineData(SoundIds.MenuMusic)]
    [InlineData(SoundIds.ResultMusic)]
    public void Music_loops_without_a_click_where_the_end_meets_the_start(string id)
    {
        var samples = SynthCatalogue.Find(id)!.Samples();
        // The jump from last sample to first is judged against the music's own average step. With
        // a typical step of 0.005 the seam may reach 0.005 * 6 + 0.01 = 0.04.
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));

        var seam = Math.Abs(samples[0] - samples[^1]);

        Assert.True(SynthCatalogue.Find(id)!.Loops);
        Assert.True(seam < typicalStep * 6 + 0.01, $"seam {seam:F4}, typical step {typicalStep:F4}");
    }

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
        // Asking again must still leave one log line for the id.
        bank.SamplesFor(new AudioClip("no-such-sound", 0.25f));

        Assert.Equal((int)(0.25f * rate), silence.Length);
        Assert.All(silence, s => Assert.Equal(0f, s));
        Assert.Single(log.Lines, l => l.Contains("no-such-sound", StringComparison.Ordinal));
    }

    [Fact]
    public void Fitting_pads_with_silence_or_cuts_and_leaves_a_zero_length_alone()
    {
        float[] samples = [0.5f, 0.5f, 0.5f, 0.5f];

        // Six samples are wanted and four exist, so two zeros follow.
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f], ClipBank.Fit(samples, 6f / 100, 100));
        Assert.Equal(2, ClipBank.Fit(samples, 2f / 100, 100).Length);
        Assert.Same(samples, ClipBank.Fit(samples, 0f, 100));
    }

    [Fact]
    public void The_wav_encoding_is_a_valid_16_bit_mono_file()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // Three 16-bit samples add 6 bytes to the header.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
    }
}
