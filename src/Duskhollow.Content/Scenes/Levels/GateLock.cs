using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A gate that stays shut until its key is taken: the scene builds it with its volume off, so it
/// offers nothing (nor opens for the neighbour) while the key lies where it was. The step at the
/// key is done, and the volume comes on, when the key is taken.
/// </summary>
public sealed class GateLock : WaitingStep
{
    [Required] public GameObject? key;
    [Required] public RotatorMovement? gate;

    protected override bool Ready => key is null || key.IsDestroyed || !key.ActiveSelf;

    protected override void Done()
    {
        if (gate is not null) SetVolume(gate, on: true);
    }

    /// <summary>Switches the gate's volume: off, the gate is locked.</summary>
    public static void SetVolume(RotatorMovement gate, bool on)
    {
        var components = gate.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsTrigger: true, IsDestroyed: false } volume) volume.Enabled = on;
    }
}
