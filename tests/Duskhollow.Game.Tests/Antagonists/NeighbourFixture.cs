/*
 * Builds in code the least a neighbour controller needs to run: settings, a walking grid, a level
 * manager, a player with a camera, and the neighbour with her agent, animator and eyes. The
 * constructor wires these together, adding the controller last because it is handed references to
 * the others. It steps no frame itself, so a test can still change public fields, add walls and
 * move either figure before the controller first runs. Time passes through Frames and Seconds.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Antagonists;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Antagonists;

/// <summary>
/// A neighbour on an open 40 x 40 floor, a player with a walker, and a level manager,
/// stepped at 60 frames a second. Walls and waypoints are added by each test.
/// </summary>
internal sealed class NeighbourFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The level must be 1 to 10, since it picks a slot in a ten-entry array: level 2 fills slot 1,
    /// and 0 or 11 would throw.
    /// </summary>
    public NeighbourFixture(int level = 2, params Vector3[] waypoints)
    {
        var store = SettingsStore.InMemory();
        // Stored before the runtime and the level manager exist, so the level is there from their
        // start.
        store.Set(StoredKeys.Level, level);
        Runtime = new GameRuntime(new RuntimeOptions { Settings = store, Log = Log, RandomSeed = 3 });
        // 80 cells of 0.5 make 40 units, and the corner at -20 puts the origin in the middle.
        Runtime.Scenes.ActiveScene.Data.Set(new NavGrid(new bool[80, 80].Fill(true), 0.5f, new Vector3(-20, 0, -20)));

        var gm = Runtime.CreateObject("GameManager");
        Manager = gm.AddComponent<ScriptManager>();

        Player = Runtime.CreateObject("Player");
        Player.Tag = "Player";
        Player.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        // No floor collider is built here, so gravity would pull the player away from where a test
        // put him.
        Player.AddComponent(new CharacterBody { UseGravity = false });
        Input = Player.AddComponent<FirstPersonInput>();
        Walker = Player.AddComponent(new FirstPersonWalker { input = Input });
        var cam = Runtime.CreateObject("Main Camera");
        Look = cam.AddComponent<MouseLook>();

        var neighbour = Runtime.CreateObject("Neighbour");
        neighbour.Tag = "Chacha";
        // Her eyes sit inside her own capsule, so the layer keeps that capsule from blocking rays
        // that leave it out.
        neighbour.Layer = Layers.IgnoreRaycast;
        neighbour.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.9f, Center = new Vector3(0, 0.95f, 0) });
        neighbour.AddComponent<KinematicBody>();
        Agent = neighbour.AddComponent(new NavAgent { Speed = 2f, Acceleration = 50f, AngularSpeed = 720f, StoppingDistance = 0.1f, Radius = 0.35f });
        Animator = neighbour.AddComponent(new Animator());
        foreach (var name in new[] { "walk", "run" }) Animator.AddBool(name);
        Animator.AddTrigger("punch");
        Animator.AddTrigger("hit");
        Animator.AddState("Idle");
        var eyes = Runtime.CreateObject("RayOrigin", neighbour.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, 1.6f, 0);

        Transform? group = null;
        if (waypoints.Length > 0)
        {
            group = Runtime.CreateObject("Waypoints").Transform;
            // Children are created in the order given, so "WP0" is the first waypoint passed.
            for (var i = 0; i < waypoints.Length; i++) Runtime.CreateObject("WP" + i, group).Transform.Position = waypoints[i];
        }
        var groups = new Transform?[10];
        groups[level - 1] = group;
        Neighbour = neighbour.AddComponent(new NeighbourController
        {
            target = Player.Transform,
            GM = gm.Transform,
            cam = cam.Transform,
            rayOrigin = eyes.Transform,
            wayPointsMainObject = groups,
        });
        PlaceNeighbour(Vector3.Zero);
        // Far outside her default reach, so tests that never move the player see a plain patrol.
        PlacePlayer(new Vector3(0, 0, 30));
    }

    public MemoryLog Log { get; } = new();
    public GameRuntime Runtime { get; }
    public ScriptManager Manager { get; }
    public GameObject Player { get; }
    public FirstPersonInput Input { get; }
    public FirstPersonWalker Walker { get; }
    public MouseLook Look { get; }
    public NavAgent Agent { get; }
    public Animator Animator { get; }
    public NeighbourController Neighbour { get; }

    public void PlacePlayer(Vector3 at) => Player.Transform.Position = at;

    public void PlaceNeighbour(Vector3 at)
    {
        // Transform and agent are moved together so that they agree before the next step.
        Neighbour.Transform.Position = at;
        Agent.Warp(at);
    }

    /// <summary>A solid wall box standing on the floor.</summary>
    public void Wall(Vector3 center, Vector3 size)
    {
        var wall = Runtime.CreateObject("Wall");
        // The centre's height is taken as the wall's foot: at y 0 a wall 3 high spans 0 to 3. The
        // walking grid is not changed here.
        wall.Transform.Position = center + new Vector3(0, size.Y / 2, 0);
        wall.AddComponent(new BoxCollider { Size = size });
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    /// <summary>
    /// Rounded because dividing by a float sixtieth may land just under a whole number, and a bare
    /// cast would then lose a frame.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}

internal static class ArrayFill
{
    /// <summary>
    /// Fills the array in place and returns the same one, so it can be used inside an expression.
    /// </summary>
    public static bool[,] Fill(this bool[,] cells, bool value)
    {
        for (var x = 0; x < cells.GetLength(0); x++)
            for (var z = 0; z < cells.GetLength(1); z++) cells[x, z] = value;
        return cells;
    }
}
