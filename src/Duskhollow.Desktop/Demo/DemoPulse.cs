using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Demo;

/// <summary>A light that breathes, to show that lights are live every frame.</summary>
public sealed class DemoPulse : Component, IUpdatable
{
    public Light? Light;
    public float BaseIntensity = 1.2f;
    public float Amount = 0.6f;
    public float Speed = 1.7f;

    public void Update()
    {
        if (Light is not null) Light.Intensity = BaseIntensity + Amount * MathF.Sin(Time.Time * Speed);
    }
}
