using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Audio;

/// <summary>
/// Plays nothing, but keeps the playing state a real device would: a voice plays for its
/// clip's length in real time (a loop until stopped) and holds still while paused.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    // Voices made ahead for more sounds at once than a level plays, so that a sound in play allocates nothing.
    private const int ReservedVoices = 32;

    private readonly Dictionary<int, Voice> voices = new(ReservedVoices);
    private readonly List<int> ended = new(ReservedVoices);
    private readonly Stack<Voice> spare = new(ReservedVoices);

    public HeadlessAudioBackend()
    {
        for (var i = 0; i < ReservedVoices; i++) spare.Push(new Voice());
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public double Position;
    }

    /// <summary>How many times Play was called, for tests.</summary>
    public int PlayCount { get; private set; }

    public void Play(int voiceId, AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        if (!loop && clip.Length <= 0f)
        {
            Stop(voiceId);
            return;
        }
        if (!voices.TryGetValue(voiceId, out var v))
        {
            v = spare.Count > 0 ? spare.Pop() : new Voice();
            voices[voiceId] = v;
        }
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Paused = false;
        v.Position = 0;
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var v)) return;
        v.Clip = null!;
        spare.Push(v);
    }

    public void SetPaused(int voiceId, bool paused)
    {
        if (voices.TryGetValue(voiceId, out var v)) v.Paused = paused;
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (voices.TryGetValue(voiceId, out var v)) v.Volume = volume;
    }

    public void SetLoop(int voiceId, bool loop)
    {
        if (voices.TryGetValue(voiceId, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voiceId) => voices.TryGetValue(voiceId, out var v) && !v.Paused;

    public float GetPosition(int voiceId) => voices.TryGetValue(voiceId, out var v) ? (float)v.Position : 0f;

    /// <summary>The clip a voice holds (playing or paused), or null.</summary>
    public AudioClip? ClipOf(int voiceId) => voices.TryGetValue(voiceId, out var v) ? v.Clip : null;

    /// <summary>The final volume a voice plays at, or null when it is not playing.</summary>
    public float? VolumeOf(int voiceId) => voices.TryGetValue(voiceId, out var v) ? v.Volume : null;

    /// <summary>Voices playing (not paused) at a volume above 0: what a listener would hear.</summary>
    public int AudibleCount => voices.Values.Count(v => !v.Paused && v.Volume > 0f);

    public int VoiceCount => voices.Count;

    public void Update(float realDeltaTime)
    {
        if (!(realDeltaTime > 0f)) return;
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            v.Position += realDeltaTime;
            // A hair of slack so that a second of 1/60 s frames ends a one-second clip.
            if (v.Position < v.Clip.Length - GameTime.Tolerance) continue;
            if (v.Loop && v.Clip.Length > 0f) v.Position %= v.Clip.Length;
            else if (!v.Loop) ended.Add(id);
        }
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }
}
