/*
 * Plays the real game scene with the built-in player in idle mode, where he presses OK on the
 * objective and then leaves the keys alone, and checks how a run ends or does not end. One test
 * steers the player into the neighbour, one lets him stand, and one lets the time limit run out.
 * The runs step through AutoPlayRun, which has to get past the opening scene and the objective
 * before play starts.
 */
using Duskhollow.Engine.Navigation;
using System.Numerics;
using Duskhollow.Launch;
using Duskhollow.Engine.Platform;
using Duskhollow.AutoPlay;
using Duskhollow.Game.Antagonists;
using Duskhollow.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Duskhollow.Game.Tests.AutoPlay;

public class AutoPlayerEndingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_player_walking_into_the_neighbour_is_caught_and_the_failure_screen_shows_1_2_s_later()
    {
        // Idle: the built-in player leaves the keys to the test and reports the end.
        var run = new AutoPlayRun(2, AutoplayMode.Idle);
        run.UntilPlaying();
        var runtime = run.Game.Runtime;
        // Read straight after OK, because the reported time is checked below as running from here
        // to the catch, without the wait for the failure screen.
        var okAt = runtime.Time.GameSeconds;
        var player = run.Game.Object("Player");
        var look = run.Game.Object("Main Camera").GetComponent<MouseLook>()!;
        var neighbour = run.Neighbour;
        var failed = run.Game.ObjectAnywhere("LevelFailed");
        // Bring her out on her round in the corridor the player starts in, down it from him, then run straight at her (she walks on along it).
        var him = player.Transform.Position;
        neighbour.GetComponent<NavAgent>()!.Warp(new Vector3(him.X + 12f, 0, him.Z));
        // One step lets her controller run at the new place before its mode is read.
        runtime.Step(GameFixture.Frame);
        Assert.Equal(NeighbourMode.Patrolling, neighbour.Mode);
        for (var i = 0; i < 60 * 20 && !run.Game.Manager.levelfailed; i++)
        {
            // Input is written before the step that consumes it, and aimed afresh each frame
            // because she keeps walking.
            PlayerSteering.Toward(runtime.Input.Next, look, player.Transform.Position, neighbour.Transform.Position, GameFixture.Frame, sprint: true);
            runtime.Step(GameFixture.Frame);
        }
        Assert.True(run.Game.Manager.levelfailed, "never caught: " + run.Player.Describe());
        var caughtAt = runtime.Time.GameSeconds;
        Assert.Equal(NeighbourMode.Caught, neighbour.Mode);
        Assert.False(player.GetComponent<FirstPersonInput>()!.Enabled);

        while (!failed.ActiveInHierarchy && runtime.Time.GameSeconds - caughtAt < 3) runtime.Step(GameFixture.Frame);
        // The wait stops after 3 s, so a screen that never shows gives a value near 3 and fails
        // the range below.
        var shownAfter = runtime.Time.GameSeconds - caughtAt;
        output.WriteLine($"caught after {run.Player.PlaySeconds:F1} s of play; failure screen {shownAfter:F3} s later");
        // The window is a little wider than 1.2 s because time moves in whole frames.
        Assert.InRange(shownAfter, 1.19, 1.22);

        var result = run.UntilResult();
        Assert.False(result.Completed);
        Assert.Equal(2, result.Level);
        Assert.Equal(caughtAt - okAt, result.GameSeconds, 3);
        Assert.Matches(@"^level 2: failed in \d+\.\d s$", result.Line);
        Assert.True(run.Game.Platform.QuitRequested);
        Assert.False(run.Game.ObjectAnywhere("LevelComplete").ActiveInHierarchy);
    }

    [Fact]
    public void Idle_presses_OK_and_then_stands_still()
    {
        var run = new AutoPlayRun(2, AutoplayMode.Idle);
        run.UntilPlaying();
        var player = run.Game.Object("Player");
        var look = run.Game.Object("Main Camera").GetComponent<MouseLook>()!;
        // A second to settle after OK, so that the position and yaw noted next are those of a
        // player at rest.
        run.Game.Seconds(1);
        var at = player.Transform.Position;
        var yaw = look.Yaw;

        run.Game.Seconds(30);

        Assert.False(run.Game.ObjectAnywhere("ObjectivePanel").ActiveInHierarchy);
        // The objective card holds game time still, so a scale of 1 shows that closing it let time
        // run again.
        Assert.Equal(1f, run.Game.Runtime.Time.TimeScale);
        Assert.Equal(AutoPlayerState.StandingStill, run.Player.State);
        Assert.True((player.Transform.Position - at).Length() < 1e-3f, $"moved from {at} to {player.Transform.Position}");
        Assert.Equal(yaw, look.Yaw);
        // She patrols on, nowhere near the start: nothing ends the level.
        Assert.Equal(NeighbourMode.Patrolling, run.Neighbour.Mode);
        Assert.Null(run.Player.Result);
        Assert.Equal(0, run.Player.Hides);
    }

    [Fact]
    public void A_run_that_does_not_end_gives_up_as_failed_with_its_last_state()
    {
        // UntilPlaying is not called: the limit is set before the first step and UntilResult goes
        // through the opening itself. The 40 s are checked against real time from the start, so
        // the 26 s scene counts towards them, and StandingStill in the warning shows that OK was
        // pressed by then.
        var run = new AutoPlayRun(2, AutoplayMode.Idle);
        // Past the 26 s opening scene and the objective.
        run.Player.giveUpSeconds = 40;

        var result = run.UntilResult();

        Assert.False(result.Completed);
        Assert.True(run.Game.Platform.QuitRequested);
        Assert.Contains(run.Game.Log.Lines, l => l.StartsWith("warning: autoplay: giving up after 40 s: StandingStill", StringComparison.Ordinal));
        Assert.InRange(run.Game.Runtime.Time.RealSeconds, 39.9, 40.2);
    }
}
