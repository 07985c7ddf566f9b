/*
 * Pins down when components receive Awake, OnEnable, Start, Update, LateUpdate, OnDisable and
 * OnDestroy, and how activity flags pass through the object tree. Most tests attach Recorders that
 * write "name.Moment" entries into one shared list, advance the scene with Frame, and compare the
 * whole list, so both order and absence are checked. The small components at the end change the
 * scene from inside an Update, or throw there, to reach cases that calls between frames cannot.
 * Clearing the journal midway limits a comparison to the steps that follow.
 */
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Call_moments_run_in_frame_order()
    {
        var t = new TestScene();
        var journal = new List<string>();
        var a = t.Create("a").AddComponent(new Recorder { Journal = journal });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        t.Frame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // Destroy only marks the object here: the journal shows nothing new until the frame runs,
        // and the object still gets that frame's Update and LateUpdate before OnDisable and
        // OnDestroy. Start is missing from the second list because it ran once already and
        // switching off and on does not repeat it.
        t.Runtime.Destroy(a.GameObject);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, journal);
        t.Frame();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(a.GameObject.IsDestroyed);
        Assert.Empty(t.Scene.RootObjects);
    }

    [Fact]
    public void Object_built_inactive_wakes_when_activated_and_starts_next_frame()
    {
        var t = new TestScene();
        var journal = new List<string>();
        var go = t.Create("late");
        // Must come before AddComponent: adding to an active object runs Awake and OnEnable at
        // once, as the first test shows, and nothing would be left to observe on activation.
        go.SetActive(false);
        go.AddComponent(new Recorder { Journal = journal });
        t.Frame();
        Assert.Empty(journal);

        var activator = t.Create("activator").AddComponent(new ActivateInUpdate { Target = go });
        t.Frame();
        // Activated during the other's Update: wakes at once, but its first Update waits for Start.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        t.Frame();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal);
        Assert.True(activator.Done);
    }

    [Fact]
    public void Objects_created_by_a_script_join_in_creation_order()
    {
        var t = new TestScene();
        var journal = new List<string>();
        t.Create("first").AddComponent(new Recorder { Journal = journal });
        t.Create("spawner").AddComponent(new SpawnInUpdate { Journal = journal });
        // The first frame performs the spawn. The list is cleared afterwards so that only the
        // spawned object's first full frame is compared, in which its Start comes before the
        // Update of objects older than it.
        t.Frame();
        journal.Clear();
        t.Frame();
        Assert.Equal(new[] { "spawned.Start", "first.Update", "spawned.Update", "first.LateUpdate", "spawned.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_component_wakes_with_its_object_but_is_not_enabled_or_started()
    {
        var t = new TestScene();
        var journal = new List<string>();
        var r = t.Create("a").AddComponent(new Recorder { Journal = journal });
        // The component is already awake and enabled at this point, so this produces OnDisable.
        // Start had not run yet, and it stays pending until the first frame after the component is
        // enabled again.
        r.Enabled = false;
        t.Frame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, journal);

        journal.Clear();
        r.Enabled = true;
        t.Frame();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_keeps_their_own_flag()
    {
        var t = new TestScene();
        var journal = new List<string>();
        var parent = t.Create("parent");
        var on = t.Create("on", parent.Transform);
        var off = t.Create("off", parent.Transform);
        // Switched off before its Recorder is added, so that Recorder never wakes and the journal
        // holds entries of "on" alone. Activating the parent again must not override this flag.
        off.SetActive(false);
        on.AddComponent(new Recorder { Journal = journal });
        off.AddComponent(new Recorder { Journal = journal });

        parent.SetActive(false);
        Assert.False(on.ActiveInHierarchy);
        Assert.True(on.ActiveSelf);
        parent.SetActive(true);
        Assert.True(on.ActiveInHierarchy);
        Assert.False(off.ActiveInHierarchy);
        Assert.Equal(new[] { "on.Awake", "on.OnEnable", "on.OnDisable", "on.OnEnable" }, journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_with_names_and_the_frame_goes_on()
    {
        var t = new TestScene();
        var journal = new List<string>();
        // Created before the Recorder, so its failing Update comes first in the frame; if the
        // exception escaped, "after" would get neither Update nor LateUpdate.
        t.Create("broken").AddComponent<Throws>();
        t.Create("after").AddComponent(new Recorder { Journal = journal });
        t.Frames(2);
        Assert.Contains("after.Update", journal);
        Assert.Contains("after.LateUpdate", journal);
        Assert.True(t.Log.Contains("Update of broken/Throws failed: InvalidOperationException"));
    }

    [Fact]
    public void Destroy_waits_for_the_frame_end_and_destroys_children_first()
    {
        var t = new TestScene();
        var journal = new List<string>();
        var parent = t.Create("parent");
        parent.AddComponent(new Recorder { Journal = journal });
        t.Create("child", parent.Transform).AddComponent(new Recorder { Journal = journal });
        t.Frame();
        journal.Clear();

        t.Runtime.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        t.Frame();
        // The two moments run in opposite directions: OnDisable goes from parent to child, while
        // OnDestroy reaches the child before its parent.
        Assert.Equal(new[] { "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "parent.OnDisable", "child.OnDisable", "child.OnDestroy", "parent.OnDestroy" }, journal);
        Assert.Null(t.Runtime.Find("child"));
    }

    [Fact]
    public void Get_component_searches_children_and_parents()
    {
        var t = new TestScene();
        var root = t.Create("root");
        var mid = t.Create("mid", root.Transform);
        var leaf = t.Create("leaf", mid.Transform);
        var onLeaf = leaf.AddComponent<Recorder>();
        var onRoot = root.AddComponent<Throws>();
        Assert.Same(onLeaf, root.GetComponentInChildren<Recorder>());
        Assert.Same(onRoot, leaf.GetComponentInParent<Throws>());
        // The leaf's own flag stays on; its inactive parent alone is enough to hide it from the
        // default search.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    private sealed class ActivateInUpdate : Component, IUpdatable
    {
        public GameObject? Target;
        public bool Done;

        public void Update()
        {
            // Acts once, so later frames do not activate the target again.
            if (Done) return;
            Done = true;
            Target!.SetActive(true);
        }
    }

    private sealed class SpawnInUpdate : Component, IUpdatable
    {
        public List<string> Journal = new();
        private bool spawned;

        public void Update()
        {
            if (spawned) return;
            spawned = true;
            Runtime.CreateObject("spawned").AddComponent(new Recorder { Journal = Journal });
            // Drops the Awake and OnEnable entries the new Recorder has just written, since it
            // shares this list. Moving the line above the creation would leave them in.
            Journal.Clear();
        }
    }

    private sealed class Throws : Component, IUpdatable
    {
        public void Update() => throw new InvalidOperationException("boom");
    }
}
