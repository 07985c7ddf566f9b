using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Core;

/// <summary>What a runtime is made with; anything left out gets its headless default.</summary>
public sealed class RuntimeOptions
{
    public ISettingsStore? Settings { get; init; }
    public IPlatform? Platform { get; init; }
    public ILog? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
}

/// <summary>
/// One running application: its clocks, scenes, stored settings, input, services and the
/// values scripts treat as app-wide. Nothing here is shared between runtimes.
/// </summary>
public sealed class GameRuntime
{
    [ThreadStatic] private static GameRuntime? current;
    private long nextCreationId;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new ConsoleLog();
        Time = new GameTime();
        Settings = options.Settings ?? SettingsStore.InMemory();
        RawPlatform = options.Platform ?? new HeadlessPlatform();
        Platform = new PlatformServices(RawPlatform, Log);
        Audio = new AudioSystem(options.Audio ?? new HeadlessAudioBackend(), Log);
        Random = new Random(options.RandomSeed);
        Input = new InputState();
        Scheduler = new Scheduler(Time, Log);
        Lifecycle = new Lifecycle(this, Log);
        Scenes = new SceneManager(this, Log);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
    }

    /// <summary>The runtime whose frame is running on this thread, for the few app-wide look-ups scripts make.</summary>
    public static GameRuntime? Current => current;

    public GameTime Time { get; }
    public ILog Log { get; }
    public ISettingsStore Settings { get; }
    public IPlatform RawPlatform { get; }
    public PlatformServices Platform { get; }
    public AudioSystem Audio { get; }
    public Random Random { get; }
    public InputState Input { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UISystem UI { get; }
    public PictureLibrary Pictures { get; } = new();

    /// <summary>App-lifetime values keyed by type (the ad manager, the music object, ...).</summary>
    public AppValues App { get; } = new();

    private bool quitNotified;

    internal Lifecycle Lifecycle { get; }

    internal long NextCreationId() => ++nextCreationId;

    /// <summary>Runs one frame of at most <see cref="GameTime.MaxFrameTime"/> seconds.</summary>
    public void Step(float frameTime)
    {
        using var _ = MakeCurrent();
        Scenes.ProcessPending();
        Time.Advance(frameTime);
        Audio.Update(Time.UnscaledDeltaTime);
        Input.TakeSnapshot();
        UI.ProcessPointer();
        Lifecycle.RunStarts();
        Physics.Step(Time.DeltaTime);
        Lifecycle.RunUpdates();
        Scheduler.RunSequences();
        Scheduler.RunDelayedCalls();
        Lifecycle.RunLateUpdates();
        Lifecycle.RunDestroys();
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frameTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling((seconds - GameTime.Tolerance) / frameTime);
        for (var i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Makes this the current runtime of the thread until the scope ends.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = current;
        current = this;
        return new CurrentScope(previous);
    }

    public readonly struct CurrentScope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }

    // Objects --------------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null) => Scenes.ActiveScene.CreateObject(name, parent);

    /// <summary>Copies a template subtree; references inside it point to the copy.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        ObjectCopier.Copy(template, parent?.GameObject.Scene ?? Scenes.ActiveScene, parent, position, rotation);

    /// <summary>Destroys at the end of the frame (or after game seconds).</summary>
    public void Destroy(GameObject go, float delay = 0f) => Lifecycle.Destroy(go, delay);

    public void Destroy(Component component) => Lifecycle.Destroy(component);

    public void DontDestroyOnLoad(GameObject go) => Scenes.KeepAcrossLoads(go);

    /// <summary>The first active object with this name, in the active scene and then among the kept objects.</summary>
    public GameObject? Find(string name) => Scenes.ActiveScene.FindActive(name) ?? Scenes.PersistentScene.FindActive(name);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.ActiveScene.FindComponent<T>(includeInactive) ?? Scenes.PersistentScene.FindComponent<T>(includeInactive);

    /// <summary>
    /// The app is closing: each active component that has a quit step runs it, once per runtime. A step that
    /// throws is logged and the others still run.
    /// </summary>
    public void NotifyApplicationQuit()
    {
        if (quitNotified) return;
        quitNotified = true;
        using var _ = MakeCurrent();
        foreach (var handler in FindObjectsOfType<IApplicationQuitHandler>())
        {
            try
            {
                handler.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Log.Error($"a quit step of {handler.GetType().Name} failed: {e}");
            }
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LiveScenes())
            foreach (var go in scene.AllObjects())
            {
                if (!includeInactive && !go.ActiveInHierarchy) continue;
                foreach (var c in go.Components)
                    if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        return list;
    }

    private IEnumerable<Scene> LiveScenes()
    {
        yield return Scenes.ActiveScene;
        yield return Scenes.PersistentScene;
    }
}

/// <summary>Values that live as long as the application, one per type.</summary>
public sealed class AppValues
{
    private readonly Dictionary<Type, object> values = new();

    public T? Get<T>() where T : class => values.TryGetValue(typeof(T), out var v) ? (T)v : null;
    public void Set<T>(T? value) where T : class
    {
        if (value is null) values.Remove(typeof(T));
        else values[typeof(T)] = value;
    }
}
