namespace Duskhollow.Engine.Physics;

/// <summary>
/// A capsule that always stands upright in world space, whatever its object's rotation:
/// <see cref="Height"/> is from the bottom of the lower cap to the top of the upper one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var h = height * MathF.Abs(scale.Y);
        return WorldShape.Capsule(t.TransformPoint(Center), r, MathF.Max(0f, h * 0.5f - r));
    }
}
