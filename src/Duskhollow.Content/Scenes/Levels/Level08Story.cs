using System.Numerics;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The graves at the edge of the village, without the minimap. At the graveyard's gate (a) the
/// dead come for the player in waves; when the last has fallen a light comes down on the fresh
/// grave (x), the kill target, where the level ends. Story places: e spawn points, f the later
/// waves' way in, g headstones.
/// </summary>
public sealed class Level08Story : ILevelStory
{
    public const int SpawnPoints = 3;
    public const int LaterWaves = 3;
    public const float WaveSeconds = 30f;
    public const int Kills = SpawnPoints * (1 + LaterWaves);

    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var palette = context.Palette;
        var gm = context.GameManager;
        var manager = gm.GetComponent<ScriptManager>()!;
        FightingLevel.Add(level, context, Kills);

        var target = Prefabs.Destination(scene, palette, level.Group, "Destination", level.At('x'), gm, active: false);
        target.isFinalTask = true;
        // The light that comes down on it is the sign; the glow would give it away early.
        target.Transform.Find("Glow")?.GameObject.SetActive(false);
        var gate = Prefabs.Destination(scene, palette, level.Group, "GraveyardGate", level.At('a'), gm, active: true);
        gate.nextTask = target.GameObject;

        // The blood leads from the road to the graveyard; at its gate, how to meet what comes.
        TipTrigger.Message(level, context, "BloodTrail", level.At(MapLegend.PlayerStart) + new Vector3(6f, 0, 0), 4);
        TipTrigger.Place(level, context, "FightTip", level.At('a'),
            "They are coming. SWITCH to the blade, then STRIKE (or click) when one is close. When one raises its arms, step back.");

        var enemies = scene.CreateObject("Enemies", level.Group.Transform);
        var pieces = new LevelPieces(context.Player.Player.Transform, context.Player.Camera.Transform, manager, context.Sounds);
        var template = EnemyRig.Build(scene, enemies.Transform, "Ghoul", level.At('f'), EnemyKind.Ghoul, pieces);
        var points = level.Cells('e').Select(cell => level.Place("SpawnPoint", level.At(cell)).Transform).ToArray<Transform?>();
        var second = level.Place("SecondSpawn", level.At('f'));
        var waves = scene.CreateObject("EnemyWaves", target.Transform);
        waves.AddComponent(new GenerateEnemies
        {
            spawnPoints = points, ObjectToGenerate = template, secondSpawn = second,
            totalStreak = LaterWaves, timeforNext = WaveSeconds, canHunt = true,
        });

        KillTargetLight(scene, level);
        var stone = palette.Headstone;
        foreach (var cell in level.Cells('g')) Headstone(level, level.At(cell), stone);
        Headstone(level, level.At('x') + new Vector3(0, 0, 1.4f), stone);
    }

    /// <summary>Parked far under the ground until the kill target is revealed and it is moved there.</summary>
    private static void KillTargetLight(Scene scene, LevelBuilder level)
    {
        var holder = scene.CreateObject("DestinationLight", level.Geometry.Transform);
        holder.Transform.Position = new Vector3(0, -60, 0);
        var lamp = scene.CreateObject("Lamp", holder.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        lamp.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.5f, 0.7f, 1f), Range = 9f, Intensity = 2.2f });
        var beam = scene.CreateObject("Beam", holder.Transform);
        beam.Transform.LocalPosition = new Vector3(0, 3f, 0);
        beam.Transform.LocalScale = new Vector3(0.9f, 6f, 0.9f);
        beam.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = level.Palette.KillTargetBeam });
    }

    private static void Headstone(LevelBuilder level, Vector3 at, Material stone) =>
        level.StaticBox("Headstone", at + new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.2f), stone, solid: true);
}
