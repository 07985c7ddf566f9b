using System.Numerics;

namespace Duskhollow.Game.Tests;

internal static class Rotations
{
    /// <summary>The two rotations turn things the same way (within a small fraction of a degree).</summary>
    public static void AssertSame(Quaternion expected, Quaternion actual)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }
}
