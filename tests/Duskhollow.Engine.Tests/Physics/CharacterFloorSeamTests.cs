/*
 * Walks a CharacterBody over the joints between floor boxes whose tops are level, where an inner
 * edge could catch the capsule or lift it. SolidBox lays static boxes, five frames let the walker
 * settle, and then Move and a frame alternate 120 times. The distance covered shows whether it was
 * held up, and the height whether it hopped or sank.
 */
using System.Numerics;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Physics;

/// <summary>A floor laid as several boxes side by side, as merged level floors are.</summary>
public class CharacterFloorSeamTests
{
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.7f, -0.7f)]
    public void A_walker_crosses_the_edge_where_two_floor_boxes_meet(float x, float z)
    {
        var t = new TestScene();
        // Two boxes touching along z = 0 (and x = 0 for the diagonal): the seam under the walk.
        SolidBox(t, new Vector3(-5, -0.1f, 5), new Vector3(10, 0.2f, 10));
        SolidBox(t, new Vector3(5, -0.1f, -5), new Vector3(10, 0.2f, 10));
        SolidBox(t, new Vector3(-5, -0.1f, -5), new Vector3(10, 0.2f, 10));
        SolidBox(t, new Vector3(5, -0.1f, 5), new Vector3(10, 0.2f, 10));
        var walker = t.Create("Walker");
        // Starting about 2 units back along the direction of travel puts the crossing at the
        // origin, well inside the 5.2 units walked.
        var start = new Vector3(-x, 0, -z) * 2f;
        walker.Transform.Position = start;
        var body = walker.AddComponent<CharacterBody>();
        t.Frames(5);

        var step = Vector3.Normalize(new Vector3(x, 0, z)) * (2.6f / 60f);
        for (var i = 0; i < 120; i++)
        {
            body.Move(step);
            t.Frame();
        }

        // Two seconds at 2.6 a second: 5.2 along the way, over the seam, still on the floor.
        var walked = Vector3.Dot(walker.Transform.Position - start, Vector3.Normalize(new Vector3(x, 0, z)));
        Assert.InRange(walked, 5.1f, 5.3f);
        Assert.InRange(walker.Transform.Position.Y, -0.01f, 0.01f);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void Pressing_into_a_wall_over_the_seam_slides_along_it_and_keeps_out_of_it()
    {
        var t = new TestScene();
        SolidBox(t, new Vector3(-5, -0.1f, 0), new Vector3(10, 0.2f, 10));
        SolidBox(t, new Vector3(5, -0.1f, 0), new Vector3(10, 0.2f, 10));
        // A wall along x at z = 1.
        SolidBox(t, new Vector3(0, 1.5f, 1.5f), new Vector3(20, 3f, 1f));
        var walker = t.Create("Walker");
        walker.Transform.Position = new Vector3(-3, 0, 0);
        var body = walker.AddComponent<CharacterBody>();
        t.Frames(5);

        // Each axis gets 2.6 / 60 / sqrt(2), about 0.031 a frame. Over 120 frames x goes from -3
        // to about 0.68, across the seam at x = 0, while z is held near 1 - 0.4 = 0.6.
        var step = Vector3.Normalize(new Vector3(1, 0, 1)) * (2.6f / 60f);
        for (var i = 0; i < 120; i++)
        {
            body.Move(step);
            t.Frame();
        }

        var at = walker.Transform.Position;
        Assert.InRange(at.Z, 0.55f, 0.61f);
        Assert.InRange(at.X, 0.5f, 0.8f);
        Assert.InRange(at.Y, -0.01f, 0.01f);
    }

    private static void SolidBox(TestScene t, Vector3 center, Vector3 size)
    {
        var box = t.Create("Box");
        box.IsStatic = true;
        box.Transform.Position = center;
        // The size is given by the scale and the collider keeps its default size, so these boxes
        // also exercise scaled colliders.
        box.Transform.LocalScale = size;
        box.AddComponent<BoxCollider>();
    }
}
