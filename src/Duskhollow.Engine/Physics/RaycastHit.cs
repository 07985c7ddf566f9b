using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>The first collider a line cast met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The object carrying the hit collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider belongs to, if any.</summary>
    public Body? Body => Collider.AttachedBody;

    /// <summary>The object of the body the collider belongs to; the collider's own object when it has no body.</summary>
    public GameObject BodyObject => Collider.BodyObject;

    public Transform Transform => BodyObject.Transform;

    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the cast's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
