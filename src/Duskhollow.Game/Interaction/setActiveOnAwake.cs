using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>Sets its own object's active flag on its first frame (hidden, unless told otherwise).</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class setActiveOnAwake : Component
{
    public bool active;

    protected override void Start() => GameObject.SetActive(active);
}
