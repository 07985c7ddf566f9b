using System.Collections.Concurrent;
using Duskhollow.Content.Sounds;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Sound;

/// <summary>
/// The samples to play for a clip: its own when it has them, else the synthesised sound of its
/// id, made once (in the background at start) and fitted to the clip's length so that the
/// window and a headless run agree on when it ends.
/// </summary>
public sealed class ClipBank
{
    private readonly ConcurrentDictionary<string, Lazy<float[]?>> made = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> warned = new(StringComparer.Ordinal);
    private readonly ILog log;

    public ClipBank(ILog log) => this.log = log;

    /// <summary>Makes every catalogued sound on a worker thread.</summary>
    public Task PrepareAllInBackground() => Task.Run(() =>
    {
        foreach (var entry in SynthCatalogue.All) Synthesised(entry.Id);
    });

    public float[]? Synthesised(string id) =>
        made.GetOrAdd(id, key => new Lazy<float[]?>(() => SynthCatalogue.Find(key)?.Samples())).Value;

    /// <summary>Whether the clip's samples can be had now without waiting for the synthesiser.</summary>
    public bool IsReady(AudioClip clip) =>
        clip.Samples is { Length: > 0 }
        || (made.TryGetValue(clip.Id, out var lazy) ? lazy.IsValueCreated : SynthCatalogue.Find(clip.Id) is null);

    /// <summary>Mono samples and their rate; silence of the clip's length for an id nobody knows.</summary>
    public (float[] Samples, int Rate) SamplesFor(AudioClip clip)
    {
        if (clip.Samples is { Length: > 0 } own) return (own, clip.SampleRate);
        var rate = SynthCatalogue.SampleRate;
        var samples = Synthesised(clip.Id);
        if (samples is null)
        {
            if (warned.TryAdd(clip.Id, true)) log.Warn($"no sound for clip \"{clip.Id}\": it plays silent");
            return (new float[Math.Max(1, (int)(clip.Length * rate))], rate);
        }
        return (Fit(samples, clip.Length, rate), rate);
    }

    /// <summary>Cut (with a short fade) or padded with silence to <paramref name="seconds"/>; unchanged for 0.</summary>
    public static float[] Fit(float[] samples, float seconds, int rate)
    {
        if (seconds <= 0f) return samples;
        var count = Math.Max(1, (int)MathF.Round(seconds * rate));
        if (count == samples.Length) return samples;
        var fitted = new float[count];
        Array.Copy(samples, fitted, Math.Min(count, samples.Length));
        if (count < samples.Length)
        {
            var fade = Math.Min(count, rate / 100);
            for (var i = 0; i < fade; i++) fitted[count - 1 - i] *= i / (float)fade;
        }
        return fitted;
    }
}
