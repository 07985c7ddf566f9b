using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Interaction;

/// <summary>Makes a door glow, slowly in and out, on the one level where it matters.</summary>
public sealed class DoorHint : Component, IUpdatable
{
    public int level = 1;
    [Required] public GameObject? GM;
    [Required] public Material? doorSimple;
    [Required] public Material? doorGlow;
    private MeshRenderer? rend;
    private float duration = 2f;
    private bool startGlow;

    public bool Glowing => startGlow;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (GM?.GetComponent<ScriptManager>() is { } manager && manager.level == level) startGlow = true;
        // Its own material, so the shared one on other doors keeps still.
        if (startGlow && rend is not null) rend.Material = rend.Material.CopyAs(rend.Material.Name + ".glowing");
    }

    public void Update()
    {
        if (!startGlow || rend is null || doorSimple is null || doorGlow is null) return;
        var t = PingPong(Time.Time, duration) / duration;
        var material = rend.Material;
        material.Color = Color.Lerp(doorSimple.Color, doorGlow.Color, t);
        material.Emission = Color.Lerp(doorSimple.Emission, doorGlow.Emission, t);
    }

    /// <summary>Rises from 0 to <paramref name="length"/>, falls back to 0, and so on.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        var cycle = t % (2 * length);
        if (cycle < 0) cycle += 2 * length;
        return length - MathF.Abs(cycle - length);
    }
}
