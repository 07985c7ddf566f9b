/*
 * Checks how UIOpenClose panels and the position, rotation and scale tweens move as time passes. A
 * test builds a fixture, sets up one animated object, lets simulated seconds pass with Step or
 * Run, and reads the alpha, scale, place or Progress reached. Nothing waits on a real clock, so
 * the expected values follow from time divided by Duration. Tests share no state but the Panel
 * helper, which makes a new panel per call.
 */
using System.Numerics;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class AnimationTests
{
    private static UIOpenClose Panel(UiFixture f, bool startsOpen = false)
    {
        // Covers the whole 1280 by 720 area, so the hit tests at (640, 360) land in its centre.
        var panel = f.Image("Fade", Vector2.Zero, new Vector2(1280, 720));
        var anim = panel.GameObject.AddComponent<UIOpenClose>();
        anim.Duration = 0.5f;
        anim.StartsOpen = startsOpen;
        anim.ScaleEffect = true;
        return anim;
    }

    [Fact]
    public void Each_toggle_plays_the_opposite_direction_of_the_one_before()
    {
        var f = new UiFixture();
        var anim = Panel(f);
        // Panel adds no canvas group itself, so the group is fetched only after a first frame, and
        // must then already show the closed state.
        f.Runtime.Step(0.016f);
        var group = anim.GetComponent<UICanvasGroup>()!;
        var opened = 0;
        var closed = 0;
        anim.OnOpened.AddListener(() => opened++);
        anim.OnClosed.AddListener(() => closed++);
        Assert.False(anim.IsOpen);
        Assert.Equal(0f, group.Alpha);
        Assert.False(f.UI.HitTest(new Vector2(640, 360)).IsHit);   // closed: the pointer passes

        anim.Toggle();
        // Half of the 0.5 s duration. The accepted range is wide so that the test does not depend
        // on the exact easing curve.
        f.Runtime.Run(0.25f);
        Assert.True(anim.IsAnimating);
        Assert.InRange(group.Alpha, 0.3f, 0.95f);
        // 0.25 + 0.3 = 0.55 s, just past the end, where alpha and scale must be exactly 1 and not
        // merely near it.
        f.Runtime.Run(0.3f);
        Assert.True(anim.IsOpen);
        Assert.False(anim.IsAnimating);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        Assert.True(f.UI.HitTest(new Vector2(640, 360)).IsHit);

        anim.Toggle();
        f.Runtime.Run(0.6f);
        Assert.False(anim.IsOpen);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);
        Assert.False(f.UI.HitTest(new Vector2(640, 360)).IsHit);

        anim.Toggle();
        f.Runtime.Run(0.6f);
        Assert.True(anim.IsOpen);
        // Open, close, open: two opened events and one closed, so neither fires while a play is
        // still running or for the other direction.
        Assert.Equal((2, 1), (opened, closed));
    }

    [Fact]
    public void A_toggle_in_mid_play_turns_back_from_where_it_is()
    {
        var f = new UiFixture();
        var anim = Panel(f, startsOpen: true);
        anim.Toggle();                  // closing
        f.Runtime.Run(0.2f);
        var reached = anim.Progress;
        // Closing for 0.2 s of 0.5 s takes 0.4 off a progress of 1 and leaves about 0.6.
        Assert.InRange(reached, 0.5f, 0.7f);

        anim.Toggle();                  // opening again from there
        f.Runtime.Run(0.1f);
        Assert.True(anim.Progress > reached);
        // 0.4 s of opening in all. From 0.6 that is enough to reach 1, while a play restarted from
        // 0 would only have come to 0.8.
        f.Runtime.Run(0.3f);
        Assert.Equal(1f, anim.Progress);
        Assert.True(anim.IsOpen);
    }

    [Fact]
    public void Two_toggles_before_a_frame_leave_the_panel_as_it_was()
    {
        var f = new UiFixture();
        var anim = Panel(f);
        anim.Toggle();
        anim.Toggle();
        // Twice the duration, so an opening left over from the first toggle would have finished
        // and would show.
        f.Runtime.Run(1f);
        Assert.False(anim.IsOpen);
        Assert.Equal(0f, anim.GetComponent<UICanvasGroup>()!.Alpha);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_open_close_animation_runs_in_real_time_only_when_asked(bool realTime, float progressAfter)
    {
        var f = new UiFixture();
        var anim = Panel(f);
        anim.UseRealTime = realTime;
        // Scaled time stands still from here on. The second that Run passes can only reach an
        // animation that counts real time.
        f.Runtime.Time.TimeScale = 0f;
        anim.Toggle();
        f.Runtime.Run(1f);
        Assert.Equal(progressAfter, anim.Progress);
    }

    [Fact]
    public void A_toggle_asked_of_an_inactive_panel_plays_once_it_is_active()
    {
        var f = new UiFixture();
        var anim = Panel(f);
        anim.GameObject.SetActive(false);
        anim.Toggle();
        // The request has to outlast this second: progress stays at 0 while the object is
        // inactive, and the same single toggle plays after SetActive(true).
        f.Runtime.Run(1f);
        Assert.Equal(0f, anim.Progress);
        anim.GameObject.SetActive(true);
        f.Runtime.Run(1f);
        Assert.True(anim.IsOpen);
        Assert.Equal(1f, anim.Progress);
    }

    [Fact]
    public void A_slide_moves_in_from_its_closed_offset()
    {
        var f = new UiFixture();
        var item = f.Image("PlayButton", new Vector2(100, 500), new Vector2(200, 80));
        var anim = item.GameObject.AddComponent<UIOpenClose>();
        anim.Fade = false;
        anim.Slide = true;
        // Added to the placed position while closed: 100 - 600 = -500 across, with height and size
        // unchanged. Open means no offset, so the item ends where it was placed.
        anim.ClosedOffset = new Vector2(-600, 0);
        anim.Duration = 0.4f;
        f.Runtime.Step(0.016f);
        Assert.Equal(new UIRect(-500, 500, 200, 80), item.GetComponent<RectTransform>()!.ReferenceRect);

        anim.Toggle();
        f.Runtime.Run(0.5f);
        Assert.Equal(new UIRect(100, 500, 200, 80), item.GetComponent<RectTransform>()!.ReferenceRect);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0f)]
    public void A_position_tween_moves_under_time_scale_0_only_in_real_time(bool realTime, float xAfter)
    {
        var f = new UiFixture();
        var item = f.Image("Arrow", Vector2.Zero, new Vector2(10, 10));
        var tween = item.GameObject.AddComponent<PositionTween>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(100, 0, 0);
        tween.Duration = 0.5f;
        tween.UseRealTime = realTime;
        f.Runtime.Time.TimeScale = 0f;

        f.Runtime.Run(1f);

        Assert.Equal(xAfter, item.Transform.LocalPosition.X, 3);
        Assert.Equal(realTime, tween.IsFinished);
    }

    [Fact]
    public void A_one_shot_tween_waits_its_delay_ends_and_reports_once()
    {
        var f = new UiFixture();
        var door = f.Runtime.CreateObject("CupboardDoor");
        var tween = door.AddComponent<RotationTween>();
        tween.Enabled = false;           // the scene leaves it off until the level turns it on
        tween.To = new Vector3(0, 90, 0);
        tween.Duration = 1f;
        tween.Delay = 0.5f;
        tween.Ease = Ease.InOutQuad;
        var completions = 0;
        tween.Finished += () => completions++;

        // Longer than the 0.5 s delay. Time spent disabled must not count towards it, or the door
        // would already be turning soon after being enabled.
        f.Runtime.Run(1f);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 3);

        tween.Enabled = true;
        f.Runtime.Run(0.4f);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 3);     // still in the delay
        // 1 s since enabling, less the 0.5 s delay, is half of the 1 s turn. An in-out curve is at
        // its midpoint there, so the angle is about 45.
        f.Runtime.Run(0.6f);
        Assert.InRange(door.Transform.LocalEulerAngles.Y, 40f, 50f);   // halfway through an in-out curve
        f.Runtime.Run(1f);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 2);
        Assert.True(tween.IsFinished);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Rewinding_a_finished_tween_plays_it_again_with_new_points()
    {
        var f = new UiFixture();
        var holder = f.Runtime.CreateObject("Characters");
        var tween = holder.AddComponent<PositionTween>();
        tween.From = new Vector3(0, -0.814f, 0.07f);
        tween.To = new Vector3(-1, -0.814f, 0.07f);
        tween.Duration = 0.2f;
        f.Runtime.Run(0.3f);
        Assert.Equal(-1f, holder.Transform.LocalPosition.X, 4);
        Assert.True(tween.IsFinished);

        tween.From = new Vector3(1, -0.814f, 0.07f);
        tween.To = new Vector3(0, -0.814f, 0.07f);
        // Called after both points are replaced, since it places the object at From immediately,
        // before any frame. It also clears the finished state, so the tween plays without being
        // enabled again.
        tween.Rewind();
        Assert.Equal(1f, holder.Transform.LocalPosition.X, 4);     // shown at the start at once
        f.Runtime.Run(0.1f);
        Assert.InRange(holder.Transform.LocalPosition.X, 0.4f, 0.6f);
        f.Runtime.Run(0.2f);
        Assert.Equal(0f, holder.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_ping_pong_pulse_goes_back_and_forth_and_rests_when_switched_off()
    {
        var f = new UiFixture();
        var button = f.Button("WeaponChange", Vector2.Zero, new Vector2(80, 80));
        var pulse = button.GameObject.AddComponent<ScaleTween>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.2f, 1.2f, 1);
        pulse.Duration = 0.5f;
        // One leg lasts 0.5 s: 1.2 at 0.5 s, back through 1.1 at 0.75 s, and 1 at 1 s. At 2.25 s
        // it is 4.5 legs in, halfway out again, hence 1.1.
        pulse.Loop = TweenLoop.PingPong;
        pulse.RewindOnDisable = true;

        f.Runtime.Run(0.5f);
        Assert.Equal(1.2f, button.Transform.LocalScale.X, 2);
        f.Runtime.Run(0.25f);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);
        f.Runtime.Run(0.25f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        f.Runtime.Run(1.25f);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);
        Assert.False(pulse.IsFinished);

        // No frame runs between this and the check, so the return to From has to happen as part of
        // disabling.
        pulse.Enabled = false;
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
