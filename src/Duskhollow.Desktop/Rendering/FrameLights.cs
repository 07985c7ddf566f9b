using System.Numerics;
using Duskhollow.Engine.Rendering;
using EngineColor = Duskhollow.Engine.Rendering.Color;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Sorts a frame's lights for the lit shader, in Raylib's space: the brightest directional
/// light is the sun, the first spot light marked <see cref="Light.IsHeadlamp"/> is the beam,
/// and every other point and spot light that gives light is a local light.
/// </summary>
internal sealed class FrameLights
{
    /// <summary>How much of the beam's light falls round it, as a real torch's reflector spills it.</summary>
    private const float Spill = 0.14f;

    private LocalLight[] local = new LocalLight[16];

    /// <summary>This frame's local lights; the first <see cref="LocalCount"/> are valid.</summary>
    public LocalLight[] Local => local;

    public int LocalCount { get; private set; }

    /// <summary>Fills the local lights and works out the beam, the sun and the fog.</summary>
    public FrameLighting Gather(IReadOnlyList<Light> lights, RenderSettings settings, in CameraView view)
    {
        var frame = new FrameLighting
        {
            Ambient = ToVector(settings.Ambient),
            SunDirection = -Vector3.UnitY,
            HeadlampDirection = view.Forward,
            HeadlampCone = new Vector4(2f, 1f, 1f, 0f),
            ViewPosition = view.Position,
            FogColor = ToVector(settings.FogColor),
            FogParams = settings.Fog && settings.FogEnd > settings.FogStart
                ? new Vector3(settings.FogStart, 1f / (settings.FogEnd - settings.FogStart), 1f)
                : Vector3.Zero,
        };

        Light? headlamp = null;
        Light? sun = null;
        // Indexed, not foreach: an interface enumerator would allocate every frame.
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Spot && light.IsHeadlamp) headlamp ??= light;
            else if (light.Type == LightType.Directional && (sun is null || light.Intensity > sun.Intensity)) sun = light;
        }
        if (sun is not null)
        {
            frame.SunDirection = Vector3.Normalize(GlSpace.Point(sun.Transform.Forward));
            frame.SunColor = ToVector(sun.Color) * sun.Intensity;
        }
        if (headlamp is not null)
        {
            var half = Math.Clamp(headlamp.SpotAngle, 1f, 179f) * MathF.PI / 360f;
            var outer = MathF.Cos(half);
            var inner = MathF.Cos(half * 0.6f);
            frame.HeadlampPosition = GlSpace.Point(headlamp.Transform.Position);
            frame.HeadlampDirection = Vector3.Normalize(GlSpace.Point(headlamp.Transform.Forward));
            frame.HeadlampColor = ToVector(headlamp.Color) * headlamp.Intensity;
            frame.HeadlampCone = new Vector4(outer, 1f / MathF.Max(inner - outer, 1e-3f), 1f / MathF.Max(headlamp.Range * headlamp.Range, 1e-4f), Spill);
        }

        LocalCount = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional || ReferenceEquals(light, headlamp)) continue;
            if (light.Intensity <= 0 || light.Range <= 0) continue;
            if (LocalCount == local.Length) Array.Resize(ref local, local.Length * 2);
            var color = ToVector(light.Color) * light.Intensity;
            local[LocalCount++] = new LocalLight
            {
                Position = GlSpace.Point(light.Transform.Position),
                Direction = Vector3.Normalize(GlSpace.Point(light.Transform.Forward)),
                Color = color,
                Range = light.Range,
                CosHalfAngle = light.Type == LightType.Spot ? MathF.Cos(Math.Clamp(light.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f,
                Strength = MathF.Max(color.X, MathF.Max(color.Y, color.Z)),
            };
        }
        return frame;
    }

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);
}
