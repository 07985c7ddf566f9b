using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Launch;

namespace Duskhollow.Bench;

/// <summary>One headless frame of level 2 in play: the game scene's scripts, physics, the neighbour and the HUD.</summary>
public sealed class GameSceneBenchmark : IBenchmark
{
    public string Name => "game";
    public string Description => "one headless Step of level 2 in play (scripts, physics, neighbour, HUD, minimap), and of level 8 with its largest wave";

    public int Run(string[] args)
    {
        var store = SettingsStore.InMemory();
        store.Set(StoredKeys.Level, 2);
        var runtime = GameLauncher.Start(new RunSetup
        {
            Settings = store,
            Log = new MemoryLog(),
            Platform = new HeadlessPlatform(),
            Launch = new LaunchOptions { Scene = "MainGame", Headless = true, RandomSeed = 1 },
        }).Runtime;
        var build = System.Diagnostics.Stopwatch.StartNew();
        runtime.Step(1f / 60f);
        Console.WriteLine($"scene build and first frame: {build.Elapsed.TotalMilliseconds:F1} ms");
        var ok = runtime.Scenes.ActiveScene.AllObjects().First(o => o.Name == "BtnOk" && o.Transform.Parent!.GameObject.Name == "Card").GetComponent<UIButton>()!;
        for (var i = 0; i < 600 && !ok.Interactable; i++) runtime.Step(1f / 60f);
        runtime.UI.Press(ok);
        runtime.Input.Next.SetAxis(Axis.MoveY, 1f);
        var frame = Measure.Run(() => runtime.Step(1f / 60f), warmup: 120, runs: 1200);
        Console.WriteLine($"level 2 frame: {Measure.Format(frame)}");
        var (fight, alive) = Level8Wave.Start(headless: true);
        var waveFrame = Measure.Run(() => fight.Step(1f / 60f), warmup: 120, runs: 1200);
        Console.WriteLine($"level 8 frame, {alive} enemies of every wave alive, the built-in player fighting them: {Measure.Format(waveFrame)}");
        if (args.Contains("--who-allocates"))
        {
            Console.WriteLine("level 2:");
            WhoAllocates(runtime);
            Console.WriteLine("level 8 with the wave:");
            WhoAllocates(fight);
        }
        return 0;
    }

    /// <summary>Switches each kind of component off in turn and reports what the frame allocates without it.</summary>
    private static void WhoAllocates(GameRuntime runtime)
    {
        var kinds = runtime.FindObjectsOfType<Component>().Where(c => c is IUpdatable or ILateUpdatable).Select(c => c.GetType()).Distinct().ToList();
        foreach (var kind in kinds)
        {
            var off = runtime.FindObjectsOfType<Component>().Where(c => c.GetType() == kind && c.Enabled).ToList();
            foreach (var c in off) c.Enabled = false;
            var without = Measure.Run(() => runtime.Step(1f / 60f), warmup: 30, runs: 300);
            foreach (var c in off) c.Enabled = true;
            Console.WriteLine($"  without {kind.Name,-24} {without.BytesPerRun} B");
        }
    }
}
