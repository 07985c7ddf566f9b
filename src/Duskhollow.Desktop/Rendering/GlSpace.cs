using System.Numerics;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+Z forward), Raylib right-handed: a point's Z is negated and a
/// matrix M becomes F·M·F with F = diag(1, 1, -1). Mirroring twice keeps the picture unmirrored.
/// </summary>
internal static class GlSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>F·M·F: every entry that mixes Z with another axis changes sign.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>System.Numerics uses row vectors (v·M); Raylib's matrices are the transpose.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A right-handed OpenGL projection (clip depth -1 to 1), in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
