using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>The F key switches the torch in hand on and off.</summary>
public sealed class Torch : Component, IUpdatable
{
    [Required] public Light? light;

    /// <summary>What shines on the torch itself while it is on (its lens), if anything.</summary>
    public GameObject? lensGlow;
    public bool isOn = true;

    protected override void Start() => Apply();

    public void Update()
    {
        if (Input.GetKeyDown(Key.F)) Toggle();
    }

    public void Toggle()
    {
        isOn = !isOn;
        Apply();
    }

    private void Apply()
    {
        if (light is not null) light.Enabled = isOn;
        lensGlow?.SetActive(isOn);
    }
}
