using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>One contact between two colliders, seen from the side that receives it.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Body? body, Collider own, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Body = body;
        OwnCollider = own;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider OwnCollider { get; }

    /// <summary>The other side's body, if its collider belonged to one when they touched.</summary>
    public Body? Body { get; }

    /// <summary>The other side's object: the object of its body, or of its collider when it has no body.</summary>
    public GameObject GameObject => Body?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit vector from the other side towards the receiving side.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiving side's velocity minus the other side's, just before they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
