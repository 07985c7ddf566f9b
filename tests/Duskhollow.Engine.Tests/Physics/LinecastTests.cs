/*
 * Tests the world's queries: Linecast between two points, Raycast along a direction, and the
 * sphere checks. Most line tests look from Eye to Far and place boxes on that line, so the
 * expected hit is simply the nearest surface that counts. Others compare the results with
 * hand-worked distances or with a plain loop over every box. Where a test queries without running
 * a frame first, it requires the change just made to be visible at once.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Engine.Tests.Physics;

public class LinecastTests
{
    /// <summary>
    /// Both points are at height 1 on the z axis, so distance along the line equals z.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1, 0);
    private static readonly Vector3 Far = new(0, 1, 10);

    /// <summary>A wall across the line at z = 5 (its near face at 4.75).</summary>
    private static (PhysicsScene s, GameObject wall) WithWall()
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(0, 1.5f, 5), new Vector3(4, 3, 0.5f));
        return (s, wall);
    }

    [Fact]
    public void A_wall_blocks_the_line_and_reports_where()
    {
        var (s, wall) = WithWall();
        Assert.True(s.World.Linecast(Eye, Far, out var hit));
        Assert.Same(wall, hit.GameObject);
        Assert.Same(wall, hit.BodyObject);
        // A collider with no body over it reports its own object as BodyObject and leaves Body
        // null.
        Assert.Null(hit.Body);
        Assert.Equal(4.75f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 1, 4.75f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // This line ends 0.05 short of the near face, so the wall beyond its end must not count.
        Assert.False(s.World.Linecast(Eye, new Vector3(0, 1, 4.7f)));
    }

    public enum Blocker { TriggerVolume, IgnoreRaycastLayer, DisabledCollider }

    [Theory]
    [InlineData(Blocker.TriggerVolume)]
    [InlineData(Blocker.IgnoreRaycastLayer)]
    [InlineData(Blocker.DisabledCollider)]
    public void Things_in_front_of_the_wall_that_must_not_block(Blocker kind)
    {
        var (s, wall) = WithWall();
        // It fills z = 1 to 3 across the line, nearer than the wall. If it blocked, it would be
        // the object returned.
        var front = s.Box("front", new Vector3(0, 1, 2), new Vector3(2, 2, 2), trigger: kind == Blocker.TriggerVolume);
        if (kind == Blocker.IgnoreRaycastLayer) front.Layer = Layers.IgnoreRaycast;
        if (kind == Blocker.DisabledCollider) front.GetComponent<BoxCollider>()!.Enabled = false;
        s.Frame();

        Assert.True(s.World.Linecast(Eye, Far, out var hit));
        Assert.Same(wall, hit.GameObject);
    }

    [Fact]
    public void Triggers_block_only_when_asked_for()
    {
        var (s, _) = WithWall();
        var volume = s.Box("volume", new Vector3(0, 1, 2), new Vector3(2, 2, 2), trigger: true);

        // The default query passes through triggers, so this call has to ask for them explicitly.
        Assert.True(s.World.Linecast(Eye, Far, out var hit, triggers: TriggerQuery.Collide));
        Assert.Same(volume, hit.GameObject);

        // The world's flag changes what a call without a triggers argument does. An explicit
        // Ignore still wins over it, as the last query shows.
        s.World.QueriesHitTriggers = true;
        Assert.True(s.World.Linecast(Eye, Far, out hit));
        Assert.Same(volume, hit.GameObject);
        Assert.True(s.World.Linecast(Eye, Far, out hit, triggers: TriggerQuery.Ignore));
        Assert.Equal("wall", hit.GameObject.Name);
    }

    [Fact]
    public void A_hit_on_a_body_child_collider_reports_the_body_object()
    {
        var s = new PhysicsScene();
        var figure = s.Create("figure", new Vector3(0, 0, 5));
        var body = figure.AddComponent<KinematicBody>();
        var head = s.Create("head", parent: figure.Transform);
        // The head ends up at (0, 1, 5), on the line, and its radius of 0.25 puts the hit at 4.75.
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        head.AddComponent(new SphereCollider { Radius = 0.25f });

        Assert.True(s.World.Linecast(Eye, Far, out var hit));
        Assert.Same(head, hit.GameObject);
        Assert.Same(figure, hit.BodyObject);
        Assert.Same(body, hit.Body);
        Assert.Equal(4.75f, hit.Distance, 4);

        // Without its body the head is level geometry of its own.
        body.Enabled = false;
        Assert.True(s.World.Linecast(Eye, Far, out hit));
        Assert.Same(head, hit.BodyObject);
    }

    [Fact]
    public void A_line_from_inside_the_looker_sees_past_its_own_collider()
    {
        var s = new PhysicsScene();
        var looker = s.Figure("looker", Vector3.Zero);
        var target = s.Figure("target", new Vector3(0, 0, 6));
        // At 1.6 the eyes are inside the looker's own capsule, which reaches up to 1.8, so the
        // line starts within a collider that must not be returned.
        var eyes = looker.Transform.Position + new Vector3(0, 1.6f, 0);

        Assert.True(s.World.Linecast(eyes, target.Transform.Position + new Vector3(0, 0.9f, 0), out var hit));
        Assert.Same(target, hit.BodyObject);

        // The line sinks from 1.6 to 0.9 and is at about 1.28 where it meets the wall's face at z
        // = 2.75, well within the wall's height.
        var wall = s.Box("wall", new Vector3(0, 1.5f, 3), new Vector3(4, 3, 0.5f));
        Assert.True(s.World.Linecast(eyes, target.Transform.Position + new Vector3(0, 0.9f, 0), out hit));
        Assert.Same(wall, hit.BodyObject);
    }

    /// <summary>
    /// Each row holds the shape, ray origin, direction, expected distance and expected normal.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // A 2-unit box turned 45 degrees about Y shows the caster a corner; slightly right of it, a slanted face.
        { "turned box", new Vector3(0.3f, 1, -5), Vector3.UnitZ, 5f + 0.3f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "sphere", new Vector3(-5, 0.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule side", new Vector3(0, 1, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule cap", new Vector3(0, 10, 0), -Vector3.UnitY, 8f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_hit_where_its_surface_is(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var s = new PhysicsScene();
        var go = s.Create(shape, new Vector3(0, 1, 0));
        switch (shape)
        {
            case "turned box":
                go.Transform.EulerAngles = new Vector3(0, 45, 0);
                go.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
                break;
            case "sphere":
                go.Transform.Position = new Vector3(0, 0.5f, 0);
                go.AddComponent(new SphereCollider { Radius = 0.5f });
                break;
            // Serves both capsule rows. Centred at y = 1 with height 2, it spans y = 0 to 2, so
            // the ray coming down from 10 meets the cap after 8.
            default:
                go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
                break;
        }

        Assert.True(s.World.Raycast(origin, direction, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // A ray limited to 0.01 less than the distance has to miss, and so does one fired the
        // other way, which rules out hits behind the origin.
        Assert.False(s.World.Raycast(origin, direction, out _, distance - 0.01f));
        Assert.False(s.World.Raycast(origin, -direction, out _));
    }

    [Fact]
    public void The_grid_finds_the_same_first_hits_as_testing_every_collider()
    {
        var s = new PhysicsScene();
        // The fixed seed repeats the same boxes and lines on every run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var boxes = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var center = new Vector3(random.NextSingle() * 100 - 50, random.NextSingle() * 3, random.NextSingle() * 100 - 50);
            var size = new Vector3(0.2f + random.NextSingle() * 8, 0.5f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 2);
            var go = s.Box("b" + i, center, size);
            go.Transform.EulerAngles = new Vector3(0, random.NextSingle() * 360, 0);
            boxes.Add(go.GetComponent<BoxCollider>()!);
        }
        s.Frame();

        for (var i = 0; i < 500; i++)
        {
            // Ends range over 120 units while box centres range over 100, so some lines begin or
            // end outside the populated area.
            var from = new Vector3(random.NextSingle() * 120 - 60, random.NextSingle() * 4, random.NextSingle() * 120 - 60);
            var to = new Vector3(random.NextSingle() * 120 - 60, random.NextSingle() * 4, random.NextSingle() * 120 - 60);
            // Infinity stands for no hit yet, so the first box struck always replaces it, and
            // later ones only when strictly nearer.
            var expected = float.PositiveInfinity;
            Collider? first = null;
            foreach (var box in boxes)
            {
                var dir = Vector3.Normalize(to - from);
                if (ShapeMath.Raycast(box.Shape, from, dir, Vector3.Distance(from, to), out var d, out _) && d < expected)
                {
                    expected = d;
                    first = box;
                }
            }
            var found = s.World.Linecast(from, to, out var hit);
            Assert.Equal(first is not null, found);
            if (found)
            {
                Assert.Equal(expected, hit.Distance, 3);
                // Comparing the collider as well as the distance catches a query that stops at a
                // farther box with a similar distance.
                Assert.Same(first, hit.Collider);
            }
        }
    }

    [Fact]
    public void Level_geometry_moved_or_added_after_the_grid_was_built_is_found()
    {
        var s = new PhysicsScene();
        // These forty boxes stay far from the line. They only give the grid something to hold.
        for (var i = 0; i < 40; i++) s.Box("far" + i, new Vector3(30 + i, 1, 30), Vector3.One);
        var door = s.Box("door", new Vector3(-20, 1, -20), new Vector3(2, 2, 0.1f));
        s.Frame();
        Assert.False(s.World.Linecast(Eye, Far));

        door.Transform.Position = new Vector3(0, 1, 3);
        s.Frame();
        Assert.True(s.World.Linecast(Eye, Far, out var hit));
        Assert.Same(door, hit.GameObject);

        // No frame runs between adding this box and the query. Its face at z = 0.5 is in front of
        // the door's, at 2.95, so it must be the one returned.
        var late = s.Box("late", new Vector3(0, 1, 1), Vector3.One);
        Assert.True(s.World.Linecast(Eye, Far, out hit));
        Assert.Same(late, hit.GameObject);

        // The removal is looked for only after a frame, unlike the addition above.
        s.Runtime.Destroy(late);
        s.Frame();
        Assert.True(s.World.Linecast(Eye, Far, out hit));
        Assert.Same(door, hit.GameObject);
    }

    [Fact]
    public void Level_geometry_marked_static_is_found_and_a_resize_or_trigger_switch_counts_at_once()
    {
        var s = new PhysicsScene();
        for (var i = 0; i < 40; i++) s.Box("far" + i, new Vector3(30 + i, 1, 30), Vector3.One).IsStatic = true;
        // At x = 1.5 with width 1 the pillar covers x = 1 to 2 and misses the line at x = 0.
        // Widened to 4 it covers -0.5 to 3.5 and blocks it.
        var pillar = s.Create("pillar", new Vector3(1.5f, 1, 5));
        pillar.IsStatic = true;
        var box = pillar.AddComponent(new BoxCollider { Size = Vector3.One });
        s.Frame();
        Assert.False(s.World.Linecast(Eye, Far));

        box.Size = new Vector3(4, 1, 1);
        Assert.True(s.World.Linecast(Eye, Far, out var hit));
        Assert.Same(pillar, hit.GameObject);

        // Neither this switch nor the resize is followed by a frame, so both must reach the query
        // directly, even on a static object.
        box.IsTrigger = true;
        Assert.False(s.World.Linecast(Eye, Far));
    }

    [Fact]
    public void A_collider_with_a_broken_transform_is_skipped_without_failing()
    {
        var (s, wall) = WithWall();
        for (var i = 0; i < 20; i++) s.Box("far" + i, new Vector3(30 + i, 1, 30), Vector3.One);
        // Comparisons with NaN are false, so an overlap test written as a rejection would accept
        // this box everywhere. The sphere check at the end would then report a touch where there
        // is nothing.
        s.Box("broken", new Vector3(float.NaN, 0, 0), Vector3.One);
        s.Figure("lost", new Vector3(0, float.PositiveInfinity, 0));
        s.Frames(2);

        Assert.True(s.World.Linecast(Eye, Far, out var hit));
        Assert.Same(wall, hit.GameObject);
        Assert.False(s.World.CheckSphere(new Vector3(0, 1, 0), 1f));
    }

    [Fact]
    public void Overlap_sphere_lists_what_it_touches_in_registration_order()
    {
        var s = new PhysicsScene();
        var near = s.Box("near", new Vector3(1, 0, 0), Vector3.One);
        var volume = s.Box("volume", new Vector3(0, 0, 1), Vector3.One, trigger: true);
        var hidden = s.Box("hidden", new Vector3(-1, 0, 0), Vector3.One);
        hidden.Layer = Layers.IgnoreRaycast;
        // The capsule's axis is 1.2 from the origin and its surface 0.8, so a sphere of radius 1
        // touches it.
        var figure = s.Figure("figure", new Vector3(0, -0.5f, -1.2f));
        s.Box("away", new Vector3(5, 0, 0), Vector3.One);
        var results = new List<Collider>();

        s.World.OverlapSphere(Vector3.Zero, 1f, results);
        // Without a layer argument the IgnoreRaycast object is included and the trigger left out.
        // The next call reverses both.
        Assert.Equal(new[] { near, hidden, figure }, results.Select(c => c.GameObject));

        // The same list is passed again and must be refilled, not added to, or the earlier entries
        // would still be in it.
        s.World.OverlapSphere(Vector3.Zero, 1f, results, PhysicsWorld.DefaultRaycastLayers, TriggerQuery.Collide);
        Assert.Equal(new[] { near, volume, figure }, results.Select(c => c.GameObject));

        Assert.False(s.World.CheckSphere(new Vector3(0, 10, 0), 1f));
        Assert.True(s.World.CheckSphere(new Vector3(5, 0, 0), 0.1f));
    }
}
