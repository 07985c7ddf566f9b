/*
 * Times two navigation jobs on the same seeded map and prints each median against a fixed limit.
 * Run first has PathQuery repeat one long FindPath, then has ChaseFrame step a whole GameRuntime
 * in which Chase moves the goal and gives the agents their new destination. Both get their grid
 * from Rooms and their figures from Measure.Run, after a warm-up that is not timed. Fixed random
 * seeds keep the map, the agents and the goal's route alike from run to run, so that figures can
 * be compared.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Bench;

/// <summary>
/// A path query corner to corner across a 100 x 100 grid of walled rooms, and one frame of 20
/// agents chasing a goal that walks a loop through those rooms.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const int Size = 100;
    private const float Radius = 0.3f;

    public string Name => "nav";
    public string Description => "path query across 100x100 walled rooms; a frame of 20 agents chasing a moving goal";

    public int Run(string[] args)
    {
        var query = PathQuery(Rooms());
        var frame = ChaseFrame(out var replansPerFrame);
        Console.WriteLine($"path query    : {Measure.Format(query)}");
        Console.WriteLine($"20-agent frame: {Measure.Format(frame)}, {replansPerFrame:F2} plans per frame");
        // Measure gives milliseconds, so the limits are 0.2 for 200 us and 0.1 for 100 us; a
        // median exactly on the limit counts as met.
        Console.WriteLine($"targets       : query <= 200 us ({Verdict(query.MedianMs, 0.2)}), frame <= 100 us median ({Verdict(frame.MedianMs, 0.1)})");
        return 0;
    }

    private static string Verdict(double ms, double limit) => ms <= limit ? "met" : "MISSED";

    /// <summary>5 x 5 rooms of 20 cells, one-wide walls, two-cell doorways placed off centre, pillars in every room.</summary>
    private static NavGrid Rooms()
    {
        var random = new Random(11);
        var open = new bool[Size, Size];
        // Offset 19 of each block of 20 is wall, which includes cell 99 at the far edge, so a room
        // keeps offsets 0 to 18.
        for (var z = 0; z < Size; z++)
            for (var x = 0; x < Size; x++)
                open[x, z] = x % 20 != 19 && z % 20 != 19;
        for (var room = 0; room < 4; room++)
            for (var along = 0; along < 5; along++)
            {
                // The offset is 3 to 16 and the doorway takes the next cell too, so it never
                // reaches the crossing wall at 19. With along 2 and a draw of 5 it is cells 48 and
                // 49. The second draw places the doorway in the wall that runs the other way.
                var door = along * 20 + 3 + random.Next(14);
                var wall = room * 20 + 19;
                open[wall, door] = open[wall, door + 1] = true;
                door = along * 20 + 3 + random.Next(14);
                open[door, wall] = open[door + 1, wall] = true;
            }
        for (var i = 0; i < 150; i++)
        {
            var x = random.Next(Size);
            var z = random.Next(Size);
            // Pillars go only where both offsets are 3 to 16. That leaves a clear lane along the
            // walls, so none can close a doorway. Tries that land elsewhere or on an earlier
            // pillar add nothing, so 150 is an upper bound.
            if (x % 20 is > 2 and < 17 && z % 20 is > 2 and < 17) open[x, z] = false;
        }
        return new NavGrid(open, 1f, Vector3.Zero);
    }

    private static Measure.Result PathQuery(NavGrid grid)
    {
        var corners = new List<Vector3>();
        var from = grid.CellCenter(1, 1);
        // Cell 99 is wall, so the far end is 98, the last open cell of the corner room.
        var to = grid.CellCenter(Size - 2, Size - 2);
        var status = grid.FindPath(from, to, Radius, corners);
        Console.WriteLine($"query         : {status}, {grid.LastSearchCells} cells looked at, {corners.Count} corners");
        void Query() => grid.FindPath(from, to, Radius, corners);
        WarmUp(Query);
        return Measure.Run(Query, warmup: 200, runs: 2000);
    }

    private static Measure.Result ChaseFrame(out double replansPerFrame)
    {
        // Warm the code on one chase, then measure a fresh one from its first frame, initial plans and all.
        var warm = NewChase();
        WarmUp(() => warm.Runtime.Step(1f / 60f));
        var chase = NewChase();
        const int runs = 3000;
        var result = Measure.Run(() => chase.Runtime.Step(1f / 60f), warmup: 0, runs: runs);
        // The sum covers the plans since the agents were made, so it matches runs only because the
        // warm-up count above is 0. 1500 plans over 3000 frames give 0.50.
        replansPerFrame = chase.Agents.Sum(a => a.ReplanCount) / (double)runs;
        return result;
    }

    private static Chase NewChase()
    {
        var grid = Rooms();
        var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog(), RandomSeed = 5 });
        runtime.Scenes.ActiveScene.Data.Set(grid);
        var chase = runtime.CreateObject("goal").AddComponent<Chase>();
        chase.Loop = GoalLoop(grid);
        var random = new Random(2);
        for (var i = 0; i < 20; i++)
        {
            var go = runtime.CreateObject("agent" + i);
            // Offsets 1 to 17 keep the agents out of the walls, and the second draw picks the
            // room: draws of 4 and 3 give cell 65.
            go.Transform.Position = grid.CellCenter(1 + random.Next(17) + 20 * random.Next(5), 1 + random.Next(17) + 20 * random.Next(5));
            var agent = go.AddComponent<NavAgent>();
            // Speeds run from 2.5 to 4 and the goal walks at 3, so some agents can gain on it
            // while others fall behind.
            agent.Speed = 2.5f + (float)random.NextDouble() * 1.5f;
            agent.Radius = Radius;
            agent.StoppingDistance = 1f;
            chase.Agents.Add(agent);
        }
        return chase;
    }

    /// <summary>Runs the code for a second first, so the measured runs see fully optimised code.</summary>
    private static void WarmUp(Action action)
    {
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until) action();
    }

    /// <summary>A walk through the middle of every room of the ring of outer rooms, closed on itself.</summary>
    private static List<Vector3> GoalLoop(NavGrid grid)
    {
        // Rooms are numbered five to a row: 14 is column 4, row 2, with its middle at cell (89,
        // 49). Rooms next to each other in the list share a wall, and the repeated 0 adds the leg
        // that closes the ring.
        int[] rooms = [0, 1, 2, 3, 4, 9, 14, 19, 24, 23, 22, 21, 20, 15, 10, 5, 0];
        var loop = new List<Vector3>();
        var corners = new List<Vector3>();
        for (var i = 0; i + 1 < rooms.Length; i++)
        {
            var from = grid.CellCenter(rooms[i] % 5 * 20 + 9, rooms[i] / 5 * 20 + 9);
            var to = grid.CellCenter(rooms[i + 1] % 5 * 20 + 9, rooms[i + 1] / 5 * 20 + 9);
            if (loop.Count == 0) loop.Add(from);
            grid.FindPath(from, to, Radius, corners);
            loop.AddRange(corners);
        }
        return loop;
    }

    /// <summary>Walks the goal along its loop at 3 units a second and sends every agent after it, each frame.</summary>
    private sealed class Chase : Component, IUpdatable
    {
        public List<Vector3> Loop = new();
        public List<NavAgent> Agents = new();
        /// <summary>
        /// Begins at 1 because Start puts the goal on point 0, so Loop needs at least two points.
        /// </summary>
        private int next = 1;

        public void Update()
        {
            var step = 3f * Time.DeltaTime;
            var at = Transform.Position;
            // Spends the frame's distance over as many points as it reaches, so that corners cost
            // no speed. At 1/60 s the step is 0.05: with a point 0.02 away, the goal lands on it
            // and has 0.03 left for the next. The division runs only when distance exceeds a
            // positive step, so never with zero.
            while (step > 0)
            {
                var target = Loop[next];
                var distance = Vector3.Distance(at, target);
                if (distance > step)
                {
                    at += (target - at) / distance * step;
                    break;
                }
                at = target;
                step -= distance;
                next = (next + 1) % Loop.Count;
            }
            Transform.Position = at;
            foreach (var agent in Agents) agent.SetDestination(at);
        }

        /// <summary>
        /// NewChase fills Loop after adding the component, so this has to run later than that:
        /// Loop[0] throws on an empty list.
        /// </summary>
        protected internal override void Start() => Transform.Position = Loop[0];
    }
}
