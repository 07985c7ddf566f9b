using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;

namespace Duskhollow.Game.Antagonists;

/// <summary>
/// Her footsteps: a step at each stride while her agent moves, quicker when she runs, louder the
/// nearer she is to the player and not heard at all beyond <see cref="hearRange"/>.
/// </summary>
public sealed class NeighbourFootsteps : Component, IUpdatable
{
    public const float MovingAbove = 0.3f;

    public AudioClip? step;
    [Required] public AudioSource? source;
    [Required] public Transform? listener;
    public float hearRange = 12f;
    public float walkStride = 0.6f;
    public float runStride = 0.34f;
    public float runAbove = 3f;

    private NavAgent? agent;
    private float untilStep;

    protected override void Start() => agent = GetComponent<NavAgent>();

    public void Update()
    {
        var velocity = agent?.Velocity ?? Vector3.Zero;
        velocity.Y = 0;
        var speed = velocity.Length();
        if (speed < MovingAbove || step is null || source is null || listener is null)
        {
            untilStep = 0;
            return;
        }
        untilStep -= Time.DeltaTime;
        if (untilStep > 0) return;
        untilStep = speed > runAbove ? runStride : walkStride;
        var d = Vector3.Distance(listener.Position, Transform.Position);
        if (d > hearRange) return;
        source.Volume = 0.2f + 0.8f * (1f - d / hearRange);
        source.Clip = step;
        source.Play();
    }
}
