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
