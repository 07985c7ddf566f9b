using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.Combat;

/// <summary>Turns its object about the vertical to face the view (a bar over a head stays readable).</summary>
public sealed class FaceCamera : Component, ILateUpdatable
{
    public Transform? view;

    public void LateUpdate()
    {
        if (view is null) return;
        var way = view.Position - Transform.Position;
        way.Y = 0;
        if (way.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
    }
}
