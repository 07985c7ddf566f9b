/*
 * Launches the game through GameLauncher with the log, settings disk and platform held in memory,
 * and gives tests ways to find objects, press buttons and move time. The constructor fills the
 * store, starts the run and steps one frame, so a test begins with the first update done. After
 * that the frame helpers move time in steps of Frame, while Press and InFrame act between frames
 * without stepping.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.Analytics;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.Frontend;

/// <summary>The game's real scenes from a chosen start (build index 0 by default), headless, stepped at 60 frames a second.</summary>
internal sealed class FrontFixture
{
    public const float Frame = 1f / 60f;

    /// <param name="store">A store carried over from an earlier run (the app started again); a fresh one otherwise.</param>
    public FrontFixture(string? scene = null, Action<SettingsStore>? prepare = null, SettingsStore? store = null, TextWriter? analyticsLog = null)
    {
        // Property initialisers run before this body, so Disk, Log and Platform already exist. A
        // store passed in keeps its own backend, and Disk then sees none of its saves.
        Store = store ?? new SettingsStore(Disk);
        // Must come before the launch, so the start scene already finds these values.
        prepare?.Invoke(Store);
        Run = GameLauncher.Start(new RunSetup
        {
            Settings = Store,
            Log = Log,
            Platform = Platform,
            Launch = new LaunchOptions { Scene = scene, RandomSeed = 7 },
            AnalyticsLog = analyticsLog,
        });
        Runtime = Run.Runtime;
        Runtime.Step(Frame);
    }

    public MemoryLog Log { get; } = new();
    public MemorySettingsBackend Disk { get; } = new();
    public HeadlessPlatform Platform { get; } = new();
    public SettingsStore Store { get; }
    public GameRun Run { get; }
    public GameRuntime Runtime { get; }
    public string Scene => Runtime.Scenes.ActiveSceneName;
    public double GameTime => Runtime.Time.GameSeconds;
    public IReadOnlyList<AnalyticsEvent> Events => Runtime.App.Get<AnalyticsService>()!.Sent;

    public static void Consented(SettingsStore store)
    {
        store.SetInt("showConsent", 1);
        store.SetInt("setConsent", 1);
    }

    /// <summary>
    /// Finds inactive objects too; on equal names the active scene wins over the persistent one.
    /// </summary>
    public GameObject Object(string name) =>
        Runtime.Scenes.ActiveScene.AllObjects().Concat(Runtime.Scenes.PersistentScene.AllObjects()).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no object {name} in {Scene}");

    public T Component<T>(string name) where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {name}");

    public UIButton Button(string name) => Component<UIButton>(name);

    public bool Press(string name) => Runtime.UI.Press(Button(name));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 0.28 s is 16.8 frames, so 17 are stepped.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds.</summary>
    public void Until(Func<bool> condition, float limit = 20f, string? what = null)
    {
        // The condition is checked before each step and once more after the loop, so one that
        // collects samples runs twice on the frame where it holds.
        for (var i = 0; i < limit / Frame && !condition(); i++) Runtime.Step(Frame);
        if (!condition()) throw new InvalidOperationException($"{what ?? "condition"} never held in {Scene}:\n" + string.Join("\n", Log.Lines.TakeLast(20)));
    }

    public void InFrame(Action action)
    {
        using var _ = Runtime.MakeCurrent();
        action();
    }

    public void KeyUp(Key key)
    {
        // Takes two frames: the key is down in the first and its release is seen in the second.
        Runtime.Input.Next.SetKey(key, true);
        Runtime.Step(Frame);
        Runtime.Input.Next.SetKey(key, false);
        Runtime.Step(Frame);
    }
}
