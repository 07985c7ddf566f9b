using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Cutscenes;

/// <summary>Plays the crash on its object's audio source two seconds of game time after its first frame.</summary>
public sealed class CarSounds : Component
{
    public const float Delay = 2f;

    public AudioClip? crashClip;

    protected override void Start() => StartSequence(Wait());

    public IEnumerator<Wait> Wait()
    {
        yield return Engine.Core.Wait.Seconds(Delay);
        var source = GetComponent<AudioSource>();
        if (source is null) yield break;
        source.Clip = crashClip;
        source.Play();
    }
}
