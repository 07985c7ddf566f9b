/*
 * Checks the small components that bring a house to life: pulsing and flickering lights, a flash
 * light, lights swapped on the stairs, a fan, and settings applied to animations. The light tests
 * start from Lamp, which puts the component under test beside a Light and runs one frame. Time
 * then moves on through the fixture's Frames and Seconds, and the tests compare colours, rotations
 * or active flags with values worked out from the time passed. Several tests set TimeScale to 0 to
 * show that effects driven by game time stand still.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Ambience;
using Duskhollow.Game.Tests.Interaction;

namespace Duskhollow.Game.Tests.Ambience;

public class LightTests
{
    /// <summary>
    /// Differs from Red in every channel, by 0.1, 0.7 and 0.4, so a half-way blend of (0.95, 0.45,
    /// 0.3) cannot be taken for either end.
    /// </summary>
    private static readonly Color Warm = new(1f, 0.8f, 0.5f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);

    /// <summary>
    /// The light has its colour before the component is added, so the component can find it there.
    /// One frame runs before returning, so the times in the tests count from just after the start.
    /// </summary>
    private static (InteractionFixture F, Light Light) Lamp(Color own, Func<GameObject, Component> add)
    {
        var f = new InteractionFixture();
        var go = f.Runtime.CreateObject("Lamp");
        var light = go.AddComponent(new Light { Color = own });
        add(go);
        f.Frames(1);
        return (f, light);
    }

    /// <summary>
    /// Compares red, green and blue separately and leaves out alpha. The margin is needed because a
    /// sweep is sampled at whole frames and seldom stands exactly on the expected blend.
    /// </summary>
    private static void Near(Color expected, Color actual, float within = 0.03f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < within && MathF.Abs(expected.G - actual.G) < within && MathF.Abs(expected.B - actual.B) < within,
            $"expected {expected}, got {actual}");

    [Fact]
    public void A_pulsing_light_sweeps_to_its_colour_in_a_second_and_back_in_the_next_and_holds_while_paused()
    {
        var (f, light) = Lamp(Warm, go => go.AddComponent(new lerpedLight { distortColor = Red }));
        var pulse = light.GetComponent<lerpedLight>()!;
        f.Seconds(0.5f);
        Near(Color.Lerp(Warm, Red, 0.5f), light.Color, 0.05f);
        // About 1.05 s in all: the pulse has just reached Red and turned round, so the direction
        // is -1 while the colour is still within the margin of Red.
        f.Seconds(0.55f);
        Near(Red, light.Color, 0.06f);
        Assert.Equal(-1, pulse.Direction);
        f.Seconds(0.5f);
        Near(Color.Lerp(Warm, Red, 0.5f), light.Color, 0.06f);
        f.Runtime.Time.TimeScale = 0;
        var still = light.Color;
        f.Seconds(2f);
        Assert.Equal(still, light.Color);
        f.Runtime.Time.TimeScale = 1;
        // The pause added nothing, so the pulse is at about 1.95 s and still on its way back; the
        // next 0.1 s takes it past 2 s, where it turns again.
        f.Seconds(0.4f);
        Assert.Equal(-1, pulse.Direction);
        f.Seconds(0.1f);
        Near(Warm, light.Color, 0.08f);
        Assert.Equal(1, pulse.Direction);
    }

    [Fact]
    public void A_pulse_toward_its_own_colour_never_shows_and_never_turns()
    {
        var (f, light) = Lamp(Warm, go => go.AddComponent(new lerpedLight { distortColor = Warm }));
        f.Seconds(3f);
        Assert.Equal(Warm, light.Color);
        Assert.Equal(1, light.GetComponent<lerpedLight>()!.Direction);
        // With nothing to sweep between, the progress value runs on past 1 instead of turning
        // there, so after 3 s it is well above 2.5.
        Assert.True(light.GetComponent<lerpedLight>()!.Lerper > 2.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flickering_light_first_switches_after_its_frequency_then_between_half_of_it_and_all_of_it(bool twin)
    {
        // Both flicker components must keep the same timing, so one test body runs against either
        // of them.
        var (f, light) = Lamp(Warm, go => twin
            ? go.AddComponent(new HE_H_distortedLight { distortColor = Red, blinkFrequency = 1f })
            : go.AddComponent(new distortedLight { distortColor = Red, blinkFrequency = 1f }));
        // Together with the frame already run in Lamp this is still just short of the 1 s
        // frequency; the next 0.1 s crosses it.
        f.Seconds(0.95f);
        Assert.Equal(Warm, light.Color);
        f.Seconds(0.1f);
        Assert.Equal(Red, light.Color);
        var last = f.Runtime.Time.Time;
        var current = light.Color;
        for (var i = 0; i < 20; i++)
        {
            while (light.Color == current) f.Frames(1);
            var gap = f.Runtime.Time.Time - last;
            // A switch is noticed at the end of a frame, so each gap may be slightly off. With a
            // frequency of 1 the allowed range is 0.45 to 1.05 s.
            Assert.InRange(gap, 0.5f - 0.05f, 1f + 0.05f);
            last = f.Runtime.Time.Time;
            current = light.Color;
        }
        f.Runtime.Time.TimeScale = 0;
        f.Seconds(3f);
        Assert.Equal(current, light.Color);
    }

    [Fact]
    public void A_flicker_of_frequency_0_switches_every_frame_and_one_to_its_own_colour_never_shows()
    {
        var (f, light) = Lamp(Warm, go => go.AddComponent(new distortedLight { distortColor = Red, blinkFrequency = 0f }));
        var seen = new List<Color>();
        for (var i = 0; i < 4; i++)
        {
            f.Frames(1);
            seen.Add(light.Color);
        }
        // Either colour may come first, depending on how many switches Lamp's frame has made.
        // Skipping 0 or 1 entries lines the pattern up with the first colour seen, and three
        // frames are then compared.
        Assert.Equal(new[] { Warm, Red, Warm, Red }.Skip(seen[0] == Warm ? 0 : 1).Take(3), seen.Take(3));

        var (g, same) = Lamp(Red, go => go.AddComponent(new distortedLight { distortColor = Red }));
        g.Seconds(5f);
        Assert.Equal(Red, same.Color);
    }

    [Fact]
    public void The_F_key_switches_a_flash_light()
    {
        var (f, light) = Lamp(Warm, go => go.AddComponent(new flashLight()));
        // The lamp starts lit, so the first press turns it off and the second turns it on. The
        // check comes after the release frame, which shows that letting go does not switch it
        // back.
        foreach (var on in new[] { false, true })
        {
            f.Runtime.Input.Next.SetKey(Key.F, true);
            f.Frames(1);
            f.Runtime.Input.Next.SetKey(Key.F, false);
            f.Frames(1);
            Assert.Equal(on, light.Enabled);
        }
    }

    [Fact]
    public void Only_the_player_swaps_the_floor_lights()
    {
        var f = new InteractionFixture();
        var upstairs = f.Runtime.CreateObject("Upstairs");
        // Starts as the opposite of downstairs, so a swap would be visible in both flags.
        upstairs.SetActive(false);
        var downstairs = f.Runtime.CreateObject("Downstairs");
        var stairs = f.Volume("Stairs", new Vector3(0, 0, 10));
        stairs.AddComponent(new toggleFloorLights { floorToActivate = upstairs, floorToDeactivate = downstairs });
        var neighbour = f.NeighbourBody();
        f.Frames(2);
        // Puts a body that is not the player inside the volume first; the two frames give the
        // trigger time to react, and nothing may change.
        neighbour.Transform.Position = new Vector3(0, 0, 10);
        f.Frames(2);
        Assert.False(upstairs.ActiveSelf);
        Assert.True(downstairs.ActiveSelf);
        f.MovePlayer(new Vector3(0, 0, 10));
        Assert.True(upstairs.ActiveSelf);
        Assert.False(downstairs.ActiveSelf);
    }

    [Fact]
    public void A_fan_turns_at_its_speed_about_its_own_axes_and_stands_by_default_and_while_paused()
    {
        var f = new InteractionFixture();
        var still = f.Runtime.CreateObject("Still");
        // No speed is given, so this one shows that the default leaves the object standing.
        still.AddComponent<fanRotate>();
        var fan = f.Runtime.CreateObject("Fan");
        // Tipped by 90 degrees so that its own y axis no longer matches the world's; on an upright
        // fan a turn about either would look the same.
        fan.Transform.Rotation = Euler.ToQuaternion(90, 0, 0);
        fan.AddComponent(new fanRotate { rotationSpeed = new Vector3(0, 90, 0) });
        f.Frames(1);
        // Taken after the first frame, so that the one second measured next stands for exactly 90
        // degrees.
        var start = fan.Transform.Rotation;
        f.Seconds(1f);
        Rotations.AssertSame(Quaternion.Identity, still.Transform.Rotation);
        // The turn is multiplied on the right, which applies it about the fan's own axes; on the
        // left it would be a turn about the world's.
        Rotations.AssertSame(start * Euler.ToQuaternion(0, 90, 0), fan.Transform.Rotation);
        f.Runtime.Time.TimeScale = 0;
        var paused = fan.Transform.Rotation;
        f.Seconds(1f);
        Rotations.AssertSame(paused, fan.Transform.Rotation);
    }

    [Fact]
    public void The_animation_settings_apply_on_the_first_frame_and_an_unknown_clip_changes_nothing()
    {
        var f = new InteractionFixture();
        var prop = f.Runtime.CreateObject("Prop");
        var clips = prop.AddComponent(new ClipAnimation());
        clips.AddClip("Sway", 2f);
        // No speed is given here, so the 0.2 checked below comes from the component's own default.
        prop.AddComponent(new animSpeed { clipName = "Sway" });
        // Names a clip that was never added. It must be ignored without an error, and its 3 must
        // not end up on Sway.
        prop.AddComponent(new animSpeed { clipName = "Nothing", s = 3f });
        var animator = prop.AddComponent(new Animator());
        animator.AddBool("open");
        prop.AddComponent(new AnimationController { animName = "open", isTrue = true });
        f.Frames(1);
        Assert.Equal(0.2f, clips["Sway"]!.Speed);
        Assert.True(animator.GetBool("open"));
    }
}
