using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Audio;

/// <summary>
/// Plays a clip on its scene object. Playing needs the component enabled on an active object;
/// disabling it or deactivating its object stops it. A source with <see cref="PlayOnAwake"/>
/// starts its clip each time it becomes enabled. Sound runs in real time, not game time.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private int voiceId;
    private bool warnedInactive;

    /// <summary>Starts the clip whenever the source becomes enabled (off by default: most sources wait for a script).</summary>
    public bool PlayOnAwake;

    /// <summary>The mix it plays in (effects unless told); set it before playing.</summary>
    public AudioChannel Channel;

    /// <summary>Goes on playing while <see cref="AudioSystem.Paused"/> holds every other source.</summary>
    public bool IgnoreListenerPause;

    /// <summary>Setting another clip stops what is playing; setting the same one leaves it playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (voiceId != 0 && GameObject is not null) Runtime.Audio.Stop(voiceId);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voiceId != 0 && GameObject is not null) Runtime.Audio.SetVolume(voiceId, volume);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voiceId != 0 && GameObject is not null) Runtime.Audio.SetLoop(voiceId, loop);
        }
    }

    /// <summary>The clip is playing (or held by the global pause); false once it ended, after Stop, and while paused by <see cref="Pause"/>.</summary>
    public bool IsPlaying => voiceId != 0 && GameObject is not null && Runtime.Audio.IsPlaying(voiceId);

    public bool IsPaused => voiceId != 0 && GameObject is not null && Runtime.Audio.IsPausedBySource(voiceId);

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackPosition => voiceId != 0 && GameObject is not null ? Runtime.Audio.GetPosition(voiceId) : 0f;

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (clip is null || !CanPlay()) return;
        if (voiceId == 0) voiceId = Runtime.Audio.NewVoiceId();
        Runtime.Audio.Start(voiceId, this, clip, volume, loop, oneShot: false);
    }

    public void Stop()
    {
        if (voiceId != 0 && GameObject is not null) Runtime.Audio.Stop(voiceId);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (voiceId != 0 && GameObject is not null) Runtime.Audio.SetSourcePaused(voiceId, true);
    }

    public void UnPause()
    {
        if (voiceId != 0 && GameObject is not null) Runtime.Audio.SetSourcePaused(voiceId, false);
    }

    /// <summary>
    /// Plays a clip once over whatever the source plays, at the source's volume times
    /// <paramref name="volumeScale"/>. It does not change <see cref="Clip"/> or <see cref="IsPlaying"/>;
    /// stopping the source does not cut it, disabling the source does.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!CanPlay()) return;
        var v = Math.Clamp(volume * (float.IsNaN(volumeScale) ? 0f : volumeScale), 0f, 1f);
        var audio = Runtime.Audio;
        audio.Start(audio.NewVoiceId(), this, oneShot, v, loop: false, oneShot: true);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        if (GameObject is not null && !warnedInactive)
        {
            warnedInactive = true;
            Log.Warn($"{GameObject.Name}/AudioSource: cannot play while disabled or inactive");
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Audio.StopOneShots(this);
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        voiceId = 0;
        warnedInactive = false;
    }
}
