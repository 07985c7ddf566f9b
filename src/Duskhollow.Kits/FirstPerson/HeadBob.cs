using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// A small up-and-down sway while the walker moves. With a target it moves the target's local
/// position; without one the camera mount adds <see cref="Offset"/> to the eye.
/// </summary>
public sealed class HeadBob : Component, IUpdatable
{
    [Required] public FirstPersonWalker? walker;
    public Transform? target;
    public float amplitude = 0.05f;
    public float sideAmplitude = 0.025f;
    public float frequency = 1.8f;

    private Vector3 rest;
    private float phase;

    public Vector3 Offset { get; private set; }

    protected override void Start()
    {
        walker ??= GetComponent<FirstPersonWalker>();
        if (target is not null) rest = target.LocalPosition;
    }

    public void Update()
    {
        var speed = walker?.HorizontalSpeed ?? 0f;
        if (speed < 0.1f)
        {
            phase = 0;
            Offset = Vector3.Lerp(Offset, Vector3.Zero, MathF.Min(1f, Time.DeltaTime * 8f));
        }
        else
        {
            phase += Time.DeltaTime * frequency * MathF.Max(1f, speed / 2.5f) * MathF.Tau;
            Offset = new Vector3(MathF.Cos(phase * 0.5f) * sideAmplitude, MathF.Abs(MathF.Sin(phase)) * amplitude, 0);
        }
        if (target is not null) target.LocalPosition = rest + Offset;
    }

    protected override void OnDisable()
    {
        Offset = Vector3.Zero;
        if (target is not null) target.LocalPosition = rest;
    }
}
