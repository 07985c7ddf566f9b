using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Interaction;

/// <summary>A thrown object's sound where it first comes down: played once, at its first contact.</summary>
public sealed class LandingSound : Component, ICollisionReceiver
{
    [Required] public AudioClip? landSound;
    private AudioSource? source;
    private bool landed;

    /// <summary>It has come down and made its sound.</summary>
    public bool Landed => landed;

    protected override void Start() => source = GetComponent<AudioSource>();

    public void OnCollisionEnter(Collision collision)
    {
        if (landed || source is null) return;
        landed = true;
        source.Clip = landSound;
        source.Play();
    }
}
