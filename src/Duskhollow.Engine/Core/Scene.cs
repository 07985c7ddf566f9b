using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.Core;

/// <summary>One loaded scene: its root objects and its scene-wide settings.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameRuntime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>False while the scene is still being built: nothing in it wakes until it is switched in.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public RenderSettings Render { get; } = new();

    /// <summary>Per-scene data owned by a subsystem (the navigation grid, the floor plan, ...).</summary>
    public SceneData Data { get; } = new();

    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, startInactive: false);

    internal GameObject CreateObject(string name, Transform? parent, bool startInactive)
    {
        var scene = parent?.GameObject.Scene ?? this;
        var go = new GameObject(scene, name);
        if (startInactive) go.InitActiveSelf(false);
        if (parent is null) scene.roots.Add(go);
        else go.Transform.AttachInitial(parent);
        Runtime.Lifecycle.RefreshActivation(go);
        return go;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Every object of the scene, depth-first, roots in order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>The first object, depth-first, that is active and has this name; a search in play allocates nothing.</summary>
    internal GameObject? FindActive(string name)
    {
        foreach (var root in roots)
            if (FindActiveBelow(root, name) is { } found) return found;
        return null;
    }

    private static GameObject? FindActiveBelow(GameObject go, string name)
    {
        if (go.ActiveInHierarchy && go.Name == name) return go;
        foreach (var child in go.Transform.Children)
            if (FindActiveBelow(child.GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The first component of this kind, depth-first, on an object that is active unless inactive ones count.</summary>
    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var root in roots)
            if (FindComponentBelow<T>(root, includeInactive) is { } found) return found;
        return null;
    }

    private static T? FindComponentBelow<T>(GameObject go, bool includeInactive) where T : class
    {
        if ((includeInactive || go.ActiveInHierarchy) && go.GetComponent<T>() is { } c) return c;
        foreach (var child in go.Transform.Children)
            if (FindComponentBelow<T>(child.GameObject, includeInactive) is { } found) return found;
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>Typed slots for data that lives as long as a scene.</summary>
public sealed class SceneData
{
    private readonly Dictionary<Type, object> items = new();

    public void Set<T>(T value) where T : class => items[typeof(T)] = value;
    public T? Get<T>() where T : class => items.TryGetValue(typeof(T), out var v) ? (T)v : null;
}
