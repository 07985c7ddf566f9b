using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Content.Tests.Scenes;

public class NeighbourFigureTests
{
    private static readonly string[] Joints = ["Torso", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    /// <summary>
    /// Her animator driven through everything it plays (stalking, running, the spring, a flinch, standing,
    /// and the blends between them), frame by frame. In each frame every piece of her must touch another
    /// that the same joint carries, or the joint it hangs from, and so on to her hips: a hand left in the
    /// air, or an arm the rig turns apart from the torso it should hang from, fails.
    /// </summary>
    [Fact]
    public void Every_part_of_her_stays_on_her_body_in_every_pose()
    {
        var runtime = GameBuild.Start();
        runtime.Time.TimeScale = 1f;
        var neighbour = runtime.Objects().First(o => o.Name == "Neighbour");
        neighbour.GetComponent<NeighbourController>()!.Enabled = false;
        neighbour.SetActive(true);
        var animator = neighbour.GetComponent<Animator>()!;
        var figure = neighbour.Transform.Find("Figure")!;
        var parts = figure.GameObject.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.True(parts.Count > 20);
        var rig = figure.GameObject.GetComponent<FigureRig>()!;
        var seen = new HashSet<FigurePose>();

        void Play(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 30f)
            {
                runtime.Step(1f / 30f);
                seen.Add(rig.CurrentPose);
                var loose = Loose(figure, parts);
                Assert.True(loose.Count == 0, $"at {animator.GetCurrentState()}: {string.Join(", ", loose)} off her body");
            }
        }

        Play(1f);
        animator.SetBool("walk", true);
        Play(3f);
        animator.SetBool("run", true);
        Play(2f);
        animator.SetBool("run", false);
        Play(1f);
        animator.SetBool("walk", false);
        animator.SetTrigger("punch");
        Play(2f);
        animator.SetTrigger("hit");
        Play(1.5f);
        Assert.True(seen.Count > 100);
    }

    /// <summary>The parts not joined, through touching parts, to the ones on her hips.</summary>
    private static List<string> Loose(Transform figure, List<MeshRenderer> parts)
    {
        var owners = parts.Select(p => Owner(p.Transform, figure)).ToList();
        var boxes = parts.Select(Box.Of).ToList();
        var joined = new bool[parts.Count];
        var queue = new Queue<int>();
        for (var i = 0; i < parts.Count; i++)
            if (owners[i] == figure || owners[i].GameObject.Name == "Torso")
            {
                joined[i] = true;
                queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            for (var j = 0; j < parts.Count; j++)
            {
                if (joined[j] || !Related(owners[i], owners[j], figure) || !boxes[i].Touches(boxes[j])) continue;
                joined[j] = true;
                queue.Enqueue(j);
            }
        }
        return parts.Where((_, i) => !joined[i]).Select(p => $"{p.Transform.Parent!.GameObject.Name}/{p.GameObject.Name}").ToList();
    }

    /// <summary>The same joint, or one hanging from the other.</summary>
    private static bool Related(Transform a, Transform b, Transform figure) =>
        a == b || Owner(a.Parent!, figure) == b || Owner(b.Parent!, figure) == a;

    /// <summary>The nearest joint the rig turns that carries this transform, or the figure itself.</summary>
    private static Transform Owner(Transform t, Transform figure)
    {
        for (var at = t; at != figure && at is not null; at = at.Parent)
            if (Joints.Contains(at.GameObject.Name)) return at;
        return figure;
    }

    /// <summary>A part's box in the world, a little larger than the part (round parts fill their box).</summary>
    private readonly record struct Box(Vector3 Center, Vector3[] Axes, Vector3 Half)
    {
        private const float Slack = 0.004f;

        public static Box Of(MeshRenderer part)
        {
            var t = part.Transform;
            var size = part.Mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
            var r = t.Rotation;
            return new Box(t.Position, [Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r), Vector3.Transform(Vector3.UnitZ, r)],
                size * t.LossyScale + new Vector3(Slack));
        }

        /// <summary>Separating-axis test of two oriented boxes.</summary>
        public bool Touches(Box other)
        {
            var axes = new List<Vector3>(Axes.Concat(other.Axes));
            foreach (var a in Axes)
                foreach (var b in other.Axes)
                {
                    var c = Vector3.Cross(a, b);
                    if (c.LengthSquared() > 1e-8f) axes.Add(Vector3.Normalize(c));
                }
            var d = other.Center - Center;
            foreach (var axis in axes)
                if (MathF.Abs(Vector3.Dot(d, axis)) > Radius(axis) + other.Radius(axis)) return false;
            return true;
        }

        private float Radius(Vector3 axis) =>
            Half.X * MathF.Abs(Vector3.Dot(Axes[0], axis)) + Half.Y * MathF.Abs(Vector3.Dot(Axes[1], axis)) + Half.Z * MathF.Abs(Vector3.Dot(Axes[2], axis));
    }
}
