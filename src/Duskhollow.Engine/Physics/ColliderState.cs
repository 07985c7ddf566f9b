using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>Where a collider is kept inside the world.</summary>
internal enum ColliderRole : byte
{
    None,
    StaticSolid,
    StaticTrigger,
    /// <summary>In its body's collider list.</summary>
    Attached,
}

/// <summary>
/// What the world keeps about one collider. It is made with its collider (so that switching the
/// collider on in play allocates nothing) and gets its id at the first registration. It names its
/// owner, so a template copy, which starts with its template's reference, is recognised as not
/// having one yet.
/// </summary>
internal sealed class ColliderState(Collider owner)
{
    public readonly Collider Owner = owner;

    /// <summary>Given at the first registration; 0 before it.</summary>
    public int Id;

    public Transform Transform = null!;

    public bool Registered;

    /// <summary>Bumped at each registration, so a pair seen before a disable-enable is not taken for the same pair.</summary>
    public int Generation;

    public int ListIndex = -1;

    /// <summary>Index in the world's list of colliders it checks for moves each step; -1 for fixed level geometry.</summary>
    public int WatchIndex = -1;

    public WorldShape CachedShape;
    public int ShapeTransformVersion = int.MinValue;
    public int ShapeOwnVersion = int.MinValue;

    /// <summary>The transform version at the last placement (role, body, broad phase).</summary>
    public int PlacedTransformVersion = int.MinValue;

    public ColliderRole Role;
    public Body? Body;

    public ColliderGrid? Grid;
    public int GridIndex = -1;
    public bool InGridBuild;

    /// <summary>The last query that looked at this collider; stops a collider spanning many cells being tested twice.</summary>
    public int QueryStamp;
}

/// <summary>What the world keeps about one body; made with the body, its id given at the first registration.</summary>
internal sealed class BodyState(Body owner)
{
    public readonly Body Owner = owner;

    /// <summary>Given at the first registration; 0 before it.</summary>
    public int Id;

    public bool Registered;
    public readonly List<Collider> Colliders = new(4);

    public System.Numerics.Vector3 LastPosition;
    public System.Numerics.Vector3 MeasuredVelocity;

    /// <summary>The transform version the world left behind after moving the body; anything else means someone else moved it.</summary>
    public int WrittenTransformVersion = int.MinValue;
}
