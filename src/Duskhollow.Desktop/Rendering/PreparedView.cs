/*
 * Runs one collection pass over the runtime's scenes without uploading, and bundles the result for
 * SceneRenderer, which takes over the primitives and the geometry and disposes both.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>A scene's static geometry merged ahead of its first frame, off the window's thread.</summary>
internal sealed class PreparedView(Scene scene, PrimitiveLibrary primitives, StaticGeometry statics, Material?[] shadingWays)
{
    public Scene Scene { get; } = scene;
    public PrimitiveLibrary Primitives { get; } = primitives;
    public StaticGeometry Statics { get; } = statics;
    public Material?[] ShadingWays { get; } = shadingWays;

    public static PreparedView Prepare(GameRuntime runtime)
    {
        var primitives = new PrimitiveLibrary();
        // Parts are made as DeferredMesh, so their upload can wait for SceneRenderer's warm-up,
        // when there is a window.
        var statics = new StaticGeometry(primitives, DeferredMesh.Of);
        statics.BeginFrame();
        new SceneCollector().Collect(runtime, statics);
        statics.EndFrame();
        return new PreparedView(runtime.Scenes.ActiveScene, primitives, statics, Rendering.ShadingWays.Of(runtime));
    }
}
