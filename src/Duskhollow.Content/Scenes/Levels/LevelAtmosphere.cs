using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The air of a level: when its group is switched on, the scene takes the place's ambient light
/// and fog, and the cameras clear to the fog's colour, so what lies past the fog is not drawn.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    public Color Ambient = new(0.02f, 0.02f, 0.03f);
    public Color Fog = new(0.02f, 0.02f, 0.03f);
    public float FogStart = 4f;
    public float FogEnd = 24f;

    protected override void OnEnable()
    {
        var render = GameObject.Scene.Render;
        render.Ambient = Ambient;
        render.Fog = true;
        render.FogColor = Fog;
        render.FogStart = FogStart;
        render.FogEnd = FogEnd;
        foreach (var camera in Runtime.FindObjectsOfType<Camera>(includeInactive: true)) camera.Background = Fog;
    }
}
