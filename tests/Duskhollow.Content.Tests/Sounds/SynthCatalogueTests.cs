/*
 * Holds the synthesised sounds to what the game needs of them: length, range, loudness,
 * repeatability and a smooth loop. SoundIds.Lengths supplies both the cases and the expected
 * seconds, and the tests measure the samples from SynthCatalogue directly, without playing them.
 */
using Duskhollow.Content.Sounds;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;
using Duskhollow.Content.Scenes;

namespace Duskhollow.Content.Tests.Sounds;

public class SynthCatalogueTests
{
    public static TheoryData<string> GameSounds => new(SoundIds.Lengths.Keys);

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Every_sound_the_game_names_is_made_at_the_games_length_audible_and_in_range(string id)
    {
        var entry = SynthCatalogue.Find(id);

        Assert.NotNull(entry);
        var samples = entry.Samples();
        Assert.Equal((int)Math.Round(SoundIds.Lengths[id] * SynthCatalogue.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The mean covers the whole sound, so a lone click is not enough: one full-scale sample
        // among 10000 zeros gives about 0.01 and fails.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{id} is nearly silent (rms {rms:F4})");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run_and_differ_from_each_other()
    {
        Assert.Equal(SynthCatalogue.Find(SoundIds.DoorKnock)!.Samples(), SynthCatalogue.Find(SoundIds.DoorKnock)!.Samples());
        // The summed loudness of the first 4000 samples acts as a fingerprint, so two entries that
        // open identically fail even if they part later.
        var firsts = SynthCatalogue.All.Select(e => e.Samples().Take(4000).Sum(Math.Abs)).ToArray();
        Assert.Equal(firsts.Length, firsts.Distinct().Count());
    }

    [Theory]
    [InlineData(SoundIds.MenuMusic)]
    [InlineData(SoundIds.ResultMusic)]
    public void Music_loops_without_a_click_where_the_end_meets_the_start(string id)
    {
        var samples = SynthCatalogue.Find(id)!.Samples();
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));

        var seam = Math.Abs(samples[0] - samples[^1]);

        Assert.True(SynthCatalogue.Find(id)!.Loops);
        // With a typical step of 0.01 the jump from last sample to first must stay below 0.07; the
        // added 0.01 leaves room when the music moves very little between samples.
        Assert.True(seam < typicalStep * 6 + 0.01, $"seam {seam:F4}, typical step {typicalStep:F4}");
    }
}
