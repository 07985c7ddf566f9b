/*
 * Checks how static objects are merged into chunks by material and grid cell, and when those
 * chunks are built again. Box puts static cubes into a runtime; Frame then runs BeginFrame, a
 * collect that passes the StaticGeometry along, and EndFrame, in that order, and only after it are
 * the chunks read. The upload delegate makes a CountedPart for each mesh, so uploads, reloads and
 * disposals can be counted without a window. xUnit makes a new instance for each test, so runtime,
 * chunks and uploads start empty.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Tests.Rendering;

public class StaticGeometryTests
{
    /// <param name="reloads">Takes new vertices in place, as the window's parts do.</param>
    private sealed class CountedPart(MeshData data, bool reloads = false) : IMeshPart
    {
        /// <summary>What was uploaded, copied: the merge reuses its buffer.</summary>
        public MeshData Data { get; private set; } = Copy(data);
        public int TriangleCount { get; private set; } = data.TriangleCount;
        public int VertexCount { get; private set; } = data.VertexCount;
        public bool Disposed { get; private set; }
        public int Reloaded { get; private set; }
        public void Draw() { }
        public void Dispose() => Disposed = true;

        public bool Reload(MeshData next)
        {
            // False says the part cannot take new vertices in place, so with the default a rebuild
            // has to upload another part.
            if (!reloads) return false;
            Data = Copy(next);
            TriangleCount = next.TriangleCount;
            VertexCount = next.VertexCount;
            // A reload brings a disposed part back into use, so Disposed tells the state after the
            // last call, not whether Dispose ever ran.
            Disposed = false;
            Reloaded++;
            return true;
        }

        private static MeshData Copy(MeshData data)
        {
            var copy = new MeshData();
            copy.Append(data, Matrix4x4.Identity);
            return copy;
        }
    }

    private readonly GameRuntime runtime = new();
    private readonly SceneCollector collector = new();
    private readonly List<CountedPart> uploads = new();
    private readonly StaticGeometry statics;

    /// <summary>
    /// The list keeps parts after their disposal, which lets a test see that a chunk has let its
    /// part go.
    /// </summary>
    public StaticGeometryTests() =>
        statics = new StaticGeometry(new PrimitiveLibrary(), data =>
        {
            var part = new CountedPart(data);
            uploads.Add(part);
            return part;
        });

    private GameObject Box(string material, Vector3 at, Vector3? scale = null, GameObject? parent = null)
    {
        var go = parent is null ? runtime.CreateObject("Box") : parent.CreateChild("Box");
        go.IsStatic = true;
        go.Transform.Position = at;
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material(material, Color.White) });
        return go;
    }

    /// <summary>
    /// Tests with an upload delegate of their own pass their own geometry; the runtime and
    /// collector stay the same.
    /// </summary>
    private void Frame(StaticGeometry? geometry = null)
    {
        geometry ??= statics;
        geometry.BeginFrame();
        collector.Collect(runtime, geometry);
        geometry.EndFrame();
    }

    /// <summary>
    /// A whole cube counts 12, two for each of its six faces, less the faces left out as covered.
    /// </summary>
    private int Triangles => statics.Chunks.Sum(c => c.TriangleCount);

    [Fact]
    public void Boxes_of_one_material_in_one_cell_become_one_mesh_and_moving_objects_stay_apart()
    {
        // Inside the cell from 0 to 8 on both axes, apart so that no face covers another.
        for (var i = 0; i < 49; i++) Box("Wall", new Vector3(1 + i % 7, 0, 1 + i / 7), new Vector3(0.5f));
        // Its top is at y = -0.5 and the small boxes reach down only to -0.25, so no faces meet
        // and all 50 keep their 12 triangles.
        Box("Floor", new Vector3(2, -1, 2));
        var walker = runtime.CreateObject("Walker");
        walker.AddComponent(new MeshRenderer());

        Frame();

        Assert.Equal(2, statics.Chunks.Count);
        Assert.Equal(2, uploads.Count);
        Assert.Equal(50 * 12, Triangles);
        Assert.Equal([walker.GetComponent<MeshRenderer>()!], collector.Dynamic);
    }

    [Fact]
    public void Nothing_is_rebuilt_while_nothing_changes()
    {
        for (var i = 0; i < 10; i++) Box("Wall", new Vector3(i * 3, 0, 1));
        Frame();
        // The first frame does the building, so the count is taken after it.
        var rebuilds = statics.Rebuilds;

        for (var i = 0; i < 5; i++) Frame();

        Assert.Equal(rebuilds, statics.Rebuilds);
    }

    [Fact]
    public void A_level_group_switched_on_later_is_merged_then_and_goes_when_switched_off()
    {
        var group = runtime.CreateObject("Level2");
        group.SetActive(false);
        // A spacing of 1.5 leaves gaps of 0.5 between unit boxes, so no face is covered and the
        // four give 48 triangles.
        for (var i = 0; i < 4; i++) Box("Wall", new Vector3(1 + i * 1.5f, 0, 1), parent: group);
        Frame();
        Assert.Equal(0, Triangles);

        group.SetActive(true);
        Frame();
        Assert.Equal(4 * 12, Triangles);

        group.SetActive(false);
        Frame();
        Assert.Equal(0, Triangles);
        Assert.All(uploads, u => Assert.True(u.Disposed));
    }

    [Fact]
    public void A_rebuilt_chunk_reloads_its_part_in_place_and_an_emptied_one_lets_it_go()
    {
        var reloading = new StaticGeometry(new PrimitiveLibrary(), data =>
        {
            var part = new CountedPart(data, reloads: true);
            uploads.Add(part);
            return part;
        });
        // At x = 1, 3 and 5 the boxes share one cell without touching, which gives a single
        // upload.
        var boxes = Enumerable.Range(0, 3).Select(i => Box("Wall", new Vector3(1 + i * 2, 0, 1))).ToArray();
        Frame(reloading);
        var part = Assert.Single(uploads);

        boxes[0].SetActive(false);
        Frame(reloading);

        // Still the one upload: the chunk filled the same part again with the two boxes left.
        Assert.Same(part, Assert.Single(uploads));
        Assert.Equal(1, part.Reloaded);
        Assert.Equal(2 * 12, part.TriangleCount);
        Assert.Equal(2 * 12, reloading.Chunks.Sum(c => c.TriangleCount));
        Assert.False(part.Disposed);

        foreach (var box in boxes) box.SetActive(false);
        Frame(reloading);

        Assert.Equal(0, reloading.Chunks.Sum(c => c.TriangleCount));
        Assert.True(part.Disposed);
    }

    [Fact]
    public void Moving_destroying_or_repainting_a_static_object_rebuilds_only_its_chunks()
    {
        var near = Box("Wall", new Vector3(1, 0, 1));
        // Far enough away to share no cell with the near box, so its chunk has no reason to
        // change.
        var far = Box("Wall", new Vector3(41, 0, 41));
        Frame();
        var farChunk = statics.Chunks.Single(c => c.Min.X > 30);
        var farParts = farChunk.Parts.ToArray();

        near.Transform.Position = new Vector3(2, 0, 1);
        Frame();
        // Same object, not just equal contents: a new upload would have put another part here.
        Assert.Same(farParts[0], farChunk.Parts[0]);
        // The moved unit box is centred on x = 2, so its chunk must now start at 1.5.
        Assert.Equal(2, statics.Chunks.Single(c => c.Min.X < 30).Min.X + 0.5f, 3);

        // The material name is part of the chunk's key, so a repaint moves the box from one chunk
        // to another.
        near.GetComponent<MeshRenderer>()!.Material = new Material("Brick", Color.Red);
        Frame();
        Assert.Contains(statics.Chunks, c => c.Key.Material == "Brick");
        Assert.DoesNotContain(statics.Chunks, c => c.Key.Material == "Wall" && c.Min.X < 30);

        runtime.Destroy(far);
        // The runtime is stepped before the next collect, by which time the destroyed box must be
        // gone, leaving one member.
        runtime.Step(0.016f);
        Frame();
        Assert.DoesNotContain(statics.Chunks, c => c.Min.X > 30);
        Assert.Equal(1, statics.MemberCount);
    }

    [Fact]
    public void A_long_wall_is_split_between_the_chunks_it_crosses_so_each_gets_its_own_lights()
    {
        Box("Wall", new Vector3(0, 1, 0), new Vector3(40, 2, 0.5f));

        Frame();

        // The wall runs from x = -20 to 20, and 40 units need at least five cells of 8. The bound
        // is a minimum because the ends do not fall on grid lines.
        Assert.True(statics.Chunks.Count >= 5);
        Assert.All(statics.Chunks, c => Assert.True(c.Max.X - c.Min.X <= StaticGeometry.DefaultCellSize + 1e-3f));
    }

    [Fact]
    public void A_chunk_over_the_vertex_limit_is_drawn_in_several_meshes()
    {
        // 24 vertices a box: more than 65,535 vertices in one cell and material.
        for (var i = 0; i < 2800; i++) Box("Gravel", new Vector3(1 + i % 53 * 0.1f, 0, 1 + i / 53 * 0.1f), new Vector3(0.05f));
        // (Apart: 0.05 boxes 0.1 apart.)

        Frame();

        // 2800 boxes of 24 vertices make 67,200, too many for one mesh, yet it stays one chunk
        // whose triangle count covers all its parts.
        var chunk = Assert.Single(statics.Chunks);
        Assert.True(chunk.Parts.Count >= 2);
        Assert.All(uploads, u => Assert.True(u.VertexCount <= MeshData.MaxVertices));
        Assert.Equal(2800 * 12, chunk.TriangleCount);
    }

    [Fact]
    public void Faces_pressed_together_are_left_out_and_come_back_when_the_boxes_part()
    {
        var left = Box("Wall", new Vector3(1.5f, 0.5f, 1.5f));
        var right = Box("Wall", new Vector3(2.5f, 0.5f, 1.5f));
        Frame();
        // Both touching faces go, two triangles each.
        Assert.Equal(24 - 4, Triangles);

        // A gap of 0.1 is enough to bring both faces back.
        right.Transform.Position = new Vector3(2.6f, 0.5f, 1.5f);
        Frame();
        Assert.Equal(24, Triangles);

        right.Transform.Position = new Vector3(2.5f, 0.5f, 1.5f);
        Frame();
        Assert.Equal(20, Triangles);

        // Switching the neighbour off shows the face it covered.
        right.SetActive(false);
        Frame();
        Assert.Equal(12, Triangles);
        // The filter on Visible passes over any piece whose box is switched off.
        Assert.Same(left, statics.Chunks.Single().Pieces.Single(p => p.Member.Visible).Member.Renderer.GameObject);
    }

    [Fact]
    public void Only_whole_cover_by_an_opaque_box_square_to_the_axes_hides_a_face()
    {
        // A tall wall beside a short box: the short box's side is covered, the wall's is not.
        Box("Wall", new Vector3(1.5f, 1f, 1.5f), new Vector3(1, 2, 1));
        Box("Crate", new Vector3(2.5f, 0.5f, 1.5f));
        Frame();
        // The wall's side runs from y = 0 to 2 and the crate covers it only up to 1, so that side
        // stays whole; only the crate's two triangles go.
        Assert.Equal(24 - 2, Triangles);

        // A second instance of this class serves as a fresh runtime with its own chunks, so the
        // boxes above cannot cover anything here.
        var runtime2 = new StaticGeometryTests();
        var glass = runtime2.Box("Glass", new Vector3(1.5f, 0.5f, 1.5f));
        glass.GetComponent<MeshRenderer>()!.Material = new Material("Glass", new Color(1, 1, 1, 0.5f));
        runtime2.Box("Wall", new Vector3(2.5f, 0.5f, 1.5f));
        runtime2.Frame();
        // The glass's side is hidden behind the wall; the wall's side shows through the glass.
        Assert.Equal(24 - 2, runtime2.Triangles);

        var runtime3 = new StaticGeometryTests();
        var turned = runtime3.Box("Wall", new Vector3(1.5f, 0.5f, 1.5f));
        turned.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        runtime3.Box("Wall", new Vector3(2.5f, 0.5f, 1.5f));
        runtime3.Frame();
        // The turned box neither hides a face nor loses one, so both keep all 12 triangles.
        Assert.Equal(24, runtime3.Triangles);
    }

    [Fact]
    public void A_world_tiled_picture_keeps_its_size_per_metre_on_a_short_and_a_long_wall_through_the_merge()
    {
        var brick = new Material("Brick", Color.White) { Picture = "brick", WorldTile = new Vector2(1.6f, 1.6f) };
        foreach (var (x, length) in new[] { (1f, 2f), (20f, 20f) })
        {
            var wall = runtime.CreateObject("Wall");
            wall.IsStatic = true;
            wall.Transform.Position = new Vector3(x, 1.6f, 2);
            wall.Transform.LocalScale = new Vector3(length, 3.2f, 0.2f);
            wall.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = brick });
        }

        Frame();

        // Along the run and up the height of every face, on both walls and in every chunk the long one was cut into.
        var perMetre = new List<(bool Long, float Across, float Up)>();
        foreach (var mesh in uploads.Select(u => u.Data))
            for (var t = 0; t < mesh.IndexCount; t += 3)
            {
                int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
                // Only the faces looking along Z are measured, which are the broad sides of both
                // walls.
                if (MathF.Abs(mesh.Normal(a).Z) < 0.9f) continue;
                foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                {
                    var d = mesh.Position(q) - mesh.Position(p);
                    var duv = mesh.TexCoord(q) - mesh.TexCoord(p);
                    // The short wall ends at x = 2 and the long one starts at 10, so 5 divides
                    // them.
                    var isLong = mesh.Position(p).X > 5;
                    // Only level and upright edges are measured; a diagonal passes neither test.
                    if (MathF.Abs(d.Y) < 1e-4f && MathF.Abs(d.X) > 0.1f) perMetre.Add((isLong, MathF.Abs(duv.X / d.X), MathF.Abs(duv.Y / d.X)));
                    if (MathF.Abs(d.X) < 1e-4f && MathF.Abs(d.Y) > 0.1f) perMetre.Add((isLong, MathF.Abs(duv.X / d.Y), MathF.Abs(duv.Y / d.Y)));
                }
            }
        Assert.Contains(perMetre, e => e.Long);
        Assert.Contains(perMetre, e => !e.Long);
        // The long wall runs from x = 10 to 30 and is cut at 16 and 24.
        Assert.Equal(3, statics.Chunks.Count(chunk => chunk.Min.X >= 9));
        // The larger of the two rates is the coordinate that runs along the edge, whichever way
        // the picture is laid. One repeat in 1.6 units is 0.625 a unit.
        foreach (var (_, across, up) in perMetre)
            Assert.Equal(1 / 1.6f, MathF.Max(across, up), 4);
    }

    [Fact]
    public void A_wall_hidden_and_shown_again_in_play_is_cut_and_merged_without_allocating()
    {
        // The upload itself is the window's; here one part stands for every upload.
        var part = new CountedPart(new MeshData());
        var geometry = new StaticGeometry(new PrimitiveLibrary(), _ => part);
        for (var i = 0; i < 6; i++) Box("brick", new Vector3(i, 0, 0));
        // The door's back touches the box at x = 3, so each toggle covers or uncovers a face and
        // forces a new cut.
        var door = Box("brick", new Vector3(3, 0, 1));
        var allocated = 0L;
        void Toggle()
        {
            // Switched before the first reading, so only the frame's own allocations are counted.
            door.SetActive(!door.ActiveSelf);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame(geometry);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Frame(geometry);
        // These rounds let buffers grow to size. Four toggles leave the door shown again, so the
        // measured four go through the same states.
        for (var i = 0; i < 4; i++) Toggle();

        allocated = 0;
        for (var i = 0; i < 4; i++) Toggle();

        // The first frame and eight toggles make at least nine rebuilds, which shows that the zero
        // below comes from real work and not from idle frames.
        Assert.True(geometry.Rebuilds > 8, $"rebuilt {geometry.Rebuilds} times");
        Assert.Equal(0, allocated);
    }
}
