/*
 * Checks the transform's rotation conventions, parenting and space conversions against hand-worked
 * poses. Each test that needs objects makes its own scene, sets poses through the public
 * properties and compares world-space results without stepping a frame. Comparisons go through one
 * distance check, since rotations leave small float errors.
 */
using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-45, 0, 0, 0, 0.7071, 0.7071)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new TestScene();
        var go = t.Create("o");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(80, 200, 100)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        // The angles are compared as one vector, so 0.05 is the combined error in degrees. A
        // result that is the same rotation written with other angles, such as -10 for 350, would
        // fail.
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_unless_asked_not_to()
    {
        var t = new TestScene();
        var parent = t.Create("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Create("c");
        child.Transform.Position = new Vector3(10, 0, 5);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(10, 0, 5), child.Transform.Position);
        Near(Vector3.UnitZ, child.Transform.Forward);
        Near(Vector3.One, child.Transform.LossyScale);

        // Only the parent moves here, by -10 along X, so the child must follow from (10, 0, 5) to
        // (0, 0, 5) with its stored local pose unchanged.
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.Transform.Position);

        var other = t.Create("o");
        other.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        Near(Vector3.Zero, other.Transform.Position);
    }

    [Fact]
    public void Look_at_and_direction_conversions_agree()
    {
        var t = new TestScene();
        var go = t.Create("o");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, go.Transform.Forward);
        go.Transform.LookAt(new Vector3(11, 0, 1));
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(new Vector3(0, 0, -1), go.Transform.Right);
        // Forward is now +X, so two units along local Z land at (1, 0, 1) + (2, 0, 0) = (3, 0, 1).
        // The next check takes that same point back.
        Near(new Vector3(1, 0, 1) + Vector3.UnitX * 2, go.Transform.TransformPoint(new Vector3(0, 0, 2)));
        Near(new Vector3(0, 0, 2), go.Transform.InverseTransformPoint(new Vector3(3, 0, 1)));
        Near(Vector3.UnitZ, go.Transform.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Rotate_turns_about_own_axes()
    {
        var t = new TestScene();
        var go = t.Create("o");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        go.Transform.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(0, 0, -1), go.Transform.Forward);
        // After the half turn, the object's own X axis points along world -X. Pitching 90 degrees
        // about it turns forward down; about world X it would turn up.
        go.Transform.Rotate(new Vector3(90, 0, 0));
        Near(new Vector3(0, -1, 0), go.Transform.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var t = new TestScene();
        var a = t.Create("a");
        var b = t.Create("b", a.Transform);
        // b already hangs under a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
