using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Core;

/// <summary>Builds a scene in code, as a scene file would describe it.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    /// <summary>Creates the scene's objects in steps; each step yields the fraction done (0–1).</summary>
    IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene being built in the background.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool Built { get; set; }

    public string SceneName => Scene.Name;

    /// <summary>How much of the scene is built, 0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has been switched in.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>The build list, the active scene, loads and the objects kept across loads.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly ILog log;
    private readonly List<ISceneBuilder> buildList = new();
    private int? pendingIndex;
    private SceneLoadOperation? background;

    internal SceneManager(GameRuntime runtime, ILog log)
    {
        this.runtime = runtime;
        this.log = log;
        ActiveScene = new Scene(runtime, "", -1) { IsLive = true };
        PersistentScene = new Scene(runtime, "DontDestroyOnLoad", -1) { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public string ActiveSceneName => ActiveScene.Name;
    public IReadOnlyList<ISceneBuilder> BuildList => buildList;

    /// <summary>Raised after a scene was switched in and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(ISceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0) throw new ArgumentException($"scene {builder.Name} is registered twice");
        buildList.Add(builder);
    }

    /// <summary>Replaces the builder of an already registered name, or adds it.</summary>
    public void Replace(ISceneBuilder builder)
    {
        var at = IndexOf(builder.Name);
        if (at >= 0) buildList[at] = builder;
        else buildList.Add(builder);
    }

    public int IndexOf(string name) => buildList.FindIndex(b => b.Name == name);

    /// <summary>Switches to the scene at the start of the next frame.</summary>
    public void Load(string name) => Load(IndexOf(name), name);

    public void Load(int buildIndex) => Load(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Load(int index, string asked)
    {
        if (index < 0 || index >= buildList.Count)
        {
            log.Error($"no scene {asked} in the build list");
            return;
        }
        pendingIndex = index;
    }

    /// <summary>Builds the scene over the next frames, one step a frame, and switches when built.</summary>
    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(IndexOf(name), name);

    public SceneLoadOperation? LoadAsync(int buildIndex) => LoadAsync(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private SceneLoadOperation? LoadAsync(int index, string asked)
    {
        if (index < 0 || index >= buildList.Count)
        {
            log.Error($"no scene {asked} in the build list");
            return null;
        }
        var scene = new Scene(runtime, buildList[index].Name, index);
        background = new SceneLoadOperation(scene, buildList[index].Build(scene).GetEnumerator());
        return background;
    }

    /// <summary>Frame step 1: a plain load asked for last frame, or a built background load.</summary>
    internal void ProcessPending()
    {
        if (pendingIndex is { } index)
        {
            pendingIndex = null;
            background = null;
            var scene = new Scene(runtime, buildList[index].Name, index);
            var steps = buildList[index].Build(scene).GetEnumerator();
            if (StepBuild(scene, steps, all: true, out _, out _)) SwitchTo(scene);
            return;
        }

        if (background is not { } op) return;
        if (op.Built)
        {
            background = null;
            SwitchTo(op.Scene);
            op.IsDone = true;
            return;
        }
        if (!StepBuild(op.Scene, op.Steps, all: false, out var finished, out var progress))
        {
            background = null;
            return;
        }
        op.Built = finished;
        op.Progress = finished ? 1f : Math.Clamp(progress, op.Progress, 1f);
    }

    /// <returns>False when the builder threw; the load is then dropped.</returns>
    private bool StepBuild(Scene scene, IEnumerator<float> steps, bool all, out bool finished, out float progress)
    {
        progress = 0;
        finished = false;
        try
        {
            using var _ = runtime.MakeCurrent();
            do
            {
                if (!steps.MoveNext())
                {
                    finished = true;
                    progress = 1f;
                    return true;
                }
                progress = steps.Current;
            } while (all);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"building scene {scene.Name} failed: {e}");
            return false;
        }
    }

    private void SwitchTo(Scene scene)
    {
        var old = ActiveScene;
        var roots = old.RootObjects.ToArray();
        old.IsLive = false;
        foreach (var root in roots) runtime.Lifecycle.DestroyNow(root);
        ActiveScene = scene;
        foreach (var go in scene.AllObjects())
            foreach (var component in go.Components) component.SceneBuilt();
        runtime.UI.ReserveDrawRoom(scene, PersistentScene);
        scene.IsLive = true;
        foreach (var root in scene.RootObjects.ToArray()) runtime.Lifecycle.RefreshActivation(root);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Moves a root object into the scene that outlives loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.GameObject.Scene == PersistentScene) return;
        root.GameObject.Scene.RemoveRoot(root.GameObject);
        root.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(root.GameObject);
    }
}
