using System.Numerics;

namespace Duskhollow.Desktop.Rendering;

/// <summary>A point or spot light of this frame, in Raylib's space.</summary>
internal struct LocalLight
{
    public Vector3 Position;
    public Vector3 Direction;
    /// <summary>Colour times intensity.</summary>
    public Vector3 Color;
    public float Range;
    /// <summary>Cosine of half the cone; below -1 for a point light.</summary>
    public float CosHalfAngle;
    /// <summary>How bright the light is, for picking the strongest.</summary>
    public float Strength;
}

/// <summary>Up to four indices into the frame's local lights.</summary>
internal struct LightSet : IEquatable<LightSet>
{
    public static readonly LightSet Invalid = new() { Count = -1 };

    private int a, b, c, d;

    public int Count { get; private set; }

    public readonly int this[int i] => i switch { 0 => a, 1 => b, 2 => c, _ => d };

    public void Add(int index)
    {
        switch (Count)
        {
            case 0: a = index; break;
            case 1: b = index; break;
            case 2: c = index; break;
            case 3: d = index; break;
            default: throw new InvalidOperationException("a light set holds four lights");
        }
        Count++;
    }

    public readonly bool Equals(LightSet other) =>
        Count == other.Count && (Count < 1 || a == other.a) && (Count < 2 || b == other.b)
        && (Count < 3 || c == other.c) && (Count < 4 || d == other.d);

    public override readonly bool Equals(object? obj) => obj is LightSet other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Count, a, b, c, d);
}

/// <summary>The uniforms that are the same for the whole frame.</summary>
internal struct FrameLighting
{
    public Vector3 Ambient;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 HeadlampPosition;
    public Vector3 HeadlampDirection;
    public Vector3 HeadlampColor;
    /// <summary>Cosine of the half cone, 1/(inner - outer) cosine, 1/range², the spill's share.</summary>
    public Vector4 HeadlampCone;
    public Vector3 ViewPosition;
    public Vector3 FogParams;
    public Vector3 FogColor;
}
