/*
 * Plays a clip through the AudioSource that Start finds on its own object when a collision begins
 * with something whose name starts with exactly "Door".
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Interaction;

/// <summary>Knocks when a door bumps into the object that carries it.</summary>
public sealed class DoorSound : Component, ICollisionReceiver
{
    [Required] public AudioClip? doorSound;
    private AudioSource? source;

    protected override void Start() => source = GetComponent<AudioSource>();

    public void OnCollisionEnter(Collision collision)
    {
        // A bump during playback is dropped, not queued.
        if (source is null || !collision.GameObject.Name.StartsWith("Door", StringComparison.Ordinal) || source.IsPlaying) return;
        source.Clip = doorSound;
        source.Play();
    }
}
