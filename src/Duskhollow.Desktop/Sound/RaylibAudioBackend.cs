/*
 * Keeps one LoadedClip per clip and one Voice per sounding voice id. Play loads the clip if
 * Prepare has not, takes a spare Voice and starts either a music stream or an alias. Update must
 * run regularly: it feeds the streams, restarts looping aliases and stops voices that have ended.
 * Stop hands the alias back to its clip and the Voice back to the spares, so both are reused.
 * Dispose unloads what the clips hold and closes the device, after which the backend cannot be
 * used.
 */
using System.Runtime.InteropServices;
using Duskhollow.Engine.Audio;
using Raylib_cs;
using RaylibSound = Raylib_cs.Sound;

namespace Duskhollow.Desktop.Sound;

/// <summary>
/// Plays the engine's voices on the sound device. A voice that loops streams its clip (a
/// seamless loop); any other plays an alias of the clip's loaded sound, so one clip can sound
/// several times at once. Needs an open audio device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Voices made ahead, and the room for them: more than the game ever plays at once.</summary>
    private const int ReadyVoices = 32;

    private readonly ClipBank bank;
    /// <summary>
    /// Keyed by object, not by content: two clips with the same id are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new(ReadyVoices);
    private readonly List<int> ended = new(ReadyVoices);
    private readonly Stack<Voice> spare = new(ReadyVoices);

    private sealed class LoadedClip
    {
        public RaylibSound Sound;
        public readonly Stack<RaylibSound> FreeAliases = new(ReadyVoices);
        /// <summary>
        /// Native memory, so its address stays fixed while streams read from it; null until
        /// EnsureWav fills it, and freed in Dispose.
        /// </summary>
        public byte* Wav;
        public int WavSize;
        public float Length;
    }

    private sealed class Voice
    {
        public LoadedClip Clip = null!;
        public RaylibSound Alias;
        public Music Music;
        public bool Streams;
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Seconds played, counted by Update for aliases only; a stream reports its own time.
        /// </summary>
        public double Position;
    }

    public RaylibAudioBackend(ClipBank bank)
    {
        this.bank = bank;
        for (var i = 0; i < ReadyVoices; i++) spare.Push(new Voice());
    }

    /// <summary>
    /// Loads a clip onto the device before it is first played (its sound, an alias to play it
    /// by, and the file a loop streams from), so that starting it in play allocates nothing.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        var loaded = Load(clip);
        EnsureWav(clip, loaded);
        // One free alias covers the first start; a second overlapping one loads another in Play,
        // which then stays with the clip.
        if (loaded.FreeAliases.Count == 0) loaded.FreeAliases.Push(Raylib.LoadSoundAlias(loaded.Sound));
    }

    /// <summary>Whether the clip is on the device already.</summary>
    public bool IsPrepared(AudioClip clip) => clips.ContainsKey(clip);

    public void Play(int voiceId, AudioClip clip, float volume, bool loop)
    {
        // Frees the id first: replaying the same clip as a one-shot under the same id can then pop
        // the alias just returned.
        Stop(voiceId);
        var loaded = Load(clip);
        var voice = spare.Count > 0 ? spare.Pop() : new Voice();
        voice.Clip = loaded;
        voice.Loop = loop;
        // Set once per start. SetLoop changes Loop but not this, so it keeps telling which of
        // Music and Alias is in use.
        voice.Streams = loop;
        voice.Paused = false;
        voice.Position = 0;
        if (voice.Streams)
        {
            EnsureWav(clip, loaded);
            fixed (byte* type = ".wav\0"u8)
                voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, loaded.Wav, loaded.WavSize);
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            voice.Alias = loaded.FreeAliases.Count > 0 ? loaded.FreeAliases.Pop() : Raylib.LoadSoundAlias(loaded.Sound);
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.PlaySound(voice.Alias);
        }
        voices[voiceId] = voice;
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var voice)) return;
        Release(voice);
        voice.Clip = null!;
        spare.Push(voice);
    }

    public void SetPaused(int voiceId, bool paused)
    {
        // Repeating the current state does nothing, so the device sees only real changes.
        if (!voices.TryGetValue(voiceId, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.Streams)
        {
            if (paused) Raylib.PauseMusicStream(v.Music);
            else Raylib.ResumeMusicStream(v.Music);
        }
        else if (paused) Raylib.PauseSound(v.Alias);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        if (v.Streams) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetLoop(int voiceId, bool loop)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        v.Loop = loop;
        if (v.Streams) v.Music.Looping = loop;
    }

    /// <summary>
    /// A paused voice counts as not playing though it keeps its entry. A looping alias counts as
    /// playing even in the gap between its end and the restart in Update.
    /// </summary>
    public bool IsPlaying(int voiceId) =>
        voices.TryGetValue(voiceId, out var v) && !v.Paused
        && (v.Streams ? (bool)Raylib.IsMusicStreamPlaying(v.Music) : v.Loop || Raylib.IsSoundPlaying(v.Alias));

    public float GetPosition(int voiceId)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return 0f;
        // Position grows by whole frames and can pass the end: a 0.50 s clip counted to 0.51
        // reports 0.50.
        return v.Streams ? Raylib.GetMusicTimePlayed(v.Music) : (float)Math.Min(v.Position, v.Clip.Length);
    }

    public void Update(float realDeltaTime)
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            if (v.Streams)
            {
                Raylib.UpdateMusicStream(v.Music);
                // A stream gets here once SetLoop has turned its looping off and it has played
                // out.
                if (!Raylib.IsMusicStreamPlaying(v.Music)) ended.Add(id);
                continue;
            }
            v.Position += realDeltaTime;
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                // A one-shot voice told to loop afterwards starts again.
                Raylib.PlaySound(v.Alias);
                v.Position = 0;
            }
            else ended.Add(id);
        }
        // Stop removes from voices, so the ended ids wait until the loop over it is done.
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }

    private LoadedClip Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var loaded)) return loaded;
        var (samples, rate) = bank.SamplesFor(clip);
        loaded = new LoadedClip { Length = samples.Length / (float)rate };
        fixed (float* data = samples)
        {
            // With one channel, samples and frames are the same number. Raylib copies the data
            // into its own buffer, so the array needs pinning only for this call.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 32, Channels = 1, Data = data };
            loaded.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clips.Add(clip, loaded);
        return loaded;
    }

    /// <summary>A streamed voice reads the clip as a WAV file in memory that must outlive it.</summary>
    private void EnsureWav(AudioClip clip, LoadedClip loaded)
    {
        // Made once per clip and shared by its streams.
        if (loaded.Wav is not null) return;
        var (samples, rate) = bank.SamplesFor(clip);
        var size = WavEncoder.SizeOf(samples.Length);
        loaded.Wav = (byte*)NativeMemory.Alloc((nuint)size);
        loaded.WavSize = size;
        WavEncoder.Write(samples, rate, new Span<byte>(loaded.Wav, size));
    }

    private static void Release(Voice voice)
    {
        if (voice.Streams)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Alias);
            // Needs voice.Clip, so Stop clears that field only after this call.
            voice.Clip.FreeAliases.Push(voice.Alias);
        }
    }

    public void Dispose()
    {
        // Order matters: releasing the voices closes the streams that read the WAV memory and puts
        // playing aliases back on their stacks. The loop below can then unload each alias before
        // the sound whose samples it shares, and free the memory last.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var c in clips.Values)
        {
            foreach (var alias in c.FreeAliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(c.Sound);
            if (c.Wav is not null) NativeMemory.Free(c.Wav);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
