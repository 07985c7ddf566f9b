/*
 * Moves a blend factor each frame, writes the blended colour to the object's Light, and reverses
 * when that colour matches either end.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Game.Ambience;

/// <summary>A light that pulses smoothly from its own colour to another and back.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class lerpedLight : Component, IUpdatable
{
    public Color distortColor = Color.White;
    private Color baseColor = Color.White;
    public float blinkFrequency = 1f;
    private float lerper;
    private Light? myLight;
    private int direction = 1;

    public float Lerper => lerper;
    public int Direction => direction;

    protected override void Start()
    {
        myLight = GetComponent<Light>();
        // Taken once here, because Update overwrites the light's colour every frame.
        if (myLight is not null) baseColor = myLight.Color;
    }

    public void Update()
    {
        if (myLight is null) return;
        // At blinkFrequency 2 the factor moves by 2 per second, so one crossing takes about half a
        // second.
        lerper += direction * blinkFrequency * Time.DeltaTime;
        myLight.Color = Color.Lerp(baseColor, distortColor, lerper);
        if (LightColors.Same(myLight.Color, distortColor)) direction = -1;
        if (LightColors.Same(myLight.Color, baseColor)) direction = 1;
    }
}
