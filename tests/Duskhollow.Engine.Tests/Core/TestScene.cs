/*
 * Gives engine tests a runtime they drive by hand, one fixed step at a time, with logging kept in
 * memory. A test creates objects through the wrapper, steps frames, then reads the log or the
 * active scene, which is looked up anew on each access. The delegate-built scene and the
 * journal-writing component let tests watch loading progress and the order of lifecycle calls.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Tests.Core;

/// <summary>A runtime with a log the test can read and a scene builder made of a delegate.</summary>
internal sealed class TestScene
{
    public TestScene()
    {
        Log = new MemoryLog();
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log, RandomSeed = 1 });
    }

    public MemoryLog Log { get; }
    public GameRuntime Runtime { get; }
    public Scene Scene => Runtime.Scenes.ActiveScene;

    public GameObject Create(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    public void Frame(float dt = 1f / 60f) => Runtime.Step(dt);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Runtime.Step(dt);
    }
}

internal sealed class DelegateScene(string name, Action<Scene> build, int steps = 1) : ISceneBuilder
{
    public string Name => name;

    public IEnumerable<float> Build(Scene scene)
    {
        // With steps = 4 this yields 0.25, 0.5 and 0.75 before build runs, then 1. As an iterator,
        // it builds nothing until the caller enumerates that far.
        for (var i = 1; i < steps; i++) yield return (float)i / steps;
        build(scene);
        yield return 1f;
    }
}

/// <summary>Writes each call moment into a shared journal as "name.Moment".</summary>
internal class Recorder : Component, IUpdatable, ILateUpdatable
{
    public List<string> Journal = new();
    public string Label = "";

    /// <summary>
    /// Label is read at each call, so a later change affects only later entries.
    /// </summary>
    private void Note(string moment) => Journal.Add($"{(Label.Length > 0 ? Label : GameObject.Name)}.{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    public void Update() => Note("Update");
    public void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
