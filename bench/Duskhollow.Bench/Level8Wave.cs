using Duskhollow.AutoPlay;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Combat;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Launch;

namespace Duskhollow.Bench;

/// <summary>
/// Level 8 in play with its largest wave alive: the built-in player fights it at the graveyard
/// gate while every wave of the level is on its feet at once (the first and all the later ones),
/// hunting him. Nobody dies: the player and the enemies are given hit points enough for the run.
/// </summary>
internal static class Level8Wave
{
    public const int Level = 8;

    public static (GameRuntime Runtime, int Alive) Start(bool headless)
    {
        var store = SettingsStore.InMemory();
        store.Set(StoredKeys.Level, Level);
        var runtime = GameLauncher.Start(new RunSetup
        {
            Settings = store,
            Log = new MemoryLog(),
            Platform = new HeadlessPlatform(),
            Launch = new LaunchOptions { Scene = "MainGame", Level = Level, Autoplay = AutoplayMode.Play, Headless = headless, RandomSeed = 1 },
        }).Runtime;
        runtime.Step(1f / 60f);
        var objects = runtime.Scenes.ActiveScene.AllObjects().ToList();
        objects.First(o => o.Name == "Player").GetComponent<PlayerHealth>()!.hitPoints = 1e9f;
        var waves = objects.First(o => o.Name == "EnemyWaves").GetComponent<GenerateEnemies>()!;
        // Until the first wave has come out at the gate.
        for (var i = 0; i < 60 * 120 && waves.Spawned.Count < waves.spawnPoints.Length; i++) runtime.Step(1f / 60f);
        for (var i = 0; i < waves.totalStreak; i++) waves.GenerateObjects(true);
        runtime.Step(1f / 60f);
        foreach (var enemy in waves.Spawned)
            if (enemy.GetComponent<CharacterDamage>() is { } damage) damage.hitPoints = 1e9f;
        // Until they have closed in on him.
        for (var i = 0; i < 60 * 5; i++) runtime.Step(1f / 60f);
        var alive = waves.Spawned.Count(e => !e.IsDestroyed && e.GetComponent<CharacterDamage>() is { IsDead: false });
        return (runtime, alive);
    }
}
