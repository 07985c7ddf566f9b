using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>
/// Swings a first-person arm while its clip plays: raised back at the start, thrown forward and
/// down by the end, then at rest again.
/// </summary>
public sealed class ArmSwing : Component, ILateUpdatable
{
    [Required] public ClipAnimation? clips;
    public string clip = "";

    /// <summary>Local Euler angles at rest, at the top of the back swing, and at the end of the throw.</summary>
    public Vector3 rest;
    public Vector3 raised = new(-70, 10, 0);
    public Vector3 thrown = new(35, -15, 0);

    public void LateUpdate()
    {
        var state = clips?[clip];
        if (state is not { IsPlaying: true })
        {
            Transform.LocalEulerAngles = rest;
            return;
        }
        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        // The back swing takes the first third, the throw the rest.
        Transform.LocalEulerAngles = t < 1f / 3 ? Vector3.Lerp(rest, raised, t * 3) : Vector3.Lerp(raised, thrown, (t - 1f / 3) * 1.5f);
    }
}
