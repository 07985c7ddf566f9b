/*
 * Times a phone call cutscene and a path-following walker on a bare ScriptRuntime, without the
 * game scene. Call and Walker build the few objects each script needs. The tests then step frames
 * until a visible flag flips and compare the game time that took with the expected length. Each
 * test builds its own runtime, so no state passes between them.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Level;
using Duskhollow.Kits.PathMover;

namespace Duskhollow.Game.Tests.Cutscenes;

public class CallAndWalkerTests
{
    private sealed class Call
    {
        public Call(int first, int end, bool canComplete)
        {
            var gm = Run.Object("GameManager");
            Manager = gm.AddComponent<ScriptManager>();
            UI = Run.Object("CallUI");
            // The call screen starts hidden, so seeing it active later proves that the scene
            // itself switched it on.
            UI.SetActive(false);
            var phone = Run.Object("Phone");
            phone.SetActive(false);
            Text = Run.Object("Line").AddComponent<UIText>();
            Holder = Run.Object("Call");
            Holder.AddComponent<AnimateText>();
            Scene = Holder.AddComponent(new CallCutScene
            {
                callUI = UI, GM = gm, mobileScreen = phone, convText = Text, startingConvIndex = first, endingConvIndex = end, canComplete = canComplete,
            });
        }

        public ScriptRuntime Run { get; } = new();
        public ScriptManager Manager { get; }
        public GameObject UI { get; }
        public UIText Text { get; }
        public GameObject Holder { get; }
        public CallCutScene Scene { get; }
    }

    [Theory]
    [InlineData(0, 5, true, 25.1)]
    [InlineData(5, 9, false, 20.1)]
    [InlineData(3, 4, true, 5.1)]
    [InlineData(2, 2, true, 5.0)]
    public void A_call_types_its_range_and_hangs_up_three_seconds_after_the_last_line_completing_only_when_set(int first, int end, bool complete, double length)
    {
        var call = new Call(first, end, complete);
        // Until tests its condition before the first step, so without this frame the still hidden
        // screen would end the wait at once.
        call.Run.Frames(1);
        Assert.True(call.UI.ActiveSelf);

        var took = call.Run.Until(() => !call.UI.ActiveSelf);

        Assert.Equal(length, took, 1);
        Assert.Equal(length, CallCutScene.Length(end - first), 3);
        // The last line may still be typing as the screen goes.
        if (end > first) Assert.StartsWith(call.Text.Text, CallCutScene.Conversation[end - 1], StringComparison.Ordinal);
        // An empty range must leave the text empty.
        Assert.Equal(end > first, call.Text.Text.Length > 0);
        Assert.Equal(complete, call.Manager.levelcomplete);
    }

    [Fact]
    public void A_call_destroyed_midway_never_completes_and_a_range_outside_the_dialogue_is_cut_to_it()
    {
        var call = new Call(0, 5, true);
        call.Run.Seconds(8);
        call.Run.Runtime.Destroy(call.Holder);
        call.Run.Seconds(30);
        Assert.False(call.Manager.levelcomplete);
        // The screen is an object of its own, so destroying the holder stops the script but leaves
        // the screen up.
        Assert.True(call.UI.ActiveSelf);

        // The dialogue has nine lines, so 7 to 12 is cut to 7 to 9 and the last line typed is
        // index 8.
        var wide = new Call(7, 12, false);
        wide.Run.Frames(1);
        wide.Run.Until(() => !wide.UI.ActiveSelf);
        Assert.Equal(CallCutScene.Conversation[8], wide.Text.Text);
        Assert.Contains(wide.Run.Log.Lines, l => l.Contains("playing 7 to 9", StringComparison.Ordinal));
    }

    /// <summary>A figure on a path of seven waypoints with trigger volumes, as on the loading screen.</summary>
    private static (ScriptRuntime Run, LoadingNeighbourWalk Walk, SplineMove Mover, Animator Anim) Walker()
    {
        var run = new ScriptRuntime();
        var path = run.Object("Path").AddComponent<PathManager>();
        for (var i = 0; i < 7; i++)
        {
            var point = run.Object("Waypoint " + i);
            point.Transform.Position = new Vector3(i * 2f, 0, 0);
            // Waypoints stand at x = 0, 2, 4 and so on to 12. A box reaches 0.3 to each side and
            // the figure's capsule has a radius of 0.2, so they touch about half a unit before the
            // waypoint itself.
            point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.6f, 2, 0.6f), Center = new Vector3(0, 1, 0) });
            path.waypoints.Add(point.Transform);
        }
        var figure = run.Object("Figure");
        figure.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        figure.AddComponent<KinematicBody>();
        var anim = figure.AddComponent(new Animator());
        anim.AddBool("walk");
        var mover = figure.AddComponent(new SplineMove { pathContainer = path, speed = 2f });
        var walk = figure.AddComponent(new LoadingNeighbourWalk { path = path });
        return (run, walk, mover, anim);
    }

    [Fact]
    public void The_walker_passes_other_waypoints_and_stands_three_seconds_at_waypoint_5_then_heads_for_the_last()
    {
        var (run, walk, mover, anim) = Walker();
        run.Frames(2);
        Assert.True(anim.GetBool("walk"));
        Assert.True(mover.IsMoving);

        run.Until(() => walk.IsPausing, 20);
        // Waypoint 5 is at x = 10, and contact comes near 9.5.
        Assert.InRange(walk.Transform.Position.X, 9f, 10.5f);
        Assert.False(anim.GetBool("walk"));
        Assert.False(mover.IsMoving);
        var stoodAt = walk.Transform.Position;

        var paused = run.Until(() => !walk.IsPausing, 10);
        Assert.Equal(3, paused, 1);
        Assert.Equal(stoodAt, walk.Transform.Position);
        Assert.True(anim.GetBool("walk"));
        // Index 6 is the last of the seven waypoints, at x = 12, where the walker pauses again.
        Assert.Equal(6, mover.CurrentPoint);
        Assert.True(mover.IsMoving);
        run.Until(() => walk.IsPausing, 5);
        Assert.InRange(walk.Transform.Position.X, 11f, 12.5f);
    }

    [Fact]
    public void Paused_the_walker_stays_idle_at_its_waypoint()
    {
        var (run, walk, mover, anim) = Walker();
        run.Until(() => walk.IsPausing, 20);
        // Seconds counts frames, not game time, so the steps still run at time scale 0 while the
        // three-second pause must not run down.
        run.Runtime.Time.TimeScale = 0;
        run.Seconds(10);
        Assert.True(walk.IsPausing);
        Assert.False(anim.GetBool("walk"));
        Assert.False(mover.IsMoving);
    }
}
