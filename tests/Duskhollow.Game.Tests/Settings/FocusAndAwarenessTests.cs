/*
 * Checks how the running game reacts to losing window focus, and how the neighbour's pursuit is
 * told to the player. The long fact is one continuous run: each stage starts from the state the
 * stage before it left, so its steps cannot be reordered. It moves the player, steps the runtime
 * and compares the neighbour's own mode with what NeighbourAwareness shows. The theory needs no
 * game and builds CatchReport directly to check its wording.
 */
using System.Numerics;
using Duskhollow.AutoPlay;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Tests.AutoPlay;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Tests.Settings;

public class FocusAndAwarenessTests
{
    [Fact]
    public void Losing_the_windows_focus_in_play_pauses_and_lets_the_pointer_go_and_coming_back_waits_on_the_pause_panel()
    {
        var f = new GameFixture(storedLevel: 2);
        f.StartPlay();
        f.Frames(2);
        Assert.True(f.Runtime.Platform.PointerCaptureRequested);

        f.Runtime.Input.Next.WindowFocused = false;
        f.Frames(2);
        Assert.True(f.ObjectAnywhere("PausePanel").ActiveInHierarchy);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.False(f.Runtime.Platform.PointerCaptureRequested);

        f.Runtime.Input.Next.WindowFocused = true;
        // Thirty frames leave time for an unwanted resume to show: focus coming back must neither
        // close the panel nor capture the pointer again.
        f.Frames(30);
        Assert.True(f.ObjectAnywhere("PausePanel").ActiveInHierarchy);
        Assert.False(f.Runtime.Platform.PointerCaptureRequested);
    }

    [Fact]
    public void The_indicator_follows_her_from_patrol_to_chase_to_search_to_lost_and_the_catch_says_why()
    {
        var run = new AutoPlayRun(2, AutoplayMode.Idle);
        run.UntilPlaying();
        var runtime = run.Game.Runtime;
        var player = run.Game.Object("Player");
        var look = run.Game.Object("Main Camera").GetComponent<MouseLook>()!;
        var neighbour = run.Neighbour;
        var awareness = run.Game.ObjectAnywhere("GameCanvas").GetComponent<NeighbourAwareness>()!;
        // Kept before the walk begins, because this spot later serves as the place beyond her
        // range.
        var start = player.Transform.Position;
        Assert.Equal(Awareness.Unaware, awareness.State);

        // Gives up after 3600 steps, so a chase that does not begin ends in a failed check below
        // and not in an endless loop.
        for (var i = 0; i < 60 * 60 && neighbour.Mode != NeighbourMode.Chasing; i++)
        {
            // The steering is worked out anew before each step, since both the player and the
            // neighbour can have moved.
            PlayerSteering.Toward(runtime.Input.Next, look, player.Transform.Position, neighbour.Transform.Position, GameFixture.Frame, sprint: false);
            runtime.Step(GameFixture.Frame);
        }
        // The loop ends as soon as her mode changes; one more step gives the indicator a turn to
        // read it, whichever of the two updates first.
        runtime.Step(GameFixture.Frame);
        Assert.Equal(Awareness.Chasing, awareness.State);
        Assert.True(run.Game.Object("Awareness").ActiveInHierarchy);

        // Away at the start, out of her range: she goes back to her rounds and the screen says she searches, then that she lost the player.
        PlayerSteering.Stop(runtime.Input.Next);
        player.Transform.Position = start;
        player.GetComponent<FirstPersonWalker>()!.Teleported();
        for (var i = 0; i < 30 && awareness.State == Awareness.Chasing; i++) runtime.Step(GameFixture.Frame);
        // Confirms that the start really lies beyond her follow range, so the search that follows
        // has the cause this stage means to test.
        Assert.True(Vector3.Distance(neighbour.Transform.Position, player.Transform.Position) > neighbour.maxFollowRange);
        Assert.Equal(Awareness.Searching, awareness.State);
        // The extra tenth of a second carries the run past the end of the span, so frame rounding
        // cannot leave the state just short of its change.
        run.Game.Seconds(NeighbourAwareness.SearchSeconds + 0.1f);
        Assert.Equal(Awareness.Lost, awareness.State);
        run.Game.Seconds(NeighbourAwareness.LostSeconds + 0.1f);
        Assert.Equal(Awareness.Unaware, awareness.State);
        Assert.False(run.Game.ObjectAnywhere("Awareness").ActiveSelf);

        // Right in front of her, inside her reach: caught at once.
        player.Transform.Position = neighbour.Transform.Position + neighbour.Transform.Forward * 2f;
        player.GetComponent<FirstPersonWalker>()!.Teleported();
        for (var i = 0; i < 10 && !run.Game.Manager.levelfailed; i++) runtime.Step(GameFixture.Frame);
        Assert.True(run.Game.Manager.levelfailed);
        var report = neighbour.CatchReport!.Value;
        // The player was put 2 units ahead of her, and the report gives nearness, not sight, as
        // the cause even though she faces the player. Rounding to one decimal absorbs small
        // movement during the steps before the catch.
        Assert.Equal((2f, false), (MathF.Round(report.Noticed!.Value.Distance, 1), report.Noticed.Value.BySight));
        run.Game.Seconds(1.5f);
        Assert.True(run.Game.ObjectAnywhere("LevelFailed").ActiveInHierarchy);
        Assert.Equal(report.Line, run.Game.ObjectAnywhere("CatchReason").GetComponent<Engine.UI.UIText>()!.Text);
        Assert.True(run.Game.ObjectAnywhere("CatchMap").ActiveInHierarchy);
        Assert.Equal(Awareness.Unaware, awareness.State);
    }

    /// <summary>
    /// Sight gives whole metres (8.4 becomes 8 m), hearing keeps the decimal (2.5 m), and without a
    /// noticed distance the line falls back on her reach of 4.2 m.
    /// </summary>
    [Theory]
    [InlineData(8.4f, true, "She saw you from 8 m away and ran you down.")]
    [InlineData(2.5f, false, "You came within 2.5 m of her: close enough to be heard.")]
    [InlineData(null, false, "You walked into her reach (4.2 m) without her seeing you.")]
    public void The_failure_line_says_how_she_caught_the_player(float? noticedFrom, bool bySight, string line)
    {
        // A null distance leaves the whole Noticed pair null, so bySight plays no part in the
        // third case.
        var report = new CatchReport(Vector3.Zero, 4.2f, noticedFrom is { } d ? (d, bySight) : null);
        Assert.Equal(line, report.Line);
    }
}
