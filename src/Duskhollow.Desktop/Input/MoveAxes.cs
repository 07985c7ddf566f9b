using System.Numerics;

namespace Duskhollow.Desktop.Input;

/// <summary>Combines the walking inputs of keys and a stick, each -1 to 1.</summary>
internal static class MoveAxes
{
    public const float StickDeadZone = 0.2f;

    public static Vector2 Keys(bool left, bool right, bool back, bool forward) =>
        new((right ? 1 : 0) - (left ? 1 : 0), (forward ? 1 : 0) - (back ? 1 : 0));

    /// <summary>Raylib's stick Y grows downward; forward is up. Inside the dead zone it is still.</summary>
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, -y);
        var length = v.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        var scaled = (MathF.Min(length, 1f) - StickDeadZone) / (1f - StickDeadZone);
        return v / length * scaled;
    }

    /// <summary>The sum, each axis clamped, and no faster on a diagonal than straight on.</summary>
    public static Vector2 Combine(Vector2 keys, Vector2 stick)
    {
        var sum = keys + stick;
        sum = Vector2.Clamp(sum, -Vector2.One, Vector2.One);
        var length = sum.Length();
        return length > 1f ? sum / length : sum;
    }
}
