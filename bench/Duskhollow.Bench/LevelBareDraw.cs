/*
 * Draws a level's merged static chunks with plain Raylib calls, as a baseline to compare the
 * engine's frame with. LevelBareDraw collects the chunks once in its constructor, with BareMesh
 * holding each part's geometry, and prepares one Raylib material per engine material. Each Frame
 * call then replays the camera and lights held in a SeenFrame: it culls, sorts, and draws opaque
 * chunks before blended ones. Construction, drawing and disposal all need the Raylib window open,
 * since they create, use and free GPU resources.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Duskhollow.Bench;

/// <summary>A merged chunk kept as a plain Raylib mesh, for drawing with Raylib's own calls.</summary>
internal sealed unsafe class BareMesh : IMeshPart
{
    public Mesh Mesh;

    public BareMesh(MeshData data)
    {
        Mesh = new Mesh(data.VertexCount, data.TriangleCount);
        Mesh.AllocVertices();
        Mesh.AllocNormals();
        Mesh.AllocTexCoords();
        Mesh.AllocIndices();
        // Lengths come from the counts, not the source arrays' sizes: 100 vertices copy 300 floats
        // here and 200 for the texture coordinates. A source array shorter than its count throws.
        data.Positions.AsSpan(0, data.VertexCount * 3).CopyTo(Mesh.VerticesAs<float>());
        data.Normals.AsSpan(0, data.VertexCount * 3).CopyTo(Mesh.NormalsAs<float>());
        data.TexCoords.AsSpan(0, data.VertexCount * 2).CopyTo(Mesh.TexCoordsAs<float>());
        data.Indices.AsSpan(0, data.IndexCount).CopyTo(Mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref Mesh, false);
    }

    public int TriangleCount => Mesh.TriangleCount;

    /// <summary>
    /// Raylib.DrawMesh needs a material and a transform, which this signature cannot carry, so
    /// LevelBareDraw reads the Mesh field instead.
    /// </summary>
    public void Draw() => throw new NotSupportedException("drawn with Raylib.DrawMesh");

    public void Dispose() => Raylib.UnloadMesh(Mesh);
}

/// <summary>What one engine frame saw: the camera and the frame's lights, for the bare draw to replay.</summary>
internal sealed class SeenFrame
{
    public CameraView View;
    public FrameLighting Lighting;
    /// <summary>
    /// Only the first LightCount entries belong to the frame; the rest may be stale.
    /// </summary>
    public readonly LocalLight[] Lights = new LocalLight[64];
    public int LightCount;
}

/// <summary>
/// The reference for the frame benchmark: a level's own merged chunks (as the engine merged
/// them) drawn with nothing but Raylib's calls (DrawMesh, the engine's lit shader), culled by the
/// same frustum, nearest first as the engine orders them, with the same four lights picked per
/// chunk; nothing else (no moving objects, no HUD, no minimap).
/// </summary>
internal sealed unsafe class LevelBareDraw : IDisposable
{
    private readonly StaticGeometry statics;
    private readonly LitShader shader;
    /// <summary>
    /// Keyed by instance, so two materials with equal contents get separate entries, and a lookup
    /// must use the very object the chunk holds.
    /// </summary>
    private readonly Dictionary<Duskhollow.Engine.Rendering.Material, RaylibMaterial> materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> textures = new();
    private readonly Texture2D white;
    private readonly List<(StaticChunk Chunk, float Distance)> opaque = new();
    private readonly List<(StaticChunk Chunk, float Distance)> blended = new();

    public LevelBareDraw(GameRuntime runtime)
    {
        // This factory makes the parts BareMesh objects, which the cast in Draw relies on.
        statics = new StaticGeometry(new PrimitiveLibrary(), data => new BareMesh(data));
        statics.BeginFrame();
        new SceneCollector().Collect(runtime, statics);
        statics.EndFrame();

        shader = new LitShader();
        white = TextureUpload.White();
        var byPicture = new Dictionary<string, Texture2D>();
        foreach (var chunk in statics.Chunks)
        {
            var material = chunk.Material;
            if (materials.ContainsKey(material)) continue;
            var texture = white;
            // White survives only if the material has no picture or the picture is not found,
            // because the last test is then skipped. Otherwise TryGetValue overwrites it: a hit
            // leaves the shared texture in place and skips the body, a miss enters it to upload
            // one.
            if (material.Picture is { } id && runtime.Pictures.Get(id) is { } picture && !byPicture.TryGetValue(id, out texture))
            {
                texture = TextureUpload.Upload(TexturePixels.Prepare(picture.Pixels, picture.Width, picture.Height));
                byPicture[id] = texture;
                textures.Add(texture);
            }
            var m = Raylib.LoadMaterialDefault();
            m.Shader = shader.Shader;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(material.Color);
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            materials[material] = m;
        }
        Triangles = statics.Chunks.Sum(c => c.TriangleCount);
    }

    public int ChunkCount => statics.Chunks.Count;
    public int Triangles { get; }
    public int DrawCalls { get; private set; }

    public void Frame(SeenFrame seen, Raylib_cs.Color background)
    {
        ref readonly var view = ref seen.View;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // The target is a point, hence position plus forward. Raylib wants the vertical angle in
        // degrees, recovered from the projection: an M22 of 1 gives 2 * atan(1) = 90.
        var camera = new Camera3D(view.Position, view.Position + view.Forward, Vector3.UnitY, FieldOfView(view), CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        shader.Begin();
        shader.SetFrame(seen.Lighting);
        DrawCalls = 0;
        var chunks = statics.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.TriangleCount == 0 || !view.Culling.Intersects(chunk.Min, chunk.Max)) continue;
            // Distance to the nearest point of the chunk's box, and 0 when the camera is inside
            // it. From the origin, a box from (3, 0, 4) to (5, 2, 6) clamps to (3, 0, 4), so 5.
            var distance = Vector3.Distance(view.Position, Vector3.Clamp(view.Position, chunk.Min, chunk.Max));
            (chunk.Material.Color.A < 0.999f ? blended : opaque).Add((chunk, distance));
        }
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // Farthest first, the reverse of the opaque order, because each blended surface mixes with
        // what is already behind it.
        blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableColorBlend();
        foreach (var (chunk, _) in opaque) Draw(chunk, seen);
        Rlgl.EnableColorBlend();
        foreach (var (chunk, _) in blended) Draw(chunk, seen);
        // Both lists are reused between frames; without clearing, the next frame would draw these
        // chunks again.
        opaque.Clear();
        blended.Clear();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private void Draw(StaticChunk chunk, SeenFrame seen)
    {
        // DrawMesh leaves no program bound; the uploads need the lit one.
        shader.Bind();
        shader.SetLights(LightPicker.Pick(seen.Lights, seen.LightCount, chunk.Min, chunk.Max), seen.Lights);
        var material = chunk.Material;
        var c = material.Color;
        var e = material.Emission;
        var raylibMaterial = materials[material];
        shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), material.Unlit, material.Tiling,
            raylibMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
        foreach (var part in chunk.Parts)
        {
            Raylib.DrawMesh(((BareMesh)part).Mesh, raylibMaterial, Matrix4x4.Identity);
            // Counts parts, so a chunk split into three meshes adds three and the total can exceed
            // the number of visible chunks.
            DrawCalls++;
        }
    }

    /// <summary>The vertical field of view of a projection made by <see cref="GlSpace.Perspective"/>.</summary>
    private static float FieldOfView(in CameraView view) => 2f * MathF.Atan(1f / view.Projection.M22) * 180f / MathF.PI;

    public void Dispose()
    {
        statics.Dispose();
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
        // White is shared by the untextured materials and kept out of the textures list, so it is
        // unloaded once, here.
        Raylib.UnloadTexture(white);
        shader.Dispose();
    }
}
