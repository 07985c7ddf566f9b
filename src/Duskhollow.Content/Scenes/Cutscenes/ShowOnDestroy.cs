using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>Shows another object when this one is destroyed (the wreck where the car was).</summary>
public sealed class ShowOnDestroy : Component
{
    [Required] public GameObject? target;

    protected override void OnDestroy()
    {
        if (target is { IsDestroyed: false }) target.SetActive(true);
    }
}
