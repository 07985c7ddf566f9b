using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Rendering;

/// <summary>The enabled camera with the highest depth is the one drawn.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 120f;
    public float Depth;
    public Color Background = new(0.02f, 0.02f, 0.035f);

    /// <summary>The camera that draws the active scene, if any.</summary>
    public static Camera? Main(GameRuntime runtime)
    {
        Camera? best = null;
        foreach (var camera in runtime.FindObjectsOfType<Camera>())
            if (camera.IsActiveAndEnabled && (best is null || camera.Depth > best.Depth)) best = camera;
        return best;
    }
}
