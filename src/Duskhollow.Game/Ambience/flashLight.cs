/*
 * Looks up the Light on its own object once at start, then flips that light's Enabled flag on each
 * press of F.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Game.Ambience;

/// <summary>A light the F key switches on and off.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class flashLight : Component, IUpdatable
{
    [SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private Light? fL;

    protected override void Start() => fL = GetComponent<Light>();

    public void Update()
    {
        // With no Light on the object, the key press does nothing.
        if (Input.GetKeyDown(Key.F) && fL is not null) fL.Enabled = !fL.Enabled;
    }
}
