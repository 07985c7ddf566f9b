using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Kits.Analytics;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests;

/// <summary>The real game scene in a headless runtime, stepped by the test at 60 frames a second.</summary>
internal sealed class GameFixture
{
    public const float Frame = 1f / 60f;

    public GameFixture(int? storedLevel = null, Action<SettingsStore>? prepare = null, LaunchOptions? launch = null, int randomSeed = 42)
    {
        Store = SettingsStore.InMemory();
        if (storedLevel is { } level) Store.SetInt(StoredKeys.Level, level);
        prepare?.Invoke(Store);
        Runtime = new GameRuntime(new RuntimeOptions { Settings = Store, Log = Log, RandomSeed = randomSeed, Platform = Platform });
        if (launch is not null) Runtime.App.Set(launch);
        GameScenes.Configure(Runtime);
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.Load(Scenes.MainGame.MainGameScene.SceneName);
        Runtime.Step(Frame);
        if (Runtime.Scenes.ActiveSceneName != Scenes.MainGame.MainGameScene.SceneName)
            throw new InvalidOperationException("the game scene did not load:\n" + string.Join("\n", Log.Lines));
    }

    public MemoryLog Log { get; } = new();
    public HeadlessPlatform Platform { get; } = new();
    public SettingsStore Store { get; }
    public GameRuntime Runtime { get; }

    public GameObject Object(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"no active object {name}");

    public GameObject ObjectAnywhere(string name) =>
        Runtime.Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object {name}");

    public ScriptManager Manager => Object("GameManager").GetComponent<ScriptManager>()!;
    public ButtonControls Controls => Object("GameControls").GetComponent<ButtonControls>()!;
    public IReadOnlyList<AnalyticsEvent> Events => Runtime.App.Get<AnalyticsService>()!.Sent;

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

    /// <summary>Waits for the objective to finish typing, then presses OK.</summary>
    public void StartPlay()
    {
        for (var i = 0; i < 60 * 15 && !Button("ObjectivePanel/Card/BtnOk").Interactable; i++) Runtime.Step(Frame);
        if (!Press("ObjectivePanel/Card/BtnOk")) throw new InvalidOperationException("OK could not be pressed");
        Runtime.Step(Frame);
    }
}
