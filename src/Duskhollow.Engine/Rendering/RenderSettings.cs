/*
 * Holds plain settable values, starting a scene dim and fogged.
 */
namespace Duskhollow.Engine.Rendering;

/// <summary>Scene-wide look: ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.08f, 0.08f, 0.1f);
    public bool Fog { get; set; } = true;
    /// <summary>
    /// Equals the default Camera.Background, so a change to one alone parts them.
    /// </summary>
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.035f);
    public float FogStart { get; set; } = 6f;
    public float FogEnd { get; set; } = 30f;
}
