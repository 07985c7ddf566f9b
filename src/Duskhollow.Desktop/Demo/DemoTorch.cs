/*
 * Polls F on each update and flips the Torch light's Enabled flag; without a Torch the key does
 * nothing.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Demo;

/// <summary>F switches the torch on and off.</summary>
public sealed class DemoTorch : Component, IUpdatable
{
    public Light? Torch;

    public void Update()
    {
        if (Torch is not null && Input.GetKeyDown(Key.F)) Torch.Enabled = !Torch.Enabled;
    }
}
