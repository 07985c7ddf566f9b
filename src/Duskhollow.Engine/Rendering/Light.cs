using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Rendering;

public enum LightType { Point, Spot, Directional }

public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 8f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle = 45f;
}
