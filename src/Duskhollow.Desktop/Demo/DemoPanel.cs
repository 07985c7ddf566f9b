/*
 * Carries the panel's button and slider events into the scene and shows the lamp's brightness back
 * on the bar. RingBell only stamps an end time; Update compares the clock with it and either
 * drives the lamp itself or hands it back to the pulse. References are filled from outside and
 * checked for null before use.
 */
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Desktop.Demo;

/// <summary>The demo's panel: the button rings the red lamp, the slider moves the fog, the bar shows the lamp.</summary>
public sealed class DemoPanel : Component, IUpdatable
{
    public Light? RedLamp;
    public DemoPulse? RedPulse;
    public UIText? Counter;
    public UIImage? LampBar;
    public AudioSource? Speaker;
    public AudioClip? Tap;
    public AudioClip? Knock;
    public float FlashSeconds = 0.6f;

    private int rings;
    private float flashUntil = -1f;

    /// <summary>Bound to the button.</summary>
    public void RingBell()
    {
        rings++;
        if (Counter is not null) Counter.Text = rings == 1 ? "Rung once" : $"Rung {rings} times";
        flashUntil = Time.UnscaledTime + FlashSeconds;
        if (Speaker is not null)
        {
            if (Tap is not null) Speaker.PlayOneShot(Tap);
            if (Knock is not null) Speaker.PlayOneShot(Knock, 0.8f);
        }
        Runtime.Platform.ShowToast("The bell rings in the dark");
        Log.Info($"demo: bell rung ({rings})");
    }

    /// <summary>Bound to the slider: how far one sees through the fog.</summary>
    public void SetFog(float distance)
    {
        var render = GameObject.Scene.Render;
        render.FogEnd = distance;
        // Stays at 3 for distances of 6 and up and halves below that (4 gives 2), so a positive
        // distance keeps the start nearer than the end.
        render.FogStart = MathF.Min(3f, distance * 0.5f);
    }

    public void Update()
    {
        var flashing = Time.UnscaledTime < flashUntil;
        // The pulse writes Intensity too, so it rests during a flash or it would overwrite the
        // 3.5.
        if (RedPulse is not null) RedPulse.Enabled = !flashing;
        if (RedLamp is null) return;
        if (flashing)
        {
            RedLamp.Intensity = 3.5f;
            RedLamp.Color = new Color(1f, 0.85f, 0.5f);
        }
        else RedLamp.Color = new Color(1f, 0.25f, 0.2f);
        // The flash's 3.5 is the full bar; an intensity of 1.2 fills about a third.
        if (LampBar is not null) LampBar.FillAmount = RedLamp.Intensity / 3.5f;
    }
}
