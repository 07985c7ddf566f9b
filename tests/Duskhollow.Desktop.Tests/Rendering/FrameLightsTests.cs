/*
 * Checks how a frame's lights are split between the one headlamp beam and the array of local
 * lights. Each test fills the list through Lamp, which makes real objects in a runtime, then calls
 * Gather and compares the beam and the local positions with the lamps' positions put through
 * GlSpace.Point. xUnit makes a new instance for each test, so the list starts empty.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Tests.Rendering;

public class FrameLightsTests
{
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    private readonly GameRuntime runtime = new();
    private readonly List<Light> lights = new();
    private readonly FrameLights frameLights = new();

    private Light Lamp(Vector3 at, LightType type = LightType.Spot, bool headlamp = false, float intensity = 1f)
    {
        var go = runtime.CreateObject("Lamp");
        go.Transform.Position = at;
        var light = go.AddComponent(new Light { Type = type, IsHeadlamp = headlamp, Intensity = intensity, Range = 10f, SpotAngle = 40f });
        lights.Add(light);
        return light;
    }

    private FrameLighting Gather() =>
        frameLights.Gather(lights, new RenderSettings(), CameraView.Make(GlSpace.Point(Eye), -Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 0.1f, 100f, 100f));

    /// <summary>
    /// Only the first LocalCount entries count as this frame's lights, so the array is sliced
    /// before it is read.
    /// </summary>
    private Vector3[] LocalPositions() => frameLights.Local[..frameLights.LocalCount].Select(l => l.Position).ToArray();

    [Fact]
    public void A_spot_light_at_the_eye_that_is_not_marked_is_a_local_light_not_the_beam()
    {
        var near = Lamp(Eye + new Vector3(0.1f, -0.1f, 0.2f));

        var frame = Gather();

        // A zero colour means no beam, although this lamp is only about 0.24 from the eye.
        Assert.Equal(Vector3.Zero, frame.HeadlampColor);
        Assert.Equal([GlSpace.Point(near.Transform.Position)], LocalPositions());
    }

    [Fact]
    public void The_beam_is_the_first_marked_spot_light_wherever_it_is_and_every_other_light_stays_local()
    {
        var unmarkedAtEye = Lamp(Eye);
        var beam = Lamp(new Vector3(0, 1, 20), headlamp: true, intensity: 2f);
        var secondMarked = Lamp(new Vector3(3, 1, 3), headlamp: true, intensity: 3f);
        var markedPoint = Lamp(new Vector3(-3, 1, 3), LightType.Point, headlamp: true);

        var frame = Gather();

        Assert.Equal(GlSpace.Point(beam.Transform.Position), frame.HeadlampPosition);
        // Intensity tells the marked lamps apart: the second one would give 3 here.
        Assert.Equal(new Vector3(2f), frame.HeadlampColor);
        Assert.Equal(
            new[] { unmarkedAtEye, secondMarked, markedPoint }.Select(l => GlSpace.Point(l.Transform.Position)),
            LocalPositions());
    }
}
