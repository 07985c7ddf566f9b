/*
 * Plays staged moments in the fully built scenes, where placement, physics and scripts must agree.
 * One test follows the final scene from the thrown phone to the handover, one walks beside the old
 * man to see when his destinations count as reached, and two open loading screens from different
 * places. The loading tests share AssertShownWithItsScreen, which takes the ways to open the
 * screen and to step time as delegates because the two fixtures differ.
 */
using System.Numerics;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Tests.Frontend;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Kits.PathMover;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.Cutscenes;

/// <summary>The scenes as the game scene stages them: the final scene's throw, the old man's lead, the loading walkers.</summary>
public class StagedScenesTests
{
    /// <summary>
    /// The level is chosen through the launch options here, not through a stored level.
    /// </summary>
    private static GameFixture Level(int n) => new(launch: new LaunchOptions { Level = n, Headless = true });

    [Fact]
    public void The_final_scene_throws_the_phone_into_her_then_hands_over_paused_at_the_spawn_point()
    {
        var game = Level(10);
        var runtime = game.Runtime;
        var her = game.ObjectAnywhere("StruckNeighbour");
        var phone = game.ObjectAnywhere("phone");
        var body = phone.GetComponent<RigidBody>()!;
        var spawn = game.ObjectAnywhere("FinalSceneSpawn").Transform.Position;
        var panel = game.ObjectAnywhere("ObjectivePanel");
        var started = runtime.Time.GameSeconds;
        var struckAt = double.NaN;
        // The loop runs on after the hit, so the checks on the phone's body see it once it has
        // dropped. If she is never struck the time stays NaN, which fails the range check.
        while (runtime.Time.GameSeconds - started < 3.5)
        {
            runtime.Step(GameFixture.Frame);
            if (double.IsNaN(struckAt) && her.GetComponent<Animator>()!.GetCurrentState().IsName("Hit")) struckAt = runtime.Time.GameSeconds - started;
        }
        Assert.False(panel.ActiveSelf);
        // Thrown 2.2 s in, five metres off: she reels a moment later, and the phone drops.
        Assert.InRange(struckAt, 2.2, 3.2);
        // Gravity on and kinematic off mean that physics now moves the phone.
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);

        game.Seconds(3.2f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, runtime.Time.TimeScale);
        Assert.True(her.IsDestroyed);
        var player = game.Object("Player");
        // Only X and Z are compared, so the player's height may differ from the spawn point's.
        Assert.Equal(spawn.X, player.Transform.Position.X, 2);
        Assert.Equal(spawn.Z, player.Transform.Position.Z, 2);
        Assert.True(player.GetComponent<FirstPersonWalker>()!.Enabled);
        Assert.True(game.Object("Main Camera").GetComponent<MouseLook>()!.Enabled);
        // Zero local angles mean the view starts level and straight ahead of the player.
        Assert.Equal(Vector3.Zero, game.Object("Main Camera").Transform.LocalEulerAngles);
    }

    [Fact]
    public void The_old_mans_destination_goes_with_him_and_is_reached_only_where_he_waits()
    {
        var game = Level(6);
        game.StartPlay();
        var guide = game.ObjectAnywhere("OldMan").GetComponent<OldManGuide>()!;
        var player = game.Object("Player");
        // Puts the player exactly where the old man is, then tells the walker script of the jump,
        // since it did not make that move itself.
        void StandOnHim()
        {
            player.Transform.Position = guide.Transform.Position;
            player.GetComponent<FirstPersonWalker>()!.Teleported();
        }

        Assert.Equal(0, guide.CurrentStop);
        StandOnHim();
        game.Frames(3);
        Assert.Equal(1, guide.CurrentStop);
        Assert.True(guide.Walking);

        // Kept beside him all the way, the player does not pass the next leg until he stops.
        var leg = guide.legs[1]!;
        var walked = 0;
        // The count stops the loop after 1800 frames, so a guide who never halts fails the check
        // below instead of hanging the test.
        while (guide.Walking && walked++ < 60 * 30)
        {
            StandOnHim();
            game.Frames(1);
            Assert.Equal(1, guide.CurrentStop);
            Assert.False(leg.IsDestroyed);
            // While he walks, the next destination keeps followDistance away from him, so even a
            // player standing on him cannot reach it.
            Assert.Equal(guide.followDistance, Vector3.Distance(leg.Transform.Position, guide.Transform.Position), 2);
        }
        Assert.False(guide.Walking);
        // The player has not moved since he stopped, so the destination can only be reached
        // because it no longer keeps its distance.
        game.Frames(3);
        Assert.True(leg.IsDestroyed);
        Assert.Equal(2, guide.CurrentStop);
    }

    /// <summary>The stage hung on a loading screen: hidden with it, shown and drawn while it shows, the walker on its way.</summary>
    private static void AssertShownWithItsScreen(GameRuntime runtime, Action showScreen, Action<float> step)
    {
        // The search covers inactive objects too, which is needed because the stage is still
        // hidden.
        var stage = runtime.Scenes.ActiveScene.AllObjects().Single(o => o.Name == "LoadingStage");
        Assert.False(stage.ActiveSelf);
        showScreen();
        Assert.True(stage.ActiveSelf);
        // The main camera having the stage's depth shows that the stage is what gets drawn, not
        // just switched on.
        Assert.Equal(LoadingWalker.CameraDepth, Camera.Main(runtime)!.Depth);
        var walker = stage.GetComponentInChildren<LoadingNeighbourWalk>()!;
        var from = walker.Transform.Position;
        step(1f);
        Assert.True(stage.ActiveSelf);
        Assert.True(walker.GetComponent<SplineMove>()!.IsMoving);
        // Half a unit in one second tells real walking from a figure that only plays its animation
        // on the spot.
        Assert.True(Vector3.Distance(from, walker.Transform.Position) > 0.5f);
        Assert.Equal(LoadingWalker.Waypoints, walker.path!.Count);
    }

    [Fact]
    public void The_next_levels_loading_screen_shows_the_walker()
    {
        var game = Level(2);
        game.StartPlay();
        AssertShownWithItsScreen(game.Runtime, () => game.InFrame(() => game.Controls.NextLevel()), game.Seconds);
    }

    [Fact]
    public void The_level_selections_loading_screen_shows_the_walker()
    {
        var front = new FrontFixture("LevelSelect", FrontFixture.Consented);
        AssertShownWithItsScreen(front.Runtime, () => Assert.True(front.Press("Level1")), front.Seconds);
    }
}
