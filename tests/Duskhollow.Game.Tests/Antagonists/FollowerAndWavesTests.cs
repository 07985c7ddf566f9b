/*
 * Checks a companion that runs after the player and a generator that brings in enemies in waves.
 * The follower tests place the two objects at a known distance, step a frame and read the
 * animator's bool and the agent's state. The wave tests go through the nested Waves class, which
 * builds a generator with its template and spawn points and whose Run reports when and where each
 * copy became active. All of them use NewRuntime, which must supply a walkable grid for the
 * agents.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Antagonists;
using Duskhollow.Kits.Combat;

namespace Duskhollow.Game.Tests.Antagonists;

public class FollowerAndWavesTests
{
    private const float Frame = 1f / 60f;

    private static GameRuntime NewRuntime()
    {
        // Settings stay in memory and the seed is fixed, so runs do not touch stored files or
        // differ from one another.
        var runtime = new GameRuntime(new RuntimeOptions { Settings = SettingsStore.InMemory(), RandomSeed = 5 });
        // 80 cells of 0.5 units make a walkable square 40 units wide. Starting at -20, it reaches
        // 20 on x and z, which holds every position used here.
        runtime.Scenes.ActiveScene.Data.Set(new NavGrid(new bool[80, 80].Fill(true), 0.5f, new Vector3(-20, 0, -20)));
        return runtime;
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.001f, true)]
    [InlineData(1.0f, false)]
    [InlineData(6.0f, true)]
    public void A_follower_runs_only_while_farther_than_its_minimum_range(float distance, bool runs)
    {
        // The range is 2 and the comparison is strict: at exactly 2.0 the follower stands, at
        // 2.001 it runs.
        var runtime = NewRuntime();
        var player = runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(distance, 0, 0);
        var friend = runtime.CreateObject("Friend");
        // With no speed the agent stays at the origin, so the distance under test is exactly the
        // player's x.
        var agent = friend.AddComponent(new NavAgent { Speed = 0f });
        var animator = friend.AddComponent(new Animator());
        animator.AddBool("run");
        animator.AddState("Idle");
        var follow = friend.AddComponent(new OtherApeFollow { player = player.Transform });

        runtime.Step(Frame);

        Assert.Equal(runs, animator.GetBool("run"));
        Assert.Equal(runs, follow.IsFollowing);
        Assert.Equal(!runs, agent.IsStopped);
        // Checked just for the running cases; a follower that stands is stopped, and its
        // destination does not matter.
        if (runs) Assert.Equal(player.Transform.Position, agent.Destination);
    }

    [Fact]
    public void The_run_bool_changes_only_when_the_follower_switches()
    {
        var runtime = NewRuntime();
        var player = runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(5, 0, 0);
        var friend = runtime.CreateObject("Friend");
        friend.AddComponent(new NavAgent { Speed = 0f });
        var animator = friend.AddComponent(new Animator());
        animator.AddBool("run");
        animator.AddState("Idle");
        friend.AddComponent(new OtherApeFollow { player = player.Transform });
        runtime.Step(Frame);
        Assert.True(animator.GetBool("run"));

        // Something else stops the run; following on does not set it again every frame.
        animator.SetBool("run", false);
        runtime.Step(Frame);
        Assert.False(animator.GetBool("run"));

        // Coming within range makes the follower switch to standing. Without that change, moving
        // away again would not count as a switch and the bool would stay false.
        player.Transform.Position = new Vector3(1, 0, 0);
        runtime.Step(Frame);
        Assert.False(animator.GetBool("run"));
        player.Transform.Position = new Vector3(5, 0, 0);
        runtime.Step(Frame);
        Assert.True(animator.GetBool("run"));
    }

    /// <summary>A generator with a template carrying the enemy AI, spawn points along x and a second spawn at (0, 0, 10).</summary>
    private sealed class Waves
    {
        /// <summary>
        /// Fills in the generator's fields before it is added, so that they are set when its first
        /// frame runs. The defaults give one later wave at 16 s.
        /// </summary>
        public Waves(int spawnPoints, int totalStreak = 1, float timeforNext = 16f, bool canHunt = false, bool templateHunts = false)
        {
            Runtime = NewRuntime();
            Template = Runtime.CreateObject("Enemy");
            Template.AddComponent(new EnemyAI { huntPlayer = templateHunts });
            // The template itself is switched off so that it does not act as an enemy; its copies
            // therefore have to be activated by the generator.
            Template.SetActive(false);
            var points = new Transform?[spawnPoints];
            for (var i = 0; i < spawnPoints; i++)
            {
                points[i] = Runtime.CreateObject("Spawn" + i).Transform;
                // Points lie at x = 3, 6, 9 and so on, apart from each other and from the second
                // spawn, so a copy's place tells which point it came from.
                points[i]!.Position = new Vector3(3 * (i + 1), 0, 0);
            }
            Second = Runtime.CreateObject("SecondSpawn");
            Second.Transform.Position = new Vector3(0, 0, 10);
            Generator = Runtime.CreateObject("Generator").AddComponent(new GenerateEnemies
            {
                spawnPoints = points, ObjectToGenerate = Template, secondSpawn = Second,
                totalStreak = totalStreak, timeforNext = timeforNext, canHunt = canHunt,
            });
        }

        public GameRuntime Runtime { get; }
        public GameObject Template { get; }
        public GameObject Second { get; }
        public GenerateEnemies Generator { get; }

        /// <summary>Steps for the given game time; each copy's activation time (from the generator's first frame) and place.</summary>
        public List<(double At, Vector3 Where)> Run(float seconds)
        {
            var seen = new Dictionary<GameObject, (double, Vector3)>();
            var start = -1.0;
            for (var i = 0; i < (int)(seconds / Frame); i++)
            {
                Runtime.Step(Frame);
                // Time is read after the step, so one frame is taken off to get the moment at
                // which the first frame began.
                if (start < 0) start = Runtime.Time.GameSeconds - Frame;
                // A copy counts from the first frame in which it is active, and its place is
                // recorded then, before its AI can lead it far away.
                foreach (var copy in Generator.Spawned)
                    if (copy.ActiveInHierarchy && !seen.ContainsKey(copy)) seen[copy] = (Runtime.Time.GameSeconds - start, copy.Transform.Position);
            }
            return seen.Values.OrderBy(v => v.Item1).ToList();
        }
    }

    [Fact]
    public void Three_spawn_points_come_in_half_a_second_apart_and_three_more_come_together_at_16_s()
    {
        var waves = new Waves(spawnPoints: 3);

        var active = waves.Run(20f);

        // Three points fill once in the opening and once for the single later wave: 3 + 3 * 1 = 6.
        Assert.Equal(6, active.Count);
        var expected = new[] { 0.5, 1.0, 1.5 };
        for (var i = 0; i < 3; i++)
        {
            // The opening copies come one by one, each at its own point; the 0.02 s margin allows
            // for a switch that falls one frame late.
            Assert.Equal(expected[i], active[i].At, 0.02);
            Assert.Equal(new Vector3(3 * (i + 1), 0, 0), active[i].Where);
        }
        foreach (var later in active.Skip(3))
        {
            // The later wave does not use the points' places: all three copies appear together at
            // the second spawn.
            Assert.Equal(16.0, later.At, 0.02);
            Assert.Equal(waves.Second.Transform.Position, later.Where);
        }
        Assert.Equal(6, waves.Generator.Spawned.Count);
    }

    [Fact]
    public void Later_waves_come_at_multiples_of_the_interval()
    {
        var waves = new Waves(spawnPoints: 2, totalStreak: 3, timeforNext: 10f);

        var active = waves.Run(35f);

        // Two points with three later waves give 2 + 2 * 3 = 8 copies. Times are rounded to
        // tenths, so 0.517 counts as 0.5.
        Assert.Equal(new[] { 0.5, 1.0, 10, 10, 20, 20, 30, 30 }, active.Select(a => Math.Round(a.At * 10) / 10));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Hunt_mode_is_switched_on_only_when_asked_otherwise_the_template_decides(bool canHunt, bool templateHunts, bool hunts)
    {
        // Runs to 17 s so that the wave at 16 s is included and both ways of bringing in copies
        // are checked. canHunt can turn hunting on, but false leaves the template's own value
        // alone.
        var waves = new Waves(spawnPoints: 2, canHunt: canHunt, templateHunts: templateHunts);

        waves.Run(17f);

        Assert.Equal(4, waves.Generator.Spawned.Count);
        Assert.All(waves.Generator.Spawned, e => Assert.Equal(hunts, e.GetComponent<EnemyAI>()!.huntPlayer));
    }

    /// <summary>The level makes a generator's copies as it starts, so that no wave copies a whole enemy in play.</summary>
    [Fact]
    public void Copies_made_ahead_come_in_when_and_where_made_ones_would_and_none_is_made_in_play()
    {
        var made = new Waves(spawnPoints: 3, totalStreak: 2, timeforNext: 10f);
        var ahead = new Waves(spawnPoints: 3, totalStreak: 2, timeforNext: 10f);
        // Counts copies in the scene by name whether or not they have come in yet, which Spawned
        // does not tell.
        int Clones() => ahead.Runtime.Scenes.ActiveScene.AllObjects().Count(o => o.Name == "Enemy(Clone)");

        ahead.Generator.CopyAhead();
        // Every copy the waves will need: three points for the opening and for each of the two
        // later waves, 3 * (1 + 2) = 9.
        Assert.Equal(9, Clones());
        // Spawned lists the copies that have come in, so those waiting must not appear in it.
        Assert.Empty(ahead.Generator.Spawned);

        // Exact equality holds because both runtimes have the same seed and take the same steps;
        // 25 s goes past the last wave at 20 s.
        Assert.Equal(made.Run(25f), ahead.Run(25f));
        // The same nine as before the run, so the waves used up the waiting copies and made no
        // more.
        Assert.Equal(9, Clones());
        Assert.Equal(9, ahead.Generator.Spawned.Count);
        Assert.All(ahead.Generator.Spawned, e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void Without_spawn_points_no_enemy_is_ever_made()
    {
        var waves = new Waves(spawnPoints: 0, totalStreak: 2, timeforNext: 5f);

        // Long enough to pass both later waves, at 5 and 10 s. Their size follows the number of
        // points, so they stay empty as well.
        waves.Run(12f);

        Assert.Empty(waves.Generator.Spawned);
        // Looks through the whole scene too, in case a copy was made without being listed in
        // Spawned.
        Assert.DoesNotContain(waves.Runtime.Scenes.ActiveScene.AllObjects(), o => o.Name == "Enemy(Clone)");
    }
}
