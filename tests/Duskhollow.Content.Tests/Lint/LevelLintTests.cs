/*
 * Runs LevelLint over the shipped game and over small levels made here, most with one deliberate
 * fault. A fixture joins a text map with a wiring function; Lint puts it into slot 1, runs the
 * story through FixtureStory while the level is built, and returns the findings. The fault cases
 * check rule, level, cell and wording, and the clean cases check that sound levels give no
 * findings. Helpers such as Destination and LockedGate wire up just enough of a story for the case
 * at hand.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Combat;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Content.Lint;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Tests.Lint;

public class LevelLintTests
{
    /// <summary>
    /// Three header lines and an empty one, so row y of a map is line y + 5 of the level's text.
    /// The line numbers expected in findings rest on this.
    /// </summary>
    private const string Header = "theme: school\nstart-facing: 90\nneighbour-facing: 270\n\n";

    /// <summary>
    /// The cases change this room by replacing a whole row. The row searched for has to match
    /// exactly, as Replace leaves the map unchanged when it finds nothing, and the new row has to
    /// keep the width of ten.
    /// </summary>
    private const string Room =
        "##########\n" +
        "#S......N#\n" +
        "#........#\n" +
        "##########\n";

    // The right-hand room has no way in.
    private const string SealedRoom =
        "###########\n" +
        "#S..#..H..#\n" +
        "#...#.K.D.#\n" +
        "#..N#a....#\n" +
        "###########\n";

    // Two rooms through a doorway at (4,2).
    private const string DoorwayRooms =
        "##########\n" +
        "#S..#...N#\n" +
        "#...D....#\n" +
        "#...#....#\n" +
        "##########\n";

    // A gate in the doorway at (4,2), a key on each side of it; the story picks the one that locks it.
    private const string GatedRooms =
        "##########\n" +
        "#S..#...N#\n" +
        "#.K.G..K.#\n" +
        "#.a.#....#\n" +
        "##########\n";

    /// <summary>
    /// Linting the whole game is done once and the report shared by the tests for each level and
    /// for the scene.
    /// </summary>
    private static readonly Lazy<LintReport> Shipped = new(() => LevelLint.Run());

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_passes_the_lint(int level)
    {
        // A level that fails to build is missing from Levels, so this shows that the level was
        // really checked. Comparing the findings as text puts their full wording into a failed
        // test's output.
        Assert.Contains(level, Shipped.Value.Levels);
        Assert.Empty(Shipped.Value.Findings.Where(f => f.Level == level).Select(f => f.ToString()));
    }

    [Fact]
    public void The_scene_around_the_levels_passes_the_lint()
    {
        // Findings without a level belong to the scene as a whole, and no test for a single level
        // would show them.
        Assert.Empty(Shipped.Value.Findings.Where(f => f.Level is null).Select(f => f.ToString()));
    }

    /// <summary>A small level in slot 1 with one fault, what the lint should say and where.</summary>
    public sealed record Fixture(string Name, string Map, Action<LevelBuilder, LevelContext>? Story, LintRule Rule, (int X, int Y)? Cell, string Says,
        bool SceneWide = false)
    {
        /// <summary>
        /// Gives the case a readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Cells are (x, y), counted from zero at the top left: in "#S..?...N#", the second row, the
    /// '?' is (4, 1). Each case has to be sound apart from its one fault, because the test refuses
    /// findings of other rules. That is why many cases mark a destination final or complete
    /// although their fault lies elsewhere.
    /// </summary>
    public static TheoryData<Fixture> Faults => new()
    {
        new("a character outside the legend", Room.Replace("#S......N#", "#S..?...N#"), null, LintRule.MapCharacter, (4, 1), "'?' is not in the map legend"),
        new("a story place nobody looks up", Room.Replace("#S......N#", "#S..q...N#"), null, LintRule.MapCharacter, (4, 1), "story place 'q'"),
        new("a hiding spot left unwired", Room, (level, _) => level.Place("Loose", level.At((3, 2))).AddComponent(new PLayerHiding()),
            LintRule.RequiredField, (3, 2), "PLayerHiding.btnHide is required"),
        new("a walk-in destination going nowhere", Room.Replace("#S......N#", "#S..a...N#"), (level, context) => Destination(level, context, 'a', active: true),
            LintRule.DestinationChain, (4, 1), "neither nextTask nor canDie"),
        new("a chain that goes round", Room.Replace("#S......N#", "#S..a.b.N#"), (level, context) =>
        {
            // a starts active and arms b, which arms a again, so the chain has no end. The finding
            // is expected at a, where the chain starts.
            var a = Destination(level, context, 'a', active: true);
            var b = Destination(level, context, 'b', active: false);
            a.nextTask = b.GameObject;
            b.nextTask = a.GameObject;
        }, LintRule.DestinationChain, (4, 1), "goes round without reaching an end"),
        new("a destination that wakes nothing that ends", Room.Replace("#S......N#", "#S..a...N#"), (level, context) =>
            Destination(level, context, 'a', active: true).nextTask = level.Place("Crates", level.At((6, 2))),
            LintRule.DestinationChain, (4, 1), "stops after a: it activates Crates, which is neither a destination"),
        new("an image that leads nowhere", Room.Replace("#S......N#", "#S..a...N#"), (level, context) =>
        {
            // The picture itself exists; what is missing is a way on, as neither canComplete nor
            // nextDest is set.
            var settings = ImageDestination(level, context, 'a');
            settings.imgToShow = StoryPictures.WatchAndBook;
        }, LintRule.DestinationChain, (4, 1), "does not complete the level and has no nextDest"),
        new("a destination no chain arms", Room.Replace("#S......N#", "#S..a.b.N#"), (level, context) =>
        {
            // Both destinations could end the level, but b starts inactive and nothing leads to
            // it, so the finding lies at b's cell (6, 1) and not at a.
            Destination(level, context, 'a', active: true).isFinalTask = true;
            Destination(level, context, 'b', active: false).isFinalTask = true;
        }, LintRule.DestinationChain, (6, 1), "never armed"),
        new("a material's picture that is not drawn", Room, (level, _) =>
            level.StaticBox("Poster", level.At((3, 2), 1.5f), Vector3.One, new Material("poster", Color.White) { Picture = "poster.lost" }, solid: false),
            LintRule.PictureId, (3, 2), "material \"poster\" of MeshRenderer shows picture \"poster.lost\""),
        new("a story image that is not drawn", Room.Replace("#S......N#", "#S..a...N#"), (level, context) =>
        {
            // canComplete gives the chain an end, which leaves the unknown picture as the only
            // fault.
            var settings = ImageDestination(level, context, 'a');
            settings.imgToShow = "story.lost";
            settings.canComplete = true;
        }, LintRule.PictureId, (4, 1), "UserButtonInteraction.imgToShow shows picture \"story.lost\""),
        new("a sound the game does not make", Room, (level, _) =>
            level.Place("Radio", level.At((5, 2))).AddComponent(new AudioSource { Clip = new AudioClip("radio-static", 1f) }),
            LintRule.SoundId, (5, 2), "holds sound \"radio-static\""),
        new("a sound asked for that does not exist", Room, (_, context) => context.Sounds.Get("radio-static"),
            LintRule.SoundId, null, "asked for sound \"radio-static\"", SceneWide: true),
        new("a desk over the final destination", Room.Replace("#S......N#", "#S..a...N#"), (level, context) =>
        {
            // The desk is 1.3 wide and its centre is 0.3 to the side, so it reaches from 0.35 on
            // one side of the destination to 0.95 on the other and lies over its centre.
            Destination(level, context, 'a', active: true).isFinalTask = true;
            level.StaticBox("Desk", level.At('a', 0.4f) + new Vector3(0.3f, 0, 0), new Vector3(1.3f, 0.8f, 0.7f), level.Palette.Desk, solid: true);
        }, LintRule.CoveredDestination, (4, 1), "destination a is covered by Level1/Geometry/Desk"),
        new("a blackboard in a doorway", DoorwayRooms, (level, _) =>
            level.StaticBox("Blackboard", level.At((4, 2), 1.5f), new Vector3(0.1f, 1.4f, 1.8f), level.Palette.Blackboard, solid: true),
            LintRule.PropInDoorway, (4, 2), "stands in a doorway"),
        new("a crate in a gap through a wall", DoorwayRooms.Replace("#...D....#", "#........#"), (level, _) =>
            level.StaticBox("Crate", level.At((4, 2), 0.4f), new Vector3(0.8f), level.Palette.Desk, solid: true),
            LintRule.PropInDoorway, (4, 2), "stands in a doorway"),
        new("a lamp post in a one-cell way", DoorwayRooms.Replace("#...D....#", "#........#"), (level, _) =>
            level.StreetLamp(level.At((4, 2)) + new Vector3(0, 0, 0.7f)),
            LintRule.PropInDoorway, (4, 2), "stands in a doorway"),
        new("a locker that opens onto its wall", Room, (level, context) =>
            Prefabs.HidingSpot(context.Scene, context.Palette, level.Geometry.Transform, "Backwards", level.At((3, 1)), 0f,
                context.Hud.NewHideButton("BtnHideBackwards"), context.Player.Player.Transform, [context.Hud.Joystick]),
            LintRule.HidingSpotFacing, (3, 1), "hiding spot Backwards opens onto a wall"),
        new("a key that is only got to through the gate it unlocks", GatedRooms, (level, context) => LockedGate(level, context, level.Keys[1]),
            LintRule.Lock, (7, 2), "the key Key2 cannot be got to from the start without going through Gate1"),
        new("a key kept outside the gate's level", GatedRooms, (level, context) =>
        {
            // The key is placed at a cell of the map but hangs under an object outside the level's
            // group. The finding is expected at the gate, (4, 2), not where the key lies.
            var elsewhere = context.Scene.CreateObject("Elsewhere");
            LockedGate(level, context, Prefabs.Key(context.Scene, context.Palette, elsewhere.Transform, "LostKey", level.At((2, 2)), context.Doors));
        }, LintRule.Lock, (4, 2), "the key LostKey of Gate1 is not in its level"),
        new("a broken chain behind the step at the key", GatedRooms, (level, context) =>
            LockedGate(level, context, level.Keys[0], Destination(level, context, 'a', active: false)),
            LintRule.DestinationChain, (2, 3), "neither nextTask nor canDie"),
        new("a broken chain behind the step that waits for the torch", Room.Replace("#S......N#", "#S..a.b.N#"), (level, context) =>
        {
            // a leads on only through the next of its TorchStep. The dead end is at b, (6, 1), so
            // the lint finds it only by following that link.
            var lines = level.Place("Lines", level.At('a'));
            lines.SetActive(false);
            Destination(level, context, 'a', active: true).GameObject.AddComponent(new TorchStep
            {
                hand = context.Player.Weapon.GetComponent<FirstPersonWeapon>(), beam = context.Player.Camera.GetComponent<Torch>(), lines = lines,
                next = Destination(level, context, 'b', active: false).GameObject,
            });
        }, LintRule.DestinationChain, (6, 1), "neither nextTask nor canDie"),
    };

    /// <summary>
    /// The first gate locked by this key, as level 1 locks its garden gate: the step at the key
    /// leads on to <paramref name="next"/>, or else to a final destination at 'a'.
    /// </summary>
    private static void LockedGate(LevelBuilder level, LevelContext context, Engine.Core.GameObject key, DestinationReached? next = null)
    {
        // Uses the first gate built, so the map must hold at least one 'G'.
        var gate = level.Gates[0];
        GateLock.SetVolume(gate, on: false);
        // The default end starts inactive, since the GateLock below names it as what comes next.
        // With a given next, the caller decides whether that chain is sound.
        if (next is null)
        {
            next = Destination(level, context, 'a', active: false);
            next.isFinalTask = true;
        }
        // The step stands where the key lies and starts active, so it opens the chain: key, gate,
        // then next.
        var step = Prefabs.Destination(context.Scene, context.Palette, level.Group, "TheKey", key.Transform.Position, context.GameManager, active: true);
        step.GameObject.AddComponent(new GateLock { key = key, gate = gate, next = next.GameObject });
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_rule_reports_its_fault_with_the_level_and_cell(Fixture fixture)
    {
        // A prop in the wrong place also shuts off its floor from the walking grid: what that leaves
        // out of reach is reported as well, and is the reachability tests' business.
        var findings = Lint(fixture.Map, fixture.Story).Where(f => f.Rule != LintRule.Reachability || fixture.Rule == LintRule.Reachability).ToList();

        // Every remaining finding must be of the expected rule, so a fixture that sets off another
        // rule by accident fails here.
        Assert.All(findings, f => Assert.Equal(fixture.Rule, f.Rule));
        // Other findings of the same rule are allowed, but exactly one may hold the expected text.
        var found = Assert.Single(findings, f => f.Message.Contains(fixture.Says, StringComparison.Ordinal));
        // A fault of the whole scene has no level; the others must name slot 1.
        Assert.Equal(fixture.SceneWide ? null : 1, found.Level);
        Assert.Equal(fixture.Cell, found.Cell);
    }

    [Fact]
    public void What_the_player_or_the_neighbour_cannot_walk_to_is_reported_at_its_cell()
    {
        // The wall at x = 4 parts both start points from the right-hand room. The destination is
        // final, so its chain is sound and only reachability is at fault.
        var findings = Lint(SealedRoom, (level, context) => Destination(level, context, 'a', active: true).isFinalTask = true);

        Assert.All(findings, f => Assert.Equal(LintRule.Reachability, f.Rule));
        // Tuples sort by cell first, x before y, which gives the order written here whatever order
        // the lint reports in.
        Assert.Equal(
            new[] { ((5, 3), "destination a"), ((6, 2), "key Key1"), ((7, 1), "hiding spot Locker1"), ((8, 2), "door Door1") },
            findings.Select(f => (f.Cell!.Value, f.Message.Replace(" cannot be reached from the start", ""))).Order());
    }

    /// <summary>A small level in slot 1 that plays through: the lint should find nothing in it.</summary>
    public sealed record CleanLevel(string Name, string Map, Action<LevelBuilder, LevelContext> Story)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<CleanLevel> CleanLevels => new()
    {
        new("a locked gate whose key lies on the near side and leads on", GatedRooms, (level, context) => LockedGate(level, context, level.Keys[0])),
        new("a level that plays through", Room.Replace("#S......N#", "#S.a.b.HN#").Replace("#........#", "#.K......#"), (level, context) =>
        {
            // The same a and b as in the faulty chains above, but b is final, so the chain has an
            // end.
            var a = Destination(level, context, 'a', active: true);
            var b = Destination(level, context, 'b', active: false);
            a.nextTask = b.GameObject;
            b.isFinalTask = true;
        }),
        new("a chain that ends at a boss whose death completes the level", Room.Replace("#S......N#", "#S..a...N#"), (level, context) =>
        {
            // The chain ends at an object that is no destination. It passes because waking the
            // lair wakes a character under it whose hit points are one above
            // ScriptManager.BossHitPoints.
            var lair = level.Place("Lair", level.At((6, 2)));
            lair.SetActive(false);
            lair.CreateChild("Butcher").AddComponent(new CharacterDamage { hitPoints = ScriptManager.BossHitPoints + 1 });
            Destination(level, context, 'a', active: true).nextTask = lair;
        }),
    };

    [Theory]
    [MemberData(nameof(CleanLevels))]
    public void A_level_that_plays_through_passes(CleanLevel fixture)
    {
        var findings = Lint(fixture.Map, fixture.Story);

        Assert.Empty(findings.Select(f => f.ToString()));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_chain_may_end_at_what_wakes_a_boss_asleep_elsewhere(bool wakes, int findings)
    {
        // The boss is not under the object that the chain wakes. Only wakeWhenActive ties the two
        // together: with it the chain has an end, and without it the rescue object wakes nothing
        // and one finding is expected.
        var found = Lint(Room.Replace("#S......N#", "#S..a...N#"), (level, context) =>
        {
            var rescue = level.Place("Rescue", level.At((6, 2)));
            rescue.SetActive(false);
            var butcher = level.Place("Butcher", level.At((7, 2)));
            butcher.AddComponent(new CharacterDamage { hitPoints = ScriptManager.BossHitPoints + 1 });
            butcher.AddComponent(new SleepingEnemy { wakeWhenActive = wakes ? rescue : null });
            Destination(level, context, 'a', active: true).nextTask = rescue;
        });

        Assert.Equal(findings, found.Count);
    }

    [Fact]
    public void A_level_that_cannot_be_built_is_reported_and_the_others_are_still_checked()
    {
        // Level 1 fails while it is built, since its story asks for a mark 'z' that its map lacks.
        // Level 2 builds with an unknown character as plain floor, and the null slots are not
        // checked.
        var report = LevelLint.Run(n => n switch
        {
            1 => new LevelDefinition(LevelData.Parse(1, Header + Room), () => new FixtureStory((level, _) => level.At('z'))),
            2 => new LevelDefinition(LevelData.Parse(2, Header + Room.Replace("#S......N#", "#S..?...N#"))),
            _ => null,
        });

        // Only the level that was built is listed; the failed one shows up as a Build finding
        // instead.
        Assert.Equal([2], report.Levels);
        // Sorted by level because Assert.Collection matches its checks to the findings by
        // position.
        Assert.Collection(report.Findings.OrderBy(f => f.Level),
            f => Assert.Equal((LintRule.Build, 1, "the floor plan has 0 cells marked 'z', not one"), (f.Rule, f.Level, f.Message)),
            f => Assert.Equal((LintRule.MapCharacter, 2, (4, 1)), (f.Rule, f.Level, f.Cell!.Value)));
    }

    [Fact]
    public void A_finding_reads_with_its_level_cell_and_map_line()
    {
        var finding = Assert.Single(Lint(Room.Replace("#........#", "#......?.#")));

        Assert.Equal("level 1, cell (7,2) at line 7, column 8: '?' is not in the map legend (built as plain floor) [MapCharacter]", finding.ToString());
    }

    /// <summary>
    /// Lints one map as level 1, with every other slot empty. The check of Levels makes a fixture
    /// that cannot be built fail here, before its findings are mistaken for the fault under test.
    /// </summary>
    private static IReadOnlyList<LintFinding> Lint(string map, Action<LevelBuilder, LevelContext>? story = null)
    {
        var report = LevelLint.Run(n => n == 1 ? new LevelDefinition(LevelData.Parse(1, Header + map), story is null ? null : () => new FixtureStory(story)) : null);
        Assert.Equal([1], report.Levels);
        return report.Findings;
    }

    /// <summary>
    /// Names the destination after its mark, which is the name the expected messages use. The map
    /// must hold the mark exactly once, or level.At fails the build.
    /// </summary>
    private static DestinationReached Destination(LevelBuilder level, LevelContext context, char place, bool active) =>
        Prefabs.Destination(context.Scene, context.Palette, level.Group, place.ToString(), level.At(place), context.GameManager, active);

    /// <summary>A destination whose action button shows a picture; its settings are for the case to fill.</summary>
    private static UserButtonInteraction ImageDestination(LevelBuilder level, LevelContext context, char place)
    {
        // Starts active and wired to the HUD's action button. The picture and the way on,
        // canComplete or nextDest, are left unset, so a case that wants a sound chain has to set
        // one of the latter.
        var destination = Destination(level, context, place, active: true);
        destination.btnInteract = context.Hud.ActionButton.GameObject;
        var settings = destination.GetComponent<UserButtonInteraction>()!;
        settings.showImage = true;
        settings.currentObject = destination.GameObject;
        return settings;
    }

    /// <summary>
    /// Lets a case give its wiring as a lambda where LevelDefinition wants a story object.
    /// </summary>
    private sealed class FixtureStory(Action<LevelBuilder, LevelContext> wire) : ILevelStory
    {
        public void Wire(LevelBuilder level, LevelContext context) => wire(level, context);
    }
}
