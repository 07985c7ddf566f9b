using Duskhollow.Content.Sounds;
using Duskhollow.Engine.Audio;

namespace Duskhollow.Desktop.Sound;

/// <summary>
/// Mixes what the engine plays, as the speakers would get it, into one mono track (and passes
/// every call on to the backend that really plays, if any). The track runs on the runtime's real
/// time, so a sound started in a frame is heard at that frame's time in the capture. The mix is
/// clipped to -1..1 only when written.
/// </summary>
public sealed class CapturingAudioBackend : IAudioBackend
{
    private readonly IAudioBackend inner;
    private readonly ClipBank bank;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private readonly List<float> mix = new();
    private double owed;

    private sealed class Voice(float[] samples, float volume, bool loop)
    {
        public readonly float[] Samples = samples;
        public float Volume = volume;
        public bool Loop = loop;
        public bool Paused;
        public int Position;
    }

    public CapturingAudioBackend(IAudioBackend inner, ClipBank bank)
    {
        this.inner = inner;
        this.bank = bank;
    }

    public static int Rate => SynthCatalogue.SampleRate;

    /// <summary>The mix so far, one sample per 1/<see cref="Rate"/> s.</summary>
    public IReadOnlyList<float> Mix => mix;

    public void Play(int voiceId, AudioClip clip, float volume, bool loop)
    {
        inner.Play(voiceId, clip, volume, loop);
        var (samples, rate) = bank.SamplesFor(clip);
        voices[voiceId] = new Voice(rate == Rate ? samples : Resample(samples, rate), volume, loop);
    }

    public void Stop(int voiceId)
    {
        inner.Stop(voiceId);
        voices.Remove(voiceId);
    }

    public void SetPaused(int voiceId, bool paused)
    {
        inner.SetPaused(voiceId, paused);
        if (voices.TryGetValue(voiceId, out var v)) v.Paused = paused;
    }

    public void SetVolume(int voiceId, float volume)
    {
        inner.SetVolume(voiceId, volume);
        if (voices.TryGetValue(voiceId, out var v)) v.Volume = volume;
    }

    public void SetLoop(int voiceId, bool loop)
    {
        inner.SetLoop(voiceId, loop);
        if (voices.TryGetValue(voiceId, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voiceId) => inner.IsPlaying(voiceId);

    public float GetPosition(int voiceId) => inner.GetPosition(voiceId);

    public void Update(float realDeltaTime)
    {
        inner.Update(realDeltaTime);
        if (!(realDeltaTime > 0f)) return;
        owed += realDeltaTime * Rate;
        var count = (int)owed;
        owed -= count;
        var start = mix.Count;
        for (var i = 0; i < count; i++) mix.Add(0f);
        foreach (var (id, v) in voices)
        {
            if (v.Paused || v.Samples.Length == 0) continue;
            for (var i = 0; i < count; i++)
            {
                if (v.Position >= v.Samples.Length)
                {
                    if (!v.Loop)
                    {
                        ended.Add(id);
                        break;
                    }
                    v.Position = 0;
                }
                mix[start + i] += v.Samples[v.Position++] * v.Volume;
            }
        }
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }

    /// <summary>Writes the mix so far as a 16-bit mono WAV file.</summary>
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        File.WriteAllBytes(full, WavEncoder.Encode(mix.ToArray(), Rate));
    }

    private static float[] Resample(float[] samples, int rate)
    {
        var count = (int)((long)samples.Length * Rate / rate);
        var output = new float[count];
        for (var i = 0; i < count; i++) output[i] = samples[Math.Min(samples.Length - 1, (int)((long)i * rate / Rate))];
        return output;
    }
}
