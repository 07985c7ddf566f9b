/*
 * Checks how the game scene starts a level, from the load to the first moments after OK.
 * GameFixture loads the scene with a stored level, which waits paused while its objective is
 * typed; pressing OK puts the player, and on some levels the neighbour, at the start points of the
 * level's group, applies the level's rules and lets time run. Tests that need a changed scene
 * subscribe to SceneLoaded in beforeLoad and edit the objects there, ahead of OK. Stored levels
 * out of range, a fresh install and the stopping of the menu music are covered too.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Antagonists;
using Duskhollow.Kits.Minimap;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Level;

public class LevelStartTests
{
    /// <summary>
    /// The rows pick levels whose rules differ: level 1 has no neighbour, levels 8 and 9 offer the
    /// weapon button, level 8 hides the map, and level 10 raises the follow ranges and run speed to
    /// 20, 100 and 8.
    /// </summary>
    [Theory]
    [InlineData(1, "Get inside the house.", false, false, true, 9f, 15f, 4f)]
    // The school's opening scene, skipped by the fixture, types its own line over the level's objective.
    [InlineData(2, "Its 10.30 pm and you are in the school. Find out about your friend.", true, false, true, 9f, 15f, 4f)]
    [InlineData(8, "What a knife and a blood.Oh my God!. She killed her.", true, true, false, 9f, 15f, 4f)]
    [InlineData(9, "Go towards the cupboard, might be something in there.", true, true, true, 9f, 15f, 4f)]
    [InlineData(10, "Oh my God , she is dead, I should Escape from school.", true, false, true, 20f, 100f, 8f)]
    public void Entering_a_level_types_its_objective_and_ok_places_everyone_and_applies_its_rules(
        int level, string typed, bool neighbourPlaced, bool weaponButton, bool map, float minRange, float maxRange, float runSpeed)
    {
        var f = new GameFixture(storedLevel: level);
        Assert.Equal(level, f.Manager.level);
        // A load of the game scene builds the level it plays, and shows it.
        for (var n = 1; n <= ScriptManager.LevelCount; n++)
            Assert.Equal(n == level, f.Runtime.Scenes.ActiveScene.AllObjects().Any(o => o.Name == "Level" + n));
        Assert.True(f.ObjectAnywhere("Level" + level).ActiveSelf);

        // Paused until OK; the objective types itself in real time meanwhile (on level 1 the
        // level's own opening types it, not the level manager).
        // Level 10's final scene plays first, in game time, and hands over paused.
        if (level == 10) f.Seconds(Game.Cutscenes.LastLevelCutScene.Length + 0.2f);
        // The typing must finish within 4.5 real seconds while game time stands still. At 55 ms a
        // letter that leaves room for 81 letters, and the longest line in the table has 67.
        var gameTime = f.GameTime;
        f.Seconds(4.5f);
        Assert.Equal(gameTime, f.GameTime);
        Assert.Equal(typed, f.ObjectAnywhere("ObjectiveText").GetComponent<UIText>()!.Text);
        Assert.True(f.Runtime.UI.CanPress(f.Button(GameFixture.OkPath)));

        // Positions are read before OK so that the moves can be put down to the press: the player
        // must not be at the start point yet, and a neighbour that is not placed must later be
        // found where it was.
        var neighbour = f.ObjectAnywhere("Neighbour");
        var neighbourBefore = neighbour.Transform.Position;
        var group = f.ObjectAnywhere("Level" + level).Transform;
        var start = group.Find("StartPoint")!;
        var neighbourStart = group.Find("NeighbourStartPoint")!;
        Assert.NotEqual(start.Position, f.ObjectAnywhere("Player").Transform.Position);

        f.WaitForOk();
        Assert.True(f.Press(GameFixture.OkPath));

        Assert.False(f.ObjectAnywhere("ObjectivePanel").ActiveSelf);
        Assert.True(f.ObjectAnywhere("GameUI").ActiveSelf);
        Assert.True(f.ObjectAnywhere("Joystick").ActiveSelf);
        Assert.True(f.ObjectAnywhere("MapCanvas").GetComponent<Canvas>()!.Enabled);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);

        var player = f.ObjectAnywhere("Player").Transform;
        Assert.Equal(start.Position, player.Position);
        Rotations.AssertSame(start.LocalRotation, player.LocalRotation);

        // On level 1 the neighbour stays inactive, with its map marker off and its position
        // untouched; its controller is still reachable, and its ranges are checked all the same.
        Assert.Equal(neighbourPlaced, neighbour.ActiveSelf);
        Assert.Equal(neighbourPlaced, neighbour.GetComponent<MapMarker>()!.Enabled);
        Assert.Equal(neighbourPlaced ? neighbourStart.Position : neighbourBefore, neighbour.Transform.Position);
        if (neighbourPlaced) Rotations.AssertSame(neighbourStart.LocalRotation, neighbour.Transform.LocalRotation);
        var controller = neighbour.GetComponent<NeighbourController>()!;
        Assert.Equal((minRange, maxRange, runSpeed), (controller.minFollowRange, controller.maxFollowRange, controller.runSpeed));

        Assert.Equal(weaponButton, f.ObjectAnywhere("BtnWeaponChange").ActiveSelf);
        Assert.Equal(map, f.ObjectAnywhere("Map").ActiveSelf);

        // The body stays where it was put once physics runs.
        f.Seconds(0.5f);
        // Height is left out of the comparison, so settling onto the floor does not fail the test,
        // while sliding 5 cm or more along the ground does.
        Assert.True(Vector2.Distance(Flat(start.Position), Flat(player.Position)) < 0.05f, $"player at {player.Position}");
    }

    [Fact]
    public void Only_direct_children_of_the_group_count_and_the_later_start_point_wins()
    {
        MapMarker? direct = null, deeper = null;
        GameObject? secondStart = null;
        // The extra objects join the Level3 group once the scene has loaded. OK then switches on
        // the marker of the destination directly under the group but not that of the one nested
        // below it, and of the two objects tagged StartPoint the one added last receives the
        // player.
        var f = new GameFixture(storedLevel: 3, beforeLoad: runtime => runtime.Scenes.SceneLoaded += scene =>
        {
            var group = scene.AllObjects().First(o => o.Name == "Level3");
            var destination = scene.CreateObject("Destination", group.Transform);
            destination.Tag = "destination";
            direct = destination.AddComponent<MapMarker>();
            direct.Enabled = false;
            var nested = scene.CreateObject("Nested", destination.Transform);
            nested.Tag = "destination";
            deeper = nested.AddComponent<MapMarker>();
            deeper.Enabled = false;
            secondStart = scene.CreateObject("LaterStart", group.Transform);
            secondStart.Tag = "StartPoint";
            // One unit beside the first start point, so that the final comparison can tell the two
            // apart.
            secondStart.Transform.Position = group.Transform.Find("StartPoint")!.Position + new Vector3(1, 0, 0);
        });

        f.WaitForOk();
        Assert.False(direct!.Enabled);
        Assert.True(f.Press(GameFixture.OkPath));

        Assert.True(direct.Enabled);
        Assert.False(deeper!.Enabled);
        Assert.Equal(secondStart!.Transform.Position, f.ObjectAnywhere("Player").Transform.Position);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_cupboard_door_swings_on_level_ten_only(int level, bool swings)
    {
        var f = new GameFixture(storedLevel: level, everyLevel: true);
        var door = f.Manager.cupBDoor!;
        var swing = door.GetComponent<RotationTween>()!;

        Assert.Equal(swings, swing.Enabled);
        f.StartPlay();
        // Three seconds let the swing finish: on level 10 the door must rest at the tween's To, on
        // level 9, where the tween is disabled, it must still have no rotation.
        f.Seconds(3);
        Rotations.AssertSame(Euler.ToQuaternion(swings ? swing.To : Vector3.Zero), door.Transform.LocalRotation);
    }

    [Fact]
    public void Level_ten_without_a_cupboard_door_starts_cleanly()
    {
        // The door reference is cleared as soon as the scene has loaded. Level 10 is the level
        // that swings the door, so it is the one that has to cope without it.
        var f = new GameFixture(storedLevel: 10, beforeLoad: runtime => runtime.Scenes.SceneLoaded += scene =>
            scene.AllObjects().First(o => o.Name == "GameManager").GetComponent<ScriptManager>()!.cupBDoor = null);
        f.StartPlay();
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_outside_one_to_ten_plays_level_one_and_says_so_once(int stored)
    {
        var f = new GameFixture(storedLevel: stored);
        f.StartPlay();
        f.Seconds(1);

        Assert.Equal(1, f.Manager.level);
        Assert.True(f.ObjectAnywhere("Level1").ActiveSelf);
        Assert.False(f.ObjectAnywhere("Neighbour").ActiveSelf);
        // Warnings and errors are counted together over the whole run, so a repeated message fails
        // as much as a second one of another kind. The line must name the stored number, written
        // without regard to the machine's culture.
        var complaints = f.Log.Lines.Where(l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(complaints);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing level is not treated like an invalid one: both play level 1, but a stored 0 is
    /// complained about and an absent value is not.
    /// </summary>
    [Fact]
    public void A_fresh_install_plays_level_one()
    {
        var f = new GameFixture();
        Assert.Equal(1, f.Manager.level);
        Assert.True(f.ObjectAnywhere("Level1").ActiveSelf);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_the_level_stops_the_front_end_music()
    {
        // MenuMusic.Start throws unless the music is really playing, so finding it silent after
        // the load means that entering the level stopped it.
        Engine.Audio.AudioSource? music = null;
        var f = new GameFixture(storedLevel: 2, beforeLoad: runtime => music = MenuMusic.Start(runtime));
        Assert.False(music!.IsPlaying);
        Assert.Equal("MainGame", f.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Drops the height and keeps X and Z, the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
