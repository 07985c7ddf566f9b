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

    /// <summary>
    /// A spot light the viewer carries (a hand torch, a helmet lamp): drawn as one sharp beam
    /// over everything it reaches, rather than as one of the few local lights of each surface.
    /// Only one is drawn so; further ones are drawn as ordinary spot lights.
    /// </summary>
    public bool IsHeadlamp;
}
