using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// One walk over the live scenes per frame, without allocating: the camera that draws (the
/// enabled one with the highest depth, the first on a tie, as <see cref="Camera.Main"/> picks),
/// the lights, the moving renderers, and the static renderers handed to the merged geometry.
/// </summary>
internal sealed class SceneCollector
{
    public List<MeshRenderer> Dynamic { get; } = new();
    public List<Light> Lights { get; } = new();
    public Camera? Camera { get; private set; }

    public void Collect(GameRuntime runtime, StaticGeometry statics)
    {
        Dynamic.Clear();
        Lights.Clear();
        Camera = null;
        Walk(runtime.Scenes.ActiveScene, statics);
        Walk(runtime.Scenes.PersistentScene, statics);
    }

    /// <summary>
    /// Before a scene is first shown: every static renderer in it, its object switched on or not, is
    /// enrolled in the merged geometry, and the lists have room for every light and moving renderer.
    /// </summary>
    public void Enroll(GameRuntime runtime, StaticGeometry statics)
    {
        int dynamic = 0, lights = 0;
        Enroll(runtime.Scenes.ActiveScene, statics, ref dynamic, ref lights);
        Enroll(runtime.Scenes.PersistentScene, statics, ref dynamic, ref lights);
        Dynamic.EnsureCapacity(dynamic);
        Lights.EnsureCapacity(lights);
    }

    private static void Enroll(Scene scene, StaticGeometry statics, ref int dynamic, ref int lights)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Enroll(roots[i], statics, ref dynamic, ref lights);
    }

    private static void Enroll(GameObject go, StaticGeometry statics, ref int dynamic, ref int lights)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsDestroyed: false } renderer:
                    if (go.IsStatic) statics.Enroll(renderer);
                    else dynamic++;
                    break;
                case Light { IsDestroyed: false }:
                    lights++;
                    break;
            }
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Enroll(transform.GetChild(i).GameObject, statics, ref dynamic, ref lights);
    }

    private void Walk(Scene scene, StaticGeometry statics)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], statics);
    }

    private void Walk(GameObject go, StaticGeometry statics)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer renderer when renderer.Enabled && !renderer.IsDestroyed:
                    if (go.IsStatic) statics.Track(renderer);
                    else Dynamic.Add(renderer);
                    break;
                case Light light when light.Enabled && !light.IsDestroyed:
                    Lights.Add(light);
                    break;
                case Camera camera when camera.Enabled && !camera.IsDestroyed:
                    if (Camera is null || camera.Depth > Camera.Depth) Camera = camera;
                    break;
            }
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Walk(transform.GetChild(i).GameObject, statics);
    }
}
