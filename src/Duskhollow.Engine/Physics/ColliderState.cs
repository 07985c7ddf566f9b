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
/// What the world keeps about one registered collider. It names its owner, so a template copy,
/// which starts with its template's reference, is recognised as not having one yet.
/// </summary>
internal sealed class ColliderState(Collider owner, int id)
{
    public readonly Collider Owner = owner;
    public readonly int Id = id;
    public readonly Transform Transform = owner.Transform;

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

/// <summary>What the world keeps about one registered body.</summary>
internal sealed class BodyState(Body owner, int id)
{
    public readonly Body Owner = owner;
    public readonly int Id = id;

    public bool Registered;
    public readonly List<Collider> Colliders = new();

    public System.Numerics.Vector3 LastPosition;
    public System.Numerics.Vector3 MeasuredVelocity;

    /// <summary>The transform version the world left behind after moving the body; anything else means someone else moved it.</summary>
    public int WrittenTransformVersion = int.MinValue;
}
