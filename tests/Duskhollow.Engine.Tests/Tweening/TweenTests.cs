/*
 * Checks the shared behaviour of Tween through its position, scale and rotation kinds, and the
 * easing curves. Make puts a configured tween on a fresh scene; the tests then run frames and
 * compare the transform with values worked out by hand. Frames stand for time at 60 to the second,
 * so 30 frames are half a second. Expected midpoints also rely on the default ease being linear.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tests.Core;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Engine.Tests.Tweening;

public class TweenTests
{
    private static (TestScene, T) Make<T>(Action<T> setUp) where T : Tween, new()
    {
        var t = new TestScene();
        // Starts disabled and joins the scene only after setUp, so a tween that setUp enables
        // begins with its end points and duration in place.
        var tween = new T { Enabled = false };
        setUp(tween);
        t.Create("prop").AddComponent(tween);
        return (t, tween);
    }

    [Fact]
    public void A_tween_starts_when_enabled_stops_at_its_end_and_plays_again_after_a_rewind()
    {
        var finished = 0;
        var (t, slide) = Make<PositionTween>(p =>
        {
            p.From = new Vector3(1, -0.814f, 0.07f);
            p.To = new Vector3(0, -0.814f, 0.07f);
            p.Duration = 0.5f;
            p.Finished = () => finished++;
        });
        t.Frames(30);
        // While disabled the tween does not even apply From: X is still 0, not 1.
        Assert.Equal(Vector3.Zero, slide.Transform.LocalPosition);

        slide.Enabled = true;
        t.Frames(15);
        // 15 of 30 frames is halfway from 1 to 0.
        Assert.Equal(0.5f, slide.Transform.LocalPosition.X, 3);
        t.Frames(15);
        Assert.Equal(slide.To, slide.Transform.LocalPosition);
        Assert.True(slide.IsFinished);

        // Re-enabling a finished tween leaves it at its end.
        slide.Enabled = false;
        slide.Enabled = true;
        t.Frames(5);
        Assert.Equal(slide.To, slide.Transform.LocalPosition);
        Assert.Equal(1, finished);

        // The character slide: new end points, rewind, and it plays from the new start at once.
        slide.From = new Vector3(-1, -0.814f, 0.07f);
        // Rewind places the object at the new From without waiting for a frame, and the still
        // enabled tween plays on from there. Finished is then called a second time.
        slide.Rewind();
        Assert.Equal(slide.From, slide.Transform.LocalPosition);
        t.Frames(30);
        Assert.Equal(slide.To, slide.Transform.LocalPosition);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_disabled_tween_pauses_where_it_stands_and_goes_on_when_enabled_again()
    {
        var (t, grow) = Make<ScaleTween>(s =>
        {
            s.From = Vector3.One;
            s.To = new Vector3(3, 3, 3);
            s.Duration = 1f;
            s.Enabled = true;
        });
        t.Frames(30);
        grow.Enabled = false;
        t.Frames(30);
        // Half of the way from 1 to 3 is 2, and the 30 disabled frames add nothing.
        Assert.Equal(2f, grow.Transform.LocalScale.X, 3);

        grow.Enabled = true;
        t.Frames(15);
        // 30 + 15 enabled frames are 0.75 of the second: 1 + 0.75 * 2 = 2.5.
        Assert.Equal(2.5f, grow.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_pulse_goes_back_and_forth_and_puts_its_start_back_when_switched_off()
    {
        var (t, pulse) = Make<ScaleTween>(s =>
        {
            s.From = Vector3.One;
            s.To = new Vector3(1.2f, 1.2f, 1.2f);
            s.Duration = 0.5f;
            s.Loop = TweenLoop.PingPong;
            s.RewindOnDisable = true;
            s.Enabled = true;
        });
        t.Frames(30);
        Assert.Equal(1.2f, pulse.Transform.LocalScale.X, 3);
        t.Frames(30);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 3);
        t.Frames(45);
        // 105 frames are 1.75 seconds, or 3.5 legs of half a second. The fourth leg runs back
        // down, so its middle is 1.1.
        Assert.Equal(1.1f, pulse.Transform.LocalScale.X, 3);
        Assert.False(pulse.IsFinished);

        pulse.Enabled = false;
        // RewindOnDisable acts as soon as Enabled is cleared, with no frame run in between.
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Only_a_real_time_tween_plays_through_a_pause(bool realTime, float expectedX)
    {
        var (t, tween) = Make<PositionTween>(p =>
        {
            p.To = new Vector3(1, 0, 0);
            p.Duration = 0.5f;
            p.UseRealTime = realTime;
            p.Enabled = true;
        });
        t.Runtime.Time.TimeScale = 0;

        // One frame more than the half second needs, so the real-time tween has surely ended while
        // the other has not moved.
        t.Frames(31);

        Assert.Equal(expectedX, tween.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_delayed_tween_waits_then_plays_its_full_length()
    {
        var (t, tween) = Make<PositionTween>(p =>
        {
            p.From = new Vector3(0, 1, 0);
            p.To = new Vector3(0, 2, 0);
            p.Delay = 0.5f;
            p.Duration = 0.5f;
            p.Enabled = true;
        });
        t.Frames(29);
        // During the delay Y keeps the object's own 0; From, at 1, is not applied until the tween
        // begins to play.
        Assert.Equal(0f, tween.Transform.LocalPosition.Y);
        t.Frames(16);
        // 45 frames are 0.75 seconds: 0.5 of delay and 0.25 of play, half of the duration, so Y is
        // 1.5.
        Assert.Equal(1.5f, tween.Transform.LocalPosition.Y, 2);
        t.Frames(15);
        Assert.Equal(2f, tween.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_rotation_tween_swings_through_the_angles_as_written_and_from_current_takes_the_short_way()
    {
        var (t, swing) = Make<RotationTween>(r =>
        {
            r.To = new Vector3(0, 270, 0);
            r.Duration = 1f;
            r.Enabled = true;
        });
        t.Frames(30);
        // From is left at zero, so half of 270 is 135. The short way round would have passed
        // through 315 instead.
        Assert.Equal(135f, swing.Transform.LocalEulerAngles.Y, 2);

        var (t2, door) = Make<RotationTween>(r =>
        {
            r.To = new Vector3(0, -90, 0);
            r.FromCurrent = true;
            r.Duration = 1f;
        });
        // The angle is set before enabling because FromCurrent takes its start when the tween
        // begins.
        door.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        door.Enabled = true;
        t2.Frames(30);
        // The target -90 equals 270, so the short way from 350 is 80 degrees down, and halfway is
        // 310. Going from 350 to -90 as written would give 130.
        Assert.Equal(310f, door.Transform.LocalEulerAngles.Y, 2);
        t2.Frames(30);
        Assert.Equal(270f, door.Transform.LocalEulerAngles.Y, 2);

        // Rewinding goes back to the angle it started from, not to where it stands now.
        door.Rewind();
        Assert.Equal(350f, door.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The halfway values tell the curves apart: InCubic gives 0.5 cubed, 0.125, and OutCubic
    /// mirrors it at 0.875. OutBack is above 1 there because it overshoots and comes back, so
    /// callers must not assume results stay within 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    public void Every_ease_runs_from_0_to_1(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }
}
