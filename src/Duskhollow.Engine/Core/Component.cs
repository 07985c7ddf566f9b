using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Core;

/// <summary>
/// A script attached to a scene object. Override the call moments it needs; a per-frame step
/// is opted into by implementing <see cref="IUpdatable"/> or <see cref="ILateUpdatable"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal ScheduledWork? FirstOwnedWork;
    internal NamedMethod? NamedMethods;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameRuntime Runtime => GameObject.Runtime;
    public GameTime Time => GameObject.Runtime.Time;
    public InputState Input => GameObject.Runtime.Input;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal long CreationId { get; private set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool StartQueued { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Own enabled flag; call moments run only while enabled and the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject is not null) Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject is not null && GameObject.ActiveInHierarchy && !IsDestroyed;

    internal HookEntry<IUpdatable>? UpdateEntry;
    internal HookEntry<ILateUpdatable>? LateEntry;

    // The frame hooks are made with the component (a copy makes its own when attached), so that
    // attaching a component made ahead allocates nothing.
    protected Component() => MakeHooks();

    private void MakeHooks()
    {
        if (this is IUpdatable u) UpdateEntry = new HookEntry<IUpdatable>(this, u);
        if (this is ILateUpdatable l) LateEntry = new HookEntry<ILateUpdatable>(this, l);
    }

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        CreationId = owner.Runtime.NextCreationId();
        if (UpdateEntry is null && LateEntry is null) MakeHooks();
    }

    /// <summary>Clears the engine's bookkeeping on a fresh copy made from a template.</summary>
    internal void ResetForCopy()
    {
        GameObject = null!;
        FirstOwnedWork = null;
        NamedMethods = null;
        UpdateEntry = null;
        LateEntry = null;
        Awoken = Started = EnabledCalled = StartQueued = false;
        IsDestroyed = false;
    }

    /// <summary>The scene this component was built in is complete: a moment to make ahead what play would otherwise make.</summary>
    internal virtual void SceneBuilt() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on the copy after a template was copied. Fields holding objects, transforms and
    /// components (and arrays and lists of them) are already remapped; remap anything else here.
    /// </summary>
    protected internal virtual void OnCopied(ObjectCopyMap map) { }

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.ResetForCopy();
        return copy;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Timed sequences ------------------------------------------------------------------------

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Scheduler.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every timed sequence this component started (delayed calls stay).</summary>
    public void StopAllSequences() => Scheduler.StopOwned(this, sequences: true, delayedCalls: false);

    // Delayed calls --------------------------------------------------------------------------

    /// <summary>Calls a parameterless method of this component by name after game seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        Runtime.Scheduler.Delay(this, methodName, MethodCache.Resolve(this, methodName), delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Runtime.Scheduler.Delay(this, methodName, MethodCache.Resolve(this, methodName), delay, interval);

    /// <summary>Calls an action after game seconds, under a name that can be tested and cancelled.</summary>
    public void Invoke(string name, Action action, float delay) => Runtime.Scheduler.Delay(this, name, action, delay, 0f);

    public bool IsInvoking(string name) => Scheduler.IsPending(this, name);
    public bool IsInvoking() => Scheduler.IsPending(this, null);
    public void CancelInvoke(string name) => Scheduler.Cancel(this, name);
    public void CancelInvoke() => Scheduler.StopOwned(this, sequences: false, delayedCalls: true);

    protected ILog Log => Runtime.Log;

    public override string ToString() => GameObject is null ? GetType().Name : $"{GameObject.Name}/{GetType().Name}";
}

/// <summary>A component with a per-frame step.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>A component with a step late in the frame, after timed sequences.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
