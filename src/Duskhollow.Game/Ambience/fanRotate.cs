using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Ambience;

/// <summary>Turns its object constantly about its own axes (a fan).</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class fanRotate : Component, IUpdatable
{
    public Vector3 rotationSpeed;

    public void Update() => Transform.Rotate(rotationSpeed * Time.DeltaTime);
}
