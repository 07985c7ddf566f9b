/*
 * Measures physics steps and line casts in a seeded, level-sized scene and prints the figures
 * together at the end. Run builds one Level and times it in a set order: the plain step, line
 * casts while nothing moves, then the step again once cans and a character have joined. The order
 * matters because the added bodies stay in that level. A second Level, alike but for the static
 * marks, is timed last. Each load is warmed up before Measure.Run times it.
 */
using System.Diagnostics;
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Bench;

/// <summary>
/// One physics step of a level-sized scene (300 wall boxes, 40 trigger volumes, 20 figures moved
/// by their transforms in circles through the volumes), 200 line casts across it, the same step
/// with 10 rigid bodies and a walking character added, and the first step again with walls the
/// level builder forgot to mark static.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";
    public string Description => "physics Step: 300 walls, 40 triggers, 20 moving figures; 200 line casts";

    private const int Walls = 300;
    private const int Figures = 20;
    private const int Casts = 200;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Adds enters and exits into one number, so a figure that passes once through the volume
    /// counts 2.
    /// </summary>
    private sealed class Counter : Component, ITriggerReceiver
    {
        public int Events;
        public void OnTriggerEnter(Collider other) => Events++;
        public void OnTriggerExit(Collider other) => Events++;
    }

    /// <summary>The scene: walls, two volumes on each figure's circle, and the figures.</summary>
    private sealed class Level
    {
        public readonly GameRuntime Runtime = new(new RuntimeOptions { Log = new MemoryLog(), RandomSeed = 1 });
        /// <summary>
        /// The layout, the casts and the cans draw from this one sequence, so an added or moved
        /// draw changes what comes after it. The static flag takes no draw, which is why both
        /// levels get the same layout.
        /// </summary>
        public readonly Random Random = new(3);
        public readonly Counter Counter = new();
        private readonly Vector3[] centres = new Vector3[Figures];
        private readonly float[] radii = new float[Figures];
        private readonly Transform[] figures = new Transform[Figures];
        public int Frame;

        public Level(bool wallsMarkedStatic)
        {
            var floor = Runtime.CreateObject("floor");
            floor.IsStatic = wallsMarkedStatic;
            // One unit thick and centred at -0.5, the floor has its top at y = 0, where the walls,
            // volumes and figures stand.
            floor.Transform.Position = new Vector3(50, -0.5f, 50);
            floor.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
            // Counts from 1 because the floor is the first of the 300 boxes.
            for (var i = 1; i < Walls; i++)
            {
                var wall = Runtime.CreateObject("wall" + i);
                wall.IsStatic = wallsMarkedStatic;
                var length = 2f + Random.NextSingle() * 14f;
                wall.Transform.Position = new Vector3(Random.NextSingle() * 100, 1.5f, Random.NextSingle() * 100);
                wall.AddComponent(new BoxCollider { Size = Random.Next(2) == 0 ? new Vector3(length, 3, 2) : new Vector3(2, 3, length) });
            }
            for (var i = 0; i < Figures; i++)
            {
                // Centres lie between 10 and 90 and radii between 3 and 7, so each circle stays
                // within 3 to 97, on the floor.
                centres[i] = new Vector3(10 + Random.NextSingle() * 80, 0, 10 + Random.NextSingle() * 80);
                radii[i] = 3f + Random.NextSingle() * 4f;
                for (var k = 0; k < 2; k++)
                {
                    var volume = Runtime.CreateObject($"volume{i}.{k}");
                    // The two volumes face each other across the circle, so the figure goes
                    // through both on each lap.
                    volume.Transform.Position = centres[i] + new Vector3(k == 0 ? radii[i] : -radii[i], 1, 0);
                    volume.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
                    if (i == 0 && k == 0) volume.AddComponent(Counter);
                }
                var figure = Runtime.CreateObject("figure" + i);
                figure.AddComponent<KinematicBody>();
                figure.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
                figures[i] = figure.Transform;
            }
            // One step of the whole runtime; from here on, Step below drives only the physics
            // world, which keeps the runtime's other work out of the timings.
            Runtime.Step(Dt);
        }

        public PhysicsWorld Physics => Runtime.Physics;

        public Vector3 Centre(int i) => centres[i];

        /// <summary>Walks the figures on at 2 units a second, then one physics step.</summary>
        public void Step()
        {
            Frame++;
            for (var i = 0; i < Figures; i++)
            {
                // Distance walked divided by radius gives the angle, so the figures share one
                // speed whatever their circle. At radius 4 a lap takes about 12.6 s, or 754
                // frames. Working from Frame instead of adding up small moves keeps rounding
                // errors from building up.
                var angle = Frame * Dt * 2f / radii[i];
                figures[i].Position = centres[i] + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radii[i];
            }
            Physics.Step(Dt);
        }
    }

    public int Run(string[] args)
    {
        var level = new Level(wallsMarkedStatic: true);
        var physics = level.Physics;
        WarmUp(level.Step);
        // Read after the warm-up, whose number of steps depends on the machine. The span then
        // holds Measure's 600 untimed and 6000 timed steps, 110 s of play, and the events are
        // counted over the same span.
        var framesBefore = level.Frame;
        var eventsBefore = level.Counter.Events;
        var step = Measure.Run(level.Step, warmup: 600, runs: 6000);
        var events = level.Counter.Events - eventsBefore;
        var seconds = (level.Frame - framesBefore) * Dt;

        var random = level.Random;
        var from = new Vector3[Casts];
        var to = new Vector3[Casts];
        for (var i = 0; i < Casts; i++)
        {
            // The casts run level at height 1.6 and the walls reach 3, so none passes over a wall.
            // Lengths are 5 to 30. The lines are made once, so that each run repeats the same 200.
            from[i] = new Vector3(random.NextSingle() * 100, 1.6f, random.NextSingle() * 100);
            to[i] = from[i] + Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f)) * (5f + random.NextSingle() * 25f);
        }
        var blocked = 0;
        void CastAll()
        {
            // Reset on each run, so the count printed is for one pass of 200 casts and not the sum
            // of all runs.
            blocked = 0;
            for (var i = 0; i < Casts; i++)
                if (physics.Linecast(from[i], to[i], out _)) blocked++;
        }
        WarmUp(CastAll);
        var casts = Measure.Run(CastAll, warmup: 200, runs: 2000);

        // Thrown cans and the player walking about.
        var cans = new List<RigidBody>();
        // Can i starts above the centre of figure i's circle, from 1 up to 3.7 high, so Figures
        // must not fall below the number of cans.
        for (var i = 0; i < 10; i++)
        {
            var can = level.Runtime.CreateObject("can" + i);
            can.Transform.Position = level.Centre(i) + new Vector3(0, 1 + i * 0.3f, 0);
            can.AddComponent(new SphereCollider { Radius = 0.1f });
            var rb = can.AddComponent<RigidBody>();
            rb.AddForce(new Vector3(random.NextSingle() * 6 - 3, 2, random.NextSingle() * 6 - 3), ForceMode.Impulse);
            cans.Add(rb);
        }
        var player = level.Runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(50, 0, 50);
        var character = player.AddComponent<CharacterBody>();
        void StepWithBodies()
        {
            // The two rates differ, so the character wanders instead of circling, by at most 0.08
            // along each axis per step. It moves before the physics step, as the figures do.
            character.Move(new Vector3(MathF.Cos(level.Frame * 0.01f), 0, MathF.Sin(level.Frame * 0.013f)) * 0.08f);
            level.Step();
            // Throw a resting can again, so some are always in flight.
            var can = cans[level.Frame % cans.Count];
            // The index goes round the ten cans as Frame rises, so each can is looked at every
            // tenth step.
            if (can.IsSleeping) can.AddForce(new Vector3(0, 4, 2), ForceMode.Impulse);
        }
        WarmUp(StepWithBodies);
        var withBodies = Measure.Run(StepWithBodies, warmup: 600, runs: 6000);

        // A fresh level, since the first now holds the cans and the player. Its result compares
        // with the plain step, not with the one that has bodies.
        var unmarked = new Level(wallsMarkedStatic: false);
        WarmUp(unmarked.Step);
        var unmarkedStep = Measure.Run(unmarked.Step, warmup: 600, runs: 6000);

        // The collider and body counts are read only now, after the cans and the player were
        // added, so they describe a fuller scene than the one the plain step was timed in.
        Console.WriteLine($"scene: {physics.ColliderCount} colliders, {physics.BodyCount} bodies; one volume saw {events} enters and exits in {seconds:F0} s of play");
        Console.WriteLine($"step, 20 figures, 40 volumes    : {Measure.Format(step)}");
        // Turns the median of a whole pass into microseconds per cast: 0.1 ms is 100 us, which
        // over 200 casts is 0.50 us each.
        Console.WriteLine($"200 line casts                   : {Measure.Format(casts)}  ({blocked} blocked, {casts.MedianMs * 1000 / Casts:F2} us each)");
        Console.WriteLine($"step + 10 rigid bodies, a player : {Measure.Format(withBodies)}");
        Console.WriteLine($"step, walls not marked static    : {Measure.Format(unmarkedStep)}");
        return 0;
    }

    /// <summary>Runs the work for a while, then pauses, so the JIT has replaced its first quick code before timing starts.</summary>
    private static void WarmUp(Action work)
    {
        // Half a second by the clock, so the number of calls varies. For Level.Step that also
        // varies where on their circles the figures stand when timing starts.
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
        while (Stopwatch.GetTimestamp() < until) work();
        Thread.Sleep(300);
    }
}
