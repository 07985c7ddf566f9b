/*
 * Keeps an axis-aligned box as two corners; the methods that derive a new box go back through the
 * constructor, whose sorting the overlap and containment tests rely on.
 */
using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 min, Vector3 max)
    {
        // Sorts each axis on its own, so any two opposite corners will do: (3,0,0) and (1,2,0)
        // give Min (1,0,0), Max (3,2,0).
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// Points on a face count as inside; a NaN coordinate fails the comparisons and gives false.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// A negative amount shrinks the box, but past its half-size the corners swap and it grows
    /// again: 0..2 by -3 gives -1..3.
    /// </summary>
    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Translated(Vector3 offset) => new(Min + offset, Max + offset);

    public override string ToString() => $"[{Min} .. {Max}]";
}
