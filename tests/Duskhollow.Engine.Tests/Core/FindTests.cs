/*
 * Checks the lookups Runtime.Find (by name) and FindObjectOfType (by component type): their search
 * order, how they treat inactive and kept objects, and that they allocate nothing. Tree builds two
 * root branches that each hold a Twin with a Light and returns both twins, so a test can tell by
 * identity which one was found.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.Tests.Core;

public class FindTests
{
    /// <summary>A tree a few levels deep with twins of one name: the search order is depth first, children in order.</summary>
    private static (TestScene T, GameObject First, GameObject Deep) Tree()
    {
        var t = new TestScene();
        var a = t.Create("A");
        var a1 = t.Create("A1", a.Transform);
        // This twin sits three levels down under A, the other only two levels down under B. A
        // breadth-first search would meet the other one first, so finding this one proves the
        // depth-first order.
        var deep = t.Create("Twin", a1.Transform);
        deep.AddComponent<Light>();
        for (var i = 0; i < 50; i++) t.Create("Leaf" + i, a1.Transform);
        var b = t.Create("B");
        var later = t.Create("Twin", b.Transform);
        later.AddComponent<Light>();
        return (t, deep, later);
    }

    [Fact]
    public void The_first_object_depth_first_is_found_and_switched_off_ones_are_passed_by()
    {
        var (t, deep, later) = Tree();
        Assert.Same(deep, t.Runtime.Find("Twin"));
        Assert.Same(deep.GetComponent<Light>(), t.Runtime.FindObjectOfType<Light>());

        // With the first match inactive the search must go on to the twin under B instead of
        // giving up; only includeInactive brings the first one back.
        deep.SetActive(false);
        Assert.Same(later, t.Runtime.Find("Twin"));
        Assert.Same(later.GetComponent<Light>(), t.Runtime.FindObjectOfType<Light>());
        Assert.Same(deep.GetComponent<Light>(), t.Runtime.FindObjectOfType<Light>(includeInactive: true));

        var kept = t.Create("Kept");
        t.Runtime.DontDestroyOnLoad(kept);
        Assert.Same(kept, t.Runtime.Find("Kept"));
        Assert.Null(t.Runtime.Find("Nobody"));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_find_by_type_can_include_inactive()
    {
        var t = new TestScene();
        var hidden = t.Create("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Null(t.Runtime.Find("hidden"));
        Assert.Null(t.Runtime.FindObjectOfType<Recorder>());
        Assert.NotNull(t.Runtime.FindObjectOfType<Recorder>(includeInactive: true));
        hidden.SetActive(true);
        Assert.Same(hidden, t.Runtime.Find("hidden"));
    }

    /// <summary>Scripts look objects up in play (a wave's last enemy falls, a tip is hidden): a search allocates nothing.</summary>
    [Fact]
    public void A_search_allocates_nothing()
    {
        var (t, _, _) = Tree();
        // Both searches run once before measuring, so that the one-time costs of a first call are
        // not counted.
        _ = t.Runtime.Find("Nobody");
        _ = t.Runtime.FindObjectOfType<Camera>(includeInactive: true);

        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _ = t.Runtime.Find("Nobody");
            _ = t.Runtime.Find("Twin");
            _ = t.Runtime.FindObjectOfType<Camera>(includeInactive: true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
