using Duskhollow.AutoPlay;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Content;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Analytics;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests;

/// <summary>The real game scene in a headless runtime, stepped by the test at 60 frames a second.</summary>
internal sealed class GameFixture
{
    public const float Frame = 1f / 60f;
    public const string OkPath = "ObjectivePanel/Card/BtnOk";

    /// <param name="prepare">Fills the store before the runtime starts.</param>
    /// <param name="beforeLoad">Runs on the new runtime before the game scene is loaded (objects kept across loads, scene hooks).</param>
    /// <param name="launch">How the run was started, as the host stores it (<c>--level</c>, <c>--autoplay</c>).</param>
    /// <param name="skipOpening">
    /// Starts as a player who has seen the openings before (unless <paramref name="prepare"/> says
    /// otherwise) and skips the scene before the level on its first frame, so the test starts at
    /// the objective panel; false leaves the scene to play.
    /// </param>
    /// <param name="everyLevel">Builds every level's group into the game scene, not only the one played.</param>
    public GameFixture(int? storedLevel = null, Action<SettingsStore>? prepare = null, Action<GameRuntime>? beforeLoad = null,
        LaunchOptions? launch = null, bool skipOpening = true, bool everyLevel = false)
    {
        Store = new SettingsStore(Disk);
        // A player who agreed in the consent dialog: the analytics events are kept.
        Store.Set(StoredKeys.ShowConsent, 1);
        Store.Set(StoredKeys.SetConsent, 1);
        if (storedLevel is { } level) Store.Set(StoredKeys.Level, level);
        if (skipOpening) Store.Set(StoredKeys.Level1CutScene, 1);
        prepare?.Invoke(Store);
        Run = GameLauncher.Start(new RunSetup
        {
            Settings = Store,
            Log = Log,
            Platform = Platform,
            Launch = (launch ?? new LaunchOptions()) with { Scene = GameScenes.MainGame, RandomSeed = launch?.RandomSeed ?? 42 },
            BeforeLoad = runtime =>
            {
                foreach (var builder in runtime.Scenes.BuildList.ToArray())
                    runtime.Scenes.Replace(new RecordedBuild(everyLevel && builder.Name == GameScenes.MainGame ? new MainGameScene() : builder, Builds));
                beforeLoad?.Invoke(runtime);
            },
        });
        Runtime = Run.Runtime;
        Runtime.Step(Frame);
        if (Runtime.Scenes.ActiveSceneName != GameScenes.MainGame)
            throw new InvalidOperationException("the game scene did not load:\n" + string.Join("\n", Log.Lines));
        if (skipOpening && SkipButton() is { } skip && Runtime.UI.Press(skip)) Runtime.Step(Frame);
    }

    /// <summary>The skip button of the scene playing before the level, while it shows.</summary>
    public UIButton? SkipButton() =>
        Runtime.Scenes.ActiveScene.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<UIKeyHold>() is not null)
            .Select(o => o.GetComponent<UIButton>()).FirstOrDefault(b => b is not null);

    public MemoryLog Log { get; } = new();

    /// <summary>What the store has flushed.</summary>
    public MemorySettingsBackend Disk { get; } = new();

    /// <summary>What the game asked of the platform (quit, pages, toasts).</summary>
    public HeadlessPlatform Platform { get; } = new();

    public SettingsStore Store { get; }
    public GameRun Run { get; }
    public GameRuntime Runtime { get; }

    /// <summary>Every scene build begun, with the game time its first step ran at.</summary>
    public List<(string Scene, double GameSeconds)> Builds { get; } = new();

    public GameObject Object(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"no active object {name}");

    public GameObject ObjectAnywhere(string name) =>
        Runtime.Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object {name}");

    public ScriptManager Manager => ObjectAnywhere("GameManager").GetComponent<ScriptManager>()!;
    public ButtonControls Controls => ObjectAnywhere("GameControls").GetComponent<ButtonControls>()!;
    public IReadOnlyList<AnalyticsEvent> Events => Runtime.App.Get<AnalyticsService>()!.Sent;
    public double GameTime => Runtime.Time.GameSeconds;

    public UIButton Button(string path)
    {
        var parts = path.Split('/');
        var go = ObjectAnywhere(parts[0]);
        var t = parts.Length > 1 ? go.Transform.Find(string.Join('/', parts.Skip(1))) : go.Transform;
        return t?.GameObject.GetComponent<UIButton>() ?? throw new InvalidOperationException($"no button {path}");
    }

    public bool Press(string path) => Runtime.UI.Press(Button(path));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    /// <summary>Steps frames for this many seconds of real (frame) time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs game code outside a frame the way a frame would (the ad manager is looked up through the running runtime).</summary>
    public void InFrame(Action action)
    {
        using var _ = Runtime.MakeCurrent();
        action();
    }

    /// <summary>Waits until the objective has typed itself and OK can be pressed.</summary>
    public void WaitForOk()
    {
        for (var i = 0; i < 60 * 15 && !Runtime.UI.CanPress(Button(OkPath)); i++) Runtime.Step(Frame);
        if (!Runtime.UI.CanPress(Button(OkPath))) throw new InvalidOperationException("OK never became pressable");
    }

    /// <summary>Waits for the objective, presses OK and runs one frame of play.</summary>
    public void StartPlay()
    {
        WaitForOk();
        if (!Press(OkPath)) throw new InvalidOperationException("OK could not be pressed");
        Runtime.Step(Frame);
    }

    /// <summary>Notes when each scene build begins, so a test can tell when a load was asked for.</summary>
    private sealed class RecordedBuild(ISceneBuilder inner, List<(string, double)> builds) : ISceneBuilder
    {
        public string Name => inner.Name;

        public IEnumerable<float> Build(Scene scene)
        {
            builds.Add((Name, scene.Runtime.Time.GameSeconds));
            foreach (var progress in inner.Build(scene)) yield return progress;
        }
    }
}
