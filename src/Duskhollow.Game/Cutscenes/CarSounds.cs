using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Cutscenes;

/// <summary>Plays the crash on its object's audio source two seconds of game time after its first frame.</summary>
public sealed class CarSounds : Component
{
    public const float Delay = 2f;

    public AudioClip? crashClip;

    // Made with the component, so that its first frame in play allocates nothing.
    private Action crash;

    public CarSounds() => crash = Crash;

    protected override void Start() => Wait();

    /// <summary>The crash, <see cref="Delay"/> seconds of game time from now.</summary>
    public void Wait() => Invoke(nameof(Wait), crash, Delay);

    private void Crash()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        source.Clip = crashClip;
        source.Play();
    }
}
