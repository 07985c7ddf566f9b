using System.Numerics;
using System.Runtime.CompilerServices;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Raylib_cs;
using EngineColor = Duskhollow.Engine.Rendering.Color;
using Material = Duskhollow.Engine.Rendering.Material;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Draws the active camera's view: the merged static chunks in view, then each moving
/// renderer, then see-through surfaces back to front, all with the one lit shader.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly PrimitiveLibrary primitives;
    private readonly SceneCollector collector = new();
    private LitShader? shader;
    private readonly ITextureSource textures;
    private readonly List<TransparentDraw> transparent = new();
    private readonly Comparison<TransparentDraw> backToFront = (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly List<(StaticChunk Chunk, float Distance)> opaqueChunks = new();
    private readonly Comparison<(StaticChunk Chunk, float Distance)> frontToBack = (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly FrameLights lights = new();
    private StaticGeometry statics;
    private static readonly Func<MeshData, IMeshPart> UploadNow = GpuMesh.Upload;
    private Material?[] shadingWays = [];
    private Scene? scene;
    // A scene's warm-up runs on its second frame: 1 on its first, 0 when due, -1 once done.
    private int warmUpInFrames = -1;
    private RenderStats stats;

    /// <param name="prepared">The first scene's geometry, merged while the window opened.</param>
    public SceneRenderer(ITextureSource textures, PreparedView? prepared = null)
    {
        this.textures = textures;
        primitives = prepared?.Primitives ?? new PrimitiveLibrary();
        statics = prepared?.Statics ?? new StaticGeometry(primitives, DeferredMesh.Of);
        scene = prepared?.Scene;
        if (prepared is null) return;
        shadingWays = prepared.ShadingWays;
        warmUpInFrames = 1;
    }

    public RenderStats Stats => stats;

    // Compiled when something is first drawn lit: a first scene of menus alone never waits for it.
    private LitShader Shader => shader ??= new LitShader();

    /// <summary>Draws into the current target of the given size; with no camera only clears it.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        stats = default;
        if (!ReferenceEquals(runtime.Scenes.ActiveScene, scene))
        {
            statics.Dispose();
            statics = StaticGeometry.ForScene(runtime, collector, primitives, UploadNow, GpuMesh.Blank);
            scene = runtime.Scenes.ActiveScene;
            shadingWays = ShadingWays.Of(runtime);
            warmUpInFrames = 1;
        }
        statics.BeginFrame();
        collector.Collect(runtime, statics);
        statics.EndFrame();
        stats.ChunksTotal = statics.Chunks.Count;

        var camera = collector.Camera;
        // A scene's first frame compiles and uploads only what it shows; the rest follows on the next.
        if (warmUpInFrames == 0)
        {
            WarmUp(camera);
            statics.UploadAtOnce(UploadNow);
        }
        if (warmUpInFrames >= 0) warmUpInFrames--;
        if (camera is null || width <= 0 || height <= 0)
        {
            Clear(Raylib_cs.Color.Black);
            return;
        }

        Clear(ToRaylib(camera.Background));
        // A menu's camera over nothing lit: its background is the picture.
        if (statics.Chunks.Count == 0 && collector.Dynamic.Count == 0) return;

        var settings = runtime.Scenes.ActiveScene.Render;
        var view = CameraView.From(camera, width / (float)height, CullDistance(camera, settings));
        var frame = lights.Gather(collector.Lights, settings, view);
        stats.LightsInView = lights.LocalCount;

        Shader.Begin();
        Shader.SetFrame(frame);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        DrawStatics(view);
        DrawDynamics(view);
        DrawTransparent(view);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Shader.End();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Nearest first: hidden pixels then fail the depth test before they are shaded.</summary>
    private void DrawStatics(in CameraView view)
    {
        var chunks = statics.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.TriangleCount == 0 || !view.Culling.Intersects(chunk.Min, chunk.Max)) continue;
            var distance = Vector3.Distance(view.Position, Vector3.Clamp(view.Position, chunk.Min, chunk.Max));
            if (chunk.Material.Color.A < 0.999f) transparent.Add(new TransparentDraw(chunk, null, distance));
            else opaqueChunks.Add((chunk, distance));
        }
        opaqueChunks.Sort(frontToBack);
        foreach (var (chunk, _) in opaqueChunks) DrawChunk(chunk, view);
        opaqueChunks.Clear();
    }

    private void DrawChunk(StaticChunk chunk, in CameraView view)
    {
        chunk.Lights = LightPicker.Pick(lights.Local, lights.LocalCount, chunk.Min, chunk.Max);
        Shader.SetWorldSpace(view.ViewProjection);
        Shader.SetLights(chunk.Lights, lights.Local);
        // Merged faces of a world-tiled material carry their repeats in their texture coordinates.
        SetSurface(chunk.Material, chunk.Material.WorldTile is null ? chunk.Material.Tiling : Vector2.One);
        var parts = chunk.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            parts[p].Draw();
            stats.DrawCalls++;
            stats.Triangles += parts[p].TriangleCount;
        }
        stats.ChunksDrawn++;
    }

    private void DrawDynamics(in CameraView view)
    {
        var renderers = collector.Dynamic;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var model = GlSpace.Matrix(renderer.Transform.LocalToWorld);
            var center = model.Translation;
            var radius = PrimitiveLibrary.Radius(renderer.Mesh) * MaxScale(model);
            if (!view.Culling.Intersects(center, radius)) continue;
            if (renderer.Material.Color.A < 0.999f)
            {
                transparent.Add(new TransparentDraw(null, renderer, Vector3.Distance(view.Position, center)));
                continue;
            }
            DrawObject(renderer, model, center, radius, view);
        }
    }

    private void DrawObject(MeshRenderer renderer, in Matrix4x4 model, Vector3 center, float radius, in CameraView view)
    {
        var picked = LightPicker.Pick(lights.Local, lights.LocalCount, center - new Vector3(radius), center + new Vector3(radius));
        Shader.SetModel(model, view.ViewProjection);
        Shader.SetLights(picked, lights.Local);
        SetSurface(renderer.Material);
        var mesh = primitives.Gpu(renderer.Mesh);
        DrawMesh(mesh, renderer.Mesh);
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
        stats.ObjectsDrawn++;
    }

    private void DrawTransparent(in CameraView view)
    {
        if (transparent.Count == 0) return;
        transparent.Sort(backToFront);
        BeginSeeThrough();
        foreach (var draw in transparent)
        {
            if (draw.Chunk is { } chunk) DrawChunk(chunk, view);
            else if (draw.Renderer is { } renderer)
            {
                var model = GlSpace.Matrix(renderer.Transform.LocalToWorld);
                DrawObject(renderer, model, model.Translation, PrimitiveLibrary.Radius(renderer.Mesh) * MaxScale(model), view);
            }
        }
        EndSeeThrough();
        transparent.Clear();
    }

    // The first run of a Raylib call from a spot of compiled code allocates, and the JIT compiles a
    // busy method again later. So the calls of drawing that may first happen in play (no camera for
    // a frame, the first see-through or two-sided object) are made in one place each, compiled once
    // and kept out of line, and the warm-up (or every frame) runs them first.
    private const MethodImplOptions OneVersion = MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization;

    [MethodImpl(OneVersion)]
    private static void DrawMesh(IMeshPart mesh, PrimitiveMesh shape)
    {
        // Quads are pictures and signs: seen from both sides.
        var twoSided = shape == PrimitiveMesh.Quad;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        mesh.Draw();
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    [MethodImpl(OneVersion)]
    private static void Clear(Raylib_cs.Color background) => Raylib.ClearBackground(background);

    [MethodImpl(OneVersion)]
    private static void BeginSeeThrough()
    {
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
    }

    [MethodImpl(OneVersion)]
    private static void EndSeeThrough() => Rlgl.EnableDepthMask();

    private void SetSurface(Material material) => SetSurface(material, material.Tiling);

    private void SetSurface(Material material, Vector2 tiling)
    {
        var c = material.Color;
        var e = material.Emission;
        Shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), material.Unlit, tiling, textures.TextureFor(material));
    }

    /// <summary>Past the fog's end everything is fog; when the background is the fog's colour nothing there shows.</summary>
    internal static float CullDistance(Camera camera, RenderSettings settings)
    {
        var far = camera.FarClip;
        if (settings.Fog && settings.FogEnd > settings.FogStart && Close(camera.Background, settings.FogColor))
            far = MathF.Min(far, settings.FogEnd + 1f);
        return far;
    }

    /// <summary>
    /// Draws a speck for each way the scene's materials are shaded (with a picture or without,
    /// opaque or see-through), before the frame is cleared, so that the software renderer
    /// compiles those shader variants while loading rather than during play. Each uses the first
    /// material of its way, so only a picture or two are uploaded for it; the rest wait until shown.
    /// It runs on a scene's second frame, so that the window's first picture is not held by it.
    /// </summary>
    private void WarmUp(Camera? camera)
    {
        var view = camera is null
            ? CameraView.Fixed()
            : CameraView.From(camera, 1f, camera.FarClip);
        Shader.Begin();
        Shader.SetFrame(new FrameLighting { HeadlampCone = new Vector4(2f, 1f, 1f, 0f), SunDirection = -Vector3.UnitY });
        Rlgl.EnableDepthTest();
        var model = Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(view.Position + view.Forward);
        for (var way = 0; way < shadingWays.Length; way++)
        {
            if (shadingWays[way] is not { } material) continue;
            var seeThrough = material.Color.A < 0.999f;
            if (seeThrough) BeginSeeThrough();
            else Rlgl.DisableColorBlend();
            Shader.SetModel(model, view.ViewProjection);
            Shader.SetLights(new LightSet(), lights.Local);
            SetSurface(material);
            // Cube and quad: a moving object's draw takes both ways.
            DrawMesh(primitives.Gpu(PrimitiveMesh.Cube), PrimitiveMesh.Cube);
            DrawMesh(primitives.Gpu(PrimitiveMesh.Quad), PrimitiveMesh.Quad);
            if (seeThrough) EndSeeThrough();
        }
        primitives.UploadAll();
        var chunks = statics.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var parts = chunks[c].Parts;
            for (var p = 0; p < parts.Count; p++) (parts[p] as DeferredMesh)?.Upload();
        }
        // Room to sort every chunk in view, and every moving object, without growing in play.
        opaqueChunks.EnsureCapacity(2 * chunks.Count);
        transparent.EnsureCapacity(2 * chunks.Count + collector.Dynamic.Count);
        Rlgl.EnableColorBlend();
        Shader.End();
        Rlgl.DisableDepthTest();
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static bool Close(EngineColor a, EngineColor b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        statics.Dispose();
        primitives.Dispose();
        shader?.Dispose();
    }

    private readonly record struct TransparentDraw(StaticChunk? Chunk, MeshRenderer? Renderer, float Distance);
}
