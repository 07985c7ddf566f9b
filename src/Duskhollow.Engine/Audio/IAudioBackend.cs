namespace Duskhollow.Engine.Audio;

/// <summary>
/// Plays sounds for the engine's audio sources; the host or the headless backend implements
/// it. Each playing sound is a voice with an id the engine chooses. Volumes given here are
/// final (listener and master volume already applied); 0 means silent but still playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on a voice, replacing whatever the voice played.</summary>
    void Play(int voiceId, AudioClip clip, float volume, bool loop);

    void Stop(int voiceId);

    /// <summary>Holds a voice where it is, or lets it go on.</summary>
    void SetPaused(int voiceId, bool paused);

    void SetVolume(int voiceId, float volume);

    void SetLoop(int voiceId, bool loop);

    /// <summary>True from Play until the clip has ended (never for a loop) or the voice is stopped; false while paused.</summary>
    bool IsPlaying(int voiceId);

    /// <summary>Seconds into the clip; 0 for a voice that is not playing or paused.</summary>
    float GetPosition(int voiceId);

    /// <summary>Advances playback by real seconds; the runtime calls it once a frame.</summary>
    void Update(float realDeltaTime);
}
