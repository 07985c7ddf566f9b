/*
 * Draws a scene's merged static geometry with plain Raylib calls, to give a frame time to compare
 * against. The FrameBareDraw constructor does the one-time work: it collects the scene into chunks
 * whose parts are FrameBareMesh, loads shader and textures, makes the materials and sets the
 * uniforms that stay the same. Frame then moves the runtime's own camera, sets the three uniforms
 * that follow it and draws the chunks. All of it needs an open Raylib window, so Dispose has to
 * run before that window closes.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Raylib_cs;
using Camera = Duskhollow.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace Duskhollow.Bench;

/// <summary>A merged chunk kept as a plain Raylib mesh, for drawing with Raylib's own calls.</summary>
internal sealed unsafe class FrameBareMesh : IMeshPart
{
    /// <summary>
    /// A field, not a property, because UploadMesh takes it by reference and writes the ids of the
    /// GPU buffers into it.
    /// </summary>
    public Mesh Mesh;

    /// <summary>
    /// The Alloc calls size their arrays from the two counts, so these are set first. Positions and
    /// normals take three floats a vertex, texture coordinates two, and indices are 16-bit; a copy
    /// longer than its array throws.
    /// </summary>
    public FrameBareMesh(MeshData data)
    {
        Mesh = new Mesh(data.VertexCount, data.TriangleCount);
        Mesh.AllocVertices();
        Mesh.AllocNormals();
        Mesh.AllocTexCoords();
        Mesh.AllocIndices();
        data.Positions.AsSpan(0, data.VertexCount * 3).CopyTo(Mesh.VerticesAs<float>());
        data.Normals.AsSpan(0, data.VertexCount * 3).CopyTo(Mesh.NormalsAs<float>());
        data.TexCoords.AsSpan(0, data.VertexCount * 2).CopyTo(Mesh.TexCoordsAs<float>());
        data.Indices.AsSpan(0, data.IndexCount).CopyTo(Mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref Mesh, false);
    }

    public int TriangleCount => Mesh.TriangleCount;

    /// <summary>
    /// Drawing needs a material, which the mesh does not hold, so FrameBareDraw.Frame reads the
    /// Mesh field and draws it itself.
    /// </summary>
    public void Draw() => throw new NotSupportedException("drawn with Raylib.DrawMesh");

    /// <summary>
    /// Frees both the GPU buffers and the arrays allocated in the constructor.
    /// </summary>
    public void Dispose() => Raylib.UnloadMesh(Mesh);
}

/// <summary>
/// The reference: the benchmark scene's merged static geometry drawn with nothing but Raylib
/// calls (DrawMesh, the same shader and uniforms, the same camera path, optionally the same chunk
/// culling), and an empty clear-and-present frame.
/// </summary>
internal sealed unsafe class FrameBareDraw : IDisposable
{
    private readonly StaticGeometry statics;
    private readonly Shader shader;
    private readonly Dictionary<string, Material> materials = new();
    private readonly Camera camera;
    private readonly int viewLocation, headlampPositionLocation, headlampDirectionLocation;
    private readonly Texture2D white, boards;

    public FrameBareDraw(GameRuntime runtime)
    {
        // The geometry is gathered once, between BeginFrame and EndFrame, and kept; static objects
        // added to the scene later do not appear here.
        statics = new StaticGeometry(new PrimitiveLibrary(), data => new FrameBareMesh(data));
        statics.BeginFrame();
        new SceneCollector().Collect(runtime, statics);
        statics.EndFrame();

        shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        white = TextureUpload.White();
        var picture = runtime.Pictures.Get("bench-boards");
        // FrameBenchScene registers this picture by the same name. Without it boards is the white
        // texture itself, which Dispose has to allow for.
        boards = picture is null ? white : TextureUpload.Upload(TexturePixels.Prepare(picture.Pixels, picture.Width, picture.Height));
        foreach (var chunk in statics.Chunks)
        {
            // Chunks with the same material key share one material, made from the first such
            // chunk.
            if (materials.ContainsKey(chunk.Key.Material)) continue;
            var m = Raylib.LoadMaterialDefault();
            m.Shader = shader;
            var c = chunk.Material.Color;
            // Colour channels go from 0..1 to bytes by cutting off the fraction: 0.45 * 255 =
            // 114.75 becomes 114.
            m.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = chunk.Material.Picture is null ? white : boards;
            materials[chunk.Key.Material] = m;
        }
        // Uniform values stay in the shader program between frames, so these are set once; only
        // the three looked up below change with the camera.
        SetFixedUniforms(runtime);
        viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        headlampPositionLocation = Raylib.GetShaderLocation(shader, "headlampPosition");
        headlampDirectionLocation = Raylib.GetShaderLocation(shader, "headlampDirection");
        camera = runtime.FindObjectOfType<Camera>()!;
    }

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>One frame of the geometry seen from where the flight is at <paramref name="seconds"/>.</summary>
    public void Frame(float seconds, bool cull)
    {
        // The view depends on the given seconds alone, so equal times give equal views. This
        // overwrites the transform of the scene's camera.
        FrameBenchFlight.Place(camera.Transform, seconds);
        // The last argument is the cull distance, just beyond the 20 at which FrameBenchScene's
        // fog ends.
        var view = CameraView.From(camera, 1280f / 720f, 21f);
        var position = view.Position;
        Raylib.SetShaderValue(shader, viewLocation, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, headlampPositionLocation, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, headlampDirectionLocation, view.Forward, ShaderUniformDataType.Vec3);
        var camera3D = new Camera3D(position, position + view.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(8, 9, 13, 255));
        Raylib.BeginMode3D(camera3D);
        // The counters hold the latest frame's figures, not a running total.
        DrawCalls = Triangles = 0;
        foreach (var chunk in statics.Chunks)
        {
            if (cull && !view.Culling.Intersects(chunk.Min, chunk.Max)) continue;
            var material = materials[chunk.Key.Material];
            foreach (var part in chunk.Parts)
            {
                var mesh = ((FrameBareMesh)part).Mesh;
                // The identity matrix leaves the vertices where they are: merging has already put
                // them in scene coordinates.
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                DrawCalls++;
                Triangles += mesh.TriangleCount;
            }
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>Begin, clear, end: what a frame costs with nothing in it.</summary>
    public static void Empty()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>The scene's ambient, fog and first four lamps, as the engine's renderer would set them.</summary>
    private void SetFixedUniforms(GameRuntime runtime)
    {
        var render = runtime.Scenes.ActiveScene.Render;
        void Vec3(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        Vec3("ambient", new Vector3(render.Ambient.R, render.Ambient.G, render.Ambient.B));
        Vec3("fogColor", new Vector3(render.FogColor.R, render.FogColor.G, render.FogColor.B));
        // The second value is the inverse of the fog's depth, so start and end must differ; for 4
        // and 20 it is 1/16 = 0.0625.
        Vec3("fogParams", new Vector3(render.FogStart, 1f / (render.FogEnd - render.FogStart), 1f));
        Vec3("sunDirection", -Vector3.UnitY);
        Vec3("emission", Vector3.Zero);
        Vec3("headlampColor", new Vector3(2.2f, 2.1f, 1.8f));
        // Half the 42 degree SpotAngle of FrameBenchScene's torch, in radians. The cone runs from
        // cos 21° = 0.934 to cos 12.6° = 0.976, whose difference is inverted to about 23.6; the 16
        // is the torch's range. Change these together with the torch.
        var half = 21f * MathF.PI / 180f;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "headlampCone"),
            new Vector4(MathF.Cos(half), 1f / (MathF.Cos(half * 0.6f) - MathF.Cos(half)), 1f / (16f * 16f), 0.14f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "tiling"), Vector2.One, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "unlit"), 0f, ShaderUniformDataType.Float);
        // Takes point lights in the order they are found, not by distance, and keeps that choice
        // for all frames.
        var lights = runtime.FindObjectsOfType<Light>().Where(l => l.Type == LightType.Point).Take(LitShaderSource.MaxLocalLights).ToArray();
        // W holds the inverse square of the range: 9 gives 1/81, about 0.012.
        var positions = lights.Select(l => { var p = GlSpace.Point(l.Transform.Position); return new Vector4(p, 1f / (l.Range * l.Range)); }).ToArray();
        var colors = lights.Select(l => new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity).ToArray();
        // No cosine is as low as -2, so a cone test against it passes in every direction.
        var spots = lights.Select(_ => new Vector4(0, -1, 0, -2f)).ToArray();
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightCount"), lights.Length, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "lightPosition"), positions, ShaderUniformDataType.Vec4, positions.Length);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "lightColor"), colors, ShaderUniformDataType.Vec3, colors.Length);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "lightSpot"), spots, ShaderUniformDataType.Vec4, spots.Length);
    }

    public void Dispose()
    {
        statics.Dispose();
        Raylib.UnloadShader(shader);
        // When the picture was missing both fields hold one texture, which must be unloaded only
        // once.
        if (boards.Id != white.Id) Raylib.UnloadTexture(boards);
        Raylib.UnloadTexture(white);
    }
}
