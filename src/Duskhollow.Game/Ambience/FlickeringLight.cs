using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Game.Ambience;

/// <summary>
/// A light that jumps between its own colour and a flicker colour: the first switch after
/// <see cref="blinkFrequency"/> seconds, each later one between half of that and all of it.
/// </summary>
public abstract class FlickeringLight : Component, IUpdatable
{
    public Color distortColor = Color.White;
    private Color baseColor = Color.White;
    public float blinkFrequency = 1f;
    private float blinkIterator;
    private Light? myLight;

    protected override void Start()
    {
        myLight = GetComponent<Light>();
        if (myLight is not null) baseColor = myLight.Color;
    }

    public void Update()
    {
        blinkIterator += Time.DeltaTime;
        if (blinkIterator < blinkFrequency) return;
        blinkIterator = (float)Runtime.Random.NextDouble() * blinkFrequency * 0.5f;
        if (myLight is null) return;
        myLight.Color = LightColors.Same(myLight.Color, distortColor) ? baseColor : distortColor;
    }
}
