using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Audio;

/// <summary>
/// The runtime's sound: the voices of its audio sources on the backend, the listener that
/// decides whether anything is heard, a master volume and mute for the host, and a global
/// pause. Playback runs in real time and is not slowed by the time scale.
/// </summary>
public sealed class AudioSystem
{
    private readonly ILog log;
    // Voices made ahead for more sounds at once than a level plays; voices that ended are kept for
    // the next to start: a sound played in a fight allocates nothing.
    private const int ReservedVoices = 32;

    private readonly Dictionary<int, Voice> voices = new(ReservedVoices);
    private readonly List<AudioListener> listeners = new();
    private readonly List<int> finished = new(ReservedVoices);
    private readonly Stack<Voice> spareVoices = new(ReservedVoices);
    private int lastVoiceId;
    private float masterVolume = 1f;
    private readonly float[] channelVolumes = [1f, 1f, 1f];
    private bool muted;
    private bool paused;

    private sealed class Voice
    {
        public AudioSource Owner = null!;
        public float Volume;
        public bool OneShot;
        public bool PausedBySource;
    }

    public AudioSystem(IAudioBackend backend, ILog log)
    {
        Backend = backend;
        this.log = log;
        for (var i = 0; i < ReservedVoices; i++) spareVoices.Push(new Voice());
    }

    public IAudioBackend Backend { get; }

    /// <summary>The host's overall volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == masterVolume) return;
            masterVolume = v;
            RefreshVolumes();
        }
    }

    /// <summary>The volume of one channel's sources, 0 to 1, under the master volume.</summary>
    public float GetChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (channelVolumes[(int)channel] == v) return;
        channelVolumes[(int)channel] = v;
        RefreshVolumes();
    }

    /// <summary>No sound at all (the host's --mute); sources still play silently.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            RefreshVolumes();
        }
    }

    /// <summary>
    /// Holds every voice where it is (except those of sources that ignore the pause) until
    /// cleared; a source played meanwhile starts when the pause ends. Held voices still count
    /// as playing.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var (id, v) in voices) ApplyPause(id, v);
        }
    }

    /// <summary>The listener that hears: the last one enabled among those still enabled.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>The factor every source's volume is multiplied by: 0 without an enabled, unmuted listener.</summary>
    public float Loudness
    {
        get
        {
            var listener = ActiveListener;
            if (muted || listener is null || listener.Muted) return 0f;
            return masterVolume * listener.Volume;
        }
    }

    /// <summary>The factor a source's own volume is multiplied by: the loudness and its channel's volume.</summary>
    public float LoudnessOf(AudioSource source) => Loudness * channelVolumes[(int)source.Channel];

    /// <summary>Voices started and not yet ended or stopped, one-shots included.</summary>
    public int ActiveVoiceCount => voices.Count;

    /// <summary>Advances playback by real seconds and forgets voices that ended; the runtime calls it each frame.</summary>
    public void Update(float realDeltaTime)
    {
        Backend.Update(realDeltaTime);
        foreach (var (id, v) in voices)
            if (!IsPausedOnBackend(v) && !Backend.IsPlaying(id)) finished.Add(id);
        foreach (var id in finished) Forget(id);
        finished.Clear();
    }

    // Voices ---------------------------------------------------------------------------------

    internal int NewVoiceId() => ++lastVoiceId;

    internal void Start(int voiceId, AudioSource owner, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!voices.TryGetValue(voiceId, out var v))
        {
            v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
            voices[voiceId] = v;
        }
        v.Owner = owner;
        v.Volume = volume;
        v.OneShot = oneShot;
        v.PausedBySource = false;
        Backend.Play(voiceId, clip, volume * LoudnessOf(owner), loop);
        ApplyPause(voiceId, v);
    }

    internal void Stop(int voiceId)
    {
        if (!Forget(voiceId)) return;
        Backend.Stop(voiceId);
    }

    private bool Forget(int voiceId)
    {
        if (!voices.Remove(voiceId, out var v)) return false;
        v.Owner = null!;
        spareVoices.Push(v);
        return true;
    }

    internal void StopOneShots(AudioSource owner)
    {
        foreach (var (id, v) in voices)
            if (v.OneShot && v.Owner == owner) finished.Add(id);
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    internal bool IsPlaying(int voiceId) =>
        voices.TryGetValue(voiceId, out var v) && !v.PausedBySource && (IsHeld(v) || Backend.IsPlaying(voiceId));

    internal bool IsPausedBySource(int voiceId) => voices.TryGetValue(voiceId, out var v) && v.PausedBySource;

    internal void SetSourcePaused(int voiceId, bool value)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        v.PausedBySource = value;
        ApplyPause(voiceId, v);
    }

    internal void SetVolume(int voiceId, float volume)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        v.Volume = volume;
        Backend.SetVolume(voiceId, volume * LoudnessOf(v.Owner));
    }

    internal void SetLoop(int voiceId, bool loop)
    {
        if (voices.ContainsKey(voiceId)) Backend.SetLoop(voiceId, loop);
    }

    internal float GetPosition(int voiceId) => voices.ContainsKey(voiceId) ? Backend.GetPosition(voiceId) : 0f;

    private bool IsHeld(Voice v) => paused && !v.Owner.IgnoreListenerPause && !v.PausedBySource;

    private bool IsPausedOnBackend(Voice v) => v.PausedBySource || paused && !v.Owner.IgnoreListenerPause;

    private void ApplyPause(int id, Voice v) => Backend.SetPaused(id, IsPausedOnBackend(v));

    // Listeners ------------------------------------------------------------------------------

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1) log.Warn($"{listeners.Count} audio listeners are enabled; {listener.Name} hears");
        RefreshVolumes();
    }

    internal void RemoveListener(AudioListener listener)
    {
        if (listeners.Remove(listener)) RefreshVolumes();
    }

    /// <summary>Pushes the final volume of every voice to the backend, after a listener or master change.</summary>
    internal void RefreshVolumes()
    {
        foreach (var (id, v) in voices) Backend.SetVolume(id, v.Volume * LoudnessOf(v.Owner));
    }
}
