/*
 * Keeps a single music player for the app, held in a slot of Runtime.App. The first to wake takes
 * the slot, survives scene changes and plays after the delay; one that wakes while it lives
 * destroys its own object.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Frontend;

/// <summary>The background music: one object kept across scenes, started 6.5 s after the first is made.</summary>
public sealed class SoundManager : Component
{
    public const float MusicDelay = 6.5f;

    protected override void Awake()
    {
        Runtime.Time.TimeScale = 1;
        if (Runtime.App.Get<SoundManager>() is { IsDestroyed: false } instance && instance != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.App.Set(this);
        StartSequence(WaitForSound(MusicDelay));
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too; this test keeps it from emptying the slot of the
        // player that stays.
        if (Runtime.App.Get<SoundManager>() == this) Runtime.App.Set<SoundManager>(null);
    }

    public IEnumerator<Wait> WaitForSound(float time)
    {
        yield return Wait.Seconds(time);
        GetComponent<AudioSource>()?.Play();
    }
}
