/*
 * Checks what Runtime.Instantiate does with component fields when it copies an object tree. Each
 * test builds a template in its own TestScene, instantiates it and compares the copy's fields with
 * the template's. References and delegates that lead into the copied tree must lead to the copy,
 * while those to things outside it keep their target. Links and Caller exist to hold fields of
 * different shapes, plus counters that show which instance was woken or called.
 */
using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Links : Component
    {
        public GameObject? Inner;
        public Transform? InnerTransform;
        public Links? Sibling;
        public GameObject? Outside;
        public GameObject[] Many = Array.Empty<GameObject>();
        public List<Transform> Points = new();
        public float[] Numbers = Array.Empty<float>();
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    private sealed class Caller : Component
    {
        /// <summary>
        /// Bound to this instance by the constructor. The field is readonly, yet the copy must end
        /// up with a delegate whose target is the copy, or its calls would count on the template.
        /// </summary>
        public readonly Action Ready;
        public Action<int>? Outside;
        public Action? Closure;
        public int Calls;

        public Caller() => Ready = Call;

        private void Call() => Calls++;
    }

    /// <summary>A call kept ready on the component (made once so that play allocates nothing) must not call the template.</summary>
    [Fact]
    public void Calls_bound_to_a_copied_component_call_the_copy_and_others_stay()
    {
        var t = new TestScene();
        var template = t.Create("Door");
        var caller = template.AddComponent<Caller>();
        var seen = new List<int>();
        // Neither this target nor the next is a component of the template: one is the list, the
        // other a closure over closureCalls. Called through the copy, both must still reach this
        // same list and counter.
        caller.Outside = seen.Add;
        var closureCalls = 0;
        caller.Closure = () => closureCalls++;

        var copied = t.Runtime.Instantiate(template).GetComponent<Caller>()!;
        copied.Ready();
        copied.Outside!(7);
        copied.Closure!();

        Assert.Equal((0, 1), (caller.Calls, copied.Calls));
        Assert.Equal([7], seen);
        Assert.Equal(1, closureCalls);
    }

    [Fact]
    public void References_inside_the_copied_subtree_point_to_the_copy_and_others_stay()
    {
        var t = new TestScene();
        var outside = t.Create("outside");
        var template = t.Create("Enemy");
        var child = t.Create("Hand", template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var onChild = child.AddComponent<Links>();
        var links = template.AddComponent(new Links
        {
            Inner = child,
            InnerTransform = child.Transform,
            Sibling = onChild,
            Outside = outside,
            Many = new[] { child, outside },
            Points = new List<Transform> { child.Transform },
            Numbers = new[] { 1f, 2f },
        });

        var copy = t.Runtime.Instantiate(template, position: new Vector3(5, 0, 0));
        var copied = copy.GetComponent<Links>()!;
        var copiedChild = copy.Transform.Find("Hand")!.GameObject;

        Assert.Equal("Enemy(Clone)", copy.Name);
        Assert.Same(copiedChild, copied.Inner);
        Assert.Same(copiedChild.Transform, copied.InnerTransform);
        Assert.Same(copiedChild.GetComponent<Links>(), copied.Sibling);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new[] { copiedChild, outside }, copied.Many);
        Assert.Same(copiedChild.Transform, Assert.Single(copied.Points));
        // Equal contents in a different array: with a shared one, a write through the copy would
        // change the template.
        Assert.NotSame(links.Numbers, copied.Numbers);
        Assert.Equal(links.Numbers, copied.Numbers);
        // The child keeps its local offset (0, 1, 0) under the new root position (5, 0, 0), which
        // gives (5, 1, 0) in the world.
        Assert.Equal(new Vector3(5, 1, 0), copiedChild.Transform.Position);
        // The counter is copied with the other fields, then the copy wakes once.
        Assert.Equal(links.Awakes + 1, copied.Awakes);
        Assert.Same(child, links.Inner);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_until_activated()
    {
        var t = new TestScene();
        var template = t.Create("T");
        template.AddComponent<Links>();
        template.SetActive(false);
        // Already 1, because the component was added while the object was still active. The copy
        // takes over that 1, keeps it while inactive and reaches 2 on activation.
        var awakes = template.GetComponent<Links>()!.Awakes;
        var copy = t.Runtime.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(awakes, copy.GetComponent<Links>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(awakes + 1, copy.GetComponent<Links>()!.Awakes);
    }
}
