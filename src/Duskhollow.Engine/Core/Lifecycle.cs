/*
 * Turns changes in the object tree into component hooks. Activation flows from RefreshActivation
 * through Apply down the subtree; each component it reaches goes through RefreshComponent, which
 * also feeds the start queue and the update lists. The frame steps work through those, and
 * RunDestroys carries out what the two Destroy methods collected. State flags are set before the
 * hook they guard, so a hook that calls back in here meets the new state.
 */
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Core;

/// <summary>
/// Runs the call moments of components: creation and enable as objects become active,
/// the first-frame step, the per-frame and late steps, disable and destroy.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime runtime;
    private readonly ILog log;
    private readonly FrameHookList<IUpdatable> updates = new();
    private readonly FrameHookList<ILateUpdatable> lateUpdates = new();
    // Room reserved ahead, so that objects switched on or destroyed in play grow no list.
    private const int Reserved = 64;

    private readonly List<Component> startQueue = new(Reserved);
    private readonly List<GameObject> destroyQueue = new(Reserved);
    private readonly List<Component> componentDestroyQueue = new(Reserved);
    private readonly List<(GameObject Target, double At)> timedDestroys = new(Reserved);

    public Lifecycle(GameRuntime runtime, ILog log)
    {
        this.runtime = runtime;
        this.log = log;
    }

    // Activation -----------------------------------------------------------------------------

    /// <summary>Brings an object's subtree in line with its own flag, its parents and its scene.</summary>
    public void RefreshActivation(GameObject go)
    {
        // A root has no parent, so its scene's IsLive stands in: objects of a scene still being
        // built stay asleep until it goes live and its roots are refreshed.
        var parentActive = go.Transform.Parent is null
            ? go.Scene.IsLive
            : go.Transform.Parent.GameObject.ActiveInHierarchy;
        Apply(go, parentActive);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        var now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        // An unchanged object ends the walk here, which relies on its subtree already matching it.
        if (now == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = now;
        var components = go.Components;
        if (now)
        {
            for (var i = 0; i < components.Count; i++) Activate(components[i]);
            // Awake or OnEnable may have switched the object off again.
            if (!go.ActiveInHierarchy) return;
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                RefreshComponent(components[i]);
                // RefreshComponent stops no work itself, so this line ends sequences and delayed
                // calls, including those of a component that was already disabled.
                Scheduler.StopOwned(components[i], sequences: true, delayedCalls: true);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Apply(child.GameObject, go.ActiveInHierarchy);
        }
    }

    public void ComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy) Activate(component);
    }

    /// <summary>
    /// Awoken is set before the call, so Awake runs at most once, even if it throws or toggles its
    /// object. A disabled component still gets Awake here, but no OnEnable.
    /// </summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, "Awake", static x => x.Awake());
        }
        RefreshComponent(c);
    }

    /// <summary>Runs OnEnable or OnDisable when the component's effective state changed.</summary>
    public void RefreshComponent(Component c)
    {
        var wanted = c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed && c.Awoken;
        if (wanted == c.EnabledCalled) return;
        // Recorded before the hook runs, so a refresh made from inside the hook compares with the
        // new state instead of repeating the call.
        c.EnabledCalled = wanted;
        updates.Want(c.UpdateEntry, wanted);
        lateUpdates.Want(c.LateEntry, wanted);
        if (wanted)
        {
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                startQueue.Add(c);
            }
            Call(c, "OnEnable", static x => x.OnEnable());
        }
        else Call(c, "OnDisable", static x => x.OnDisable());
    }

    // Frame steps ----------------------------------------------------------------------------

    public void RunStarts()
    {
        // Starts queued by other starts run in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared before the check, so a component that is disabled at its turn drops out and
            // its next enable can queue it again.
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, "Start", static x => x.Start());
        }
        startQueue.Clear();
    }

    public void RunUpdates()
    {
        updates.MergePending();
        var items = updates.Items;
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = items[i];
            // Checked at each entry's turn: one disabled by an earlier update in this pass is
            // skipped, and one enabled but not yet started waits for RunStarts.
            if (!entry.Wanted || !entry.Owner.Started) continue;
            try { entry.Hook.Update(); }
            catch (Exception e) { Report(entry.Owner, "Update", e); }
        }
        updates.Compact();
    }

    public void RunLateUpdates()
    {
        lateUpdates.MergePending();
        var items = lateUpdates.Items;
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = items[i];
            if (!entry.Wanted || !entry.Owner.Started) continue;
            try { entry.Hook.LateUpdate(); }
            catch (Exception e) { Report(entry.Owner, "LateUpdate", e); }
        }
        lateUpdates.Compact();
    }

    // Destroy --------------------------------------------------------------------------------

    public void Destroy(GameObject go, float delay)
    {
        if (go.IsDestroyed) return;
        // With game time at 10 and a delay of 2, the entry falls due at 12; a zero or negative
        // delay goes straight to the destroy queue. Timed entries do not set DestroyPending, so a
        // plain destroy can still overtake them.
        if (delay > 0)
        {
            timedDestroys.Add((go, runtime.Time.GameSeconds + delay));
            return;
        }
        if (go.DestroyPending) return;
        go.DestroyPending = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        componentDestroyQueue.Add(c);
    }

    public void RunDestroys()
    {
        // Walks backwards because RemoveAt shifts the later entries. Due targets move to
        // destroyQueue and are destroyed further down in this same call.
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].At > runtime.Time.GameSeconds + GameTime.Tolerance) continue;
            Destroy(timedDestroys[i].Target, 0);
            timedDestroys.RemoveAt(i);
        }
        // Destroys asked for by OnDestroy run in this same pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        // A component destroy asked for during this loop waits for the next RunDestroys, as its
        // queue has already been walked.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Switching off runs OnDisable and ends sequences; then OnDestroy, children first.
        go.IsDestroyed = true;
        Apply(go, false);
        MarkDestroyed(go);
        if (go.Transform.Parent is null) go.Scene.RemoveRoot(go);
        else go.Transform.Parent.RemoveChildInternal(go.Transform);
    }

    private void MarkDestroyed(GameObject go)
    {
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.IsDestroyed = true;
            children[i].GameObject.ActiveInHierarchy = false;
            MarkDestroyed(children[i].GameObject);
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            Scheduler.StopOwned(c, true, true);
            // OnDestroy pairs with Awake: a component that never woke is marked destroyed without
            // a call.
            if (c.Awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        // Set first, so that RefreshComponent finds the component unwanted and runs OnDisable if
        // it was enabled. Removal comes last, so both hooks run before the object lets go of it.
        c.IsDestroyed = true;
        RefreshComponent(c);
        Scheduler.StopOwned(c, true, true);
        if (c.Awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        c.GameObject.RemoveComponentInternal(c);
    }

    // Errors ---------------------------------------------------------------------------------

    private void Call(Component c, string moment, Action<Component> call)
    {
        // A failing hook is logged and goes no further, so the remaining components still get
        // theirs. The flags stay set, so a failed Awake or Start is not tried again.
        try { call(c); }
        catch (Exception e) { Report(c, moment, e); }
    }

    private void Report(Component c, string moment, Exception e) =>
        log.Error($"{moment} of {c.GameObject?.Name ?? "?"}/{c.GetType().Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
