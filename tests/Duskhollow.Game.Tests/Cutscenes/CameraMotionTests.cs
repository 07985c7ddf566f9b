/*
 * Checks three camera scripts frame by frame on a bare ScriptRuntime: LerpCamera along points,
 * CameraShake around a rest position and SmoothFollow behind a target. Expected values follow from
 * the geometry and from frames of 1/60 second, so a change of speed, distance or frame time
 * changes the numbers here. Several tests set the time scale to 0 to show that a paused game
 * leaves the camera where it is.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Cutscenes;

namespace Duskhollow.Game.Tests.Cutscenes;

public class CameraMotionTests
{
    private static Transform Point(ScriptRuntime run, Vector3 at)
    {
        var go = run.Object("Point");
        go.Transform.Position = at;
        return go.Transform;
    }

    [Fact]
    public void A_path_starting_within_half_a_unit_of_several_points_skips_one_a_frame_then_flies_on()
    {
        var run = new ScriptRuntime();
        var camera = run.Object("Camera");
        var fly = camera.AddComponent(new LerpCamera
        {
            lerpPoints = [Point(run, new(0, 0, 0.1f)), Point(run, new(0, 0, 0.2f)), Point(run, new(0, 0, 0.3f)), Point(run, new(0, 0, 10))],
            speed = 2f,
        });

        // The first three points lie within 0.5 of the start, so each of the first three frames
        // moves the index on by one. The fourth point is 10 away, so the index then stays at 3.
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            run.Frames(1);
            seen.Add(fly.CurrentPoint);
        }

        Assert.Equal([1, 2, 3, 3], seen);
        // One frame at 2 units a second covers about 0.033, so passing 0.05 takes at least two
        // frames of flight: the camera also moves in a frame that skips a point.
        Assert.True(camera.Transform.Position.Z > 0.05f);
    }

    [Fact]
    public void A_single_point_is_flown_to_at_its_speed_and_the_camera_stops_within_half_a_unit_for_good()
    {
        var run = new ScriptRuntime();
        var camera = run.Object("Camera");
        var fly = camera.AddComponent(new LerpCamera { lerpPoints = [Point(run, new(6, 0, 8))], speed = 2f, rotateSpeed = 90f });

        run.Seconds(1);
        Assert.Equal(2f, camera.Transform.Position.Length(), 1);

        var took = run.Until(() => !fly.IsMoving);
        var stoppedAt = camera.Transform.Position;
        Assert.InRange(Vector3.Distance(stoppedAt, new Vector3(6, 0, 8)), 0.4f, 0.5f);
        // The point is 10 away (6, 8, 10 triangle) and the flight ends 0.5 short of it. That is
        // 9.5 / 2 = 4.75 seconds, of which one has already run.
        Assert.Equal(3.75, took, 1);
        // Switching the script off and on must not start the flight again.
        fly.Enabled = false;
        fly.Enabled = true;
        run.Seconds(1);
        Assert.Equal(stoppedAt, camera.Transform.Position);
        Assert.Equal(0f, camera.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Paused_a_path_does_not_move()
    {
        var run = new ScriptRuntime();
        run.Runtime.Time.TimeScale = 0;
        var camera = run.Object("Camera");
        camera.AddComponent(new LerpCamera { lerpPoints = [Point(run, new(0, 0, 8))] });
        run.Seconds(1);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    [Fact]
    public void A_jolt_shakes_for_its_time_and_puts_the_camera_back_exactly()
    {
        var run = new ScriptRuntime();
        var rig = run.Object("Rig");
        // The rig's offset makes local and world position differ, so a shake that mixed up the two
        // would fail the checks below.
        rig.Transform.Position = new Vector3(5, 0, 0);
        var camera = run.Object("Camera");
        camera.Transform.SetParent(rig.Transform, keepWorldPosition: false);
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0.2f);
        var shake = camera.AddComponent<CameraShake>();
        run.Frames(2);

        shake.shakeDuration = 0.3f;
        var shakenFrames = 0;
        for (var i = 0; i < 30; i++)
        {
            run.Frames(1);
            if (camera.Transform.LocalPosition != new Vector3(0, 1.6f, 0.2f)) shakenFrames++;
            Assert.True(Vector3.Distance(camera.Transform.LocalPosition, new Vector3(0, 1.6f, 0.2f)) <= 0.7f + 1e-4f);
        }

        // 0.3 seconds at 60 frames a second is 18 frames; one either way allows for rounding in
        // the countdown.
        Assert.InRange(shakenFrames, 17, 19);
        Assert.Equal(new Vector3(0, 1.6f, 0.2f), camera.Transform.LocalPosition);
        Assert.Equal(0f, shake.shakeDuration);
    }

    [Fact]
    public void A_follower_without_a_target_does_nothing()
    {
        var run = new ScriptRuntime();
        var camera = run.Object("Camera");
        camera.Transform.Position = new Vector3(1, 2, 3);
        // Shaking is allowed here on purpose: without a target even the jitter must not touch the
        // camera.
        camera.AddComponent(new SmoothFollow { allowShaking = true });
        run.Seconds(2);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Rotations.AssertSame(System.Numerics.Quaternion.Identity, camera.Transform.Rotation);
    }

    [Fact]
    public void A_follower_settles_ten_behind_and_five_above_pitched_down_and_stays_put_while_paused()
    {
        var run = new ScriptRuntime();
        var target = run.Object("Car");
        target.Transform.Position = new Vector3(3, 0, 4);
        target.Transform.Rotation = Euler.ToQuaternion(0, 90, 0);
        var camera = run.Object("Camera");
        camera.AddComponent(new SmoothFollow { target = target.Transform });

        run.Seconds(8);
        var at = camera.Transform.Position;
        // Turned 90 degrees, the car at x = 3 faces along +X, so ten behind it is x = -7 with z
        // still 4.
        Assert.Equal(-7f, at.X, 1);
        Assert.Equal(5f, at.Y, 1);
        Assert.Equal(4f, at.Z, 1);
        Assert.Equal(24f, camera.Transform.LocalEulerAngles.X, 1);
        Assert.Equal(90f, camera.Transform.LocalEulerAngles.Y, 1);

        run.Runtime.Time.TimeScale = 0;
        // Turning the car moves the place behind it, so a follower that ignored the pause would
        // drift from its spot.
        target.Transform.Rotation = Euler.ToQuaternion(0, 180, 0);
        run.Seconds(1);
        Assert.True(Vector3.Distance(at, camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_jitter_lifts_the_camera_in_every_other_half_second()
    {
        var run = new ScriptRuntime();
        var target = run.Object("Car");
        var camera = run.Object("Camera");
        camera.AddComponent(new SmoothFollow { target = target.Transform, allowShaking = true });
        run.Seconds(5);
        var lifts = new List<bool>();
        var baseHeight = 5f;
        // Each sample falls in the middle of a half second, clear of the moment the jitter
        // switches. Four samples therefore cover two lifted and two level halves, in turn.
        for (var half = 0; half < 4; half++)
        {
            run.Seconds(0.25f);
            lifts.Add(camera.Transform.Position.Y - baseHeight > 0.001f);
            run.Seconds(0.25f);
        }
        Assert.Equal(2, lifts.Count(l => l));
        Assert.NotEqual(lifts[0], lifts[1]);
        Assert.NotEqual(lifts[1], lifts[2]);
        Assert.InRange(camera.Transform.Position.Y, 4.999f, 5.0016f);
    }
}
