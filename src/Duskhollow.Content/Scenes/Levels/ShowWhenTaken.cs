using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>Once a thing lying in the level has been taken, what stands for it in the player's hand comes up.</summary>
public sealed class ShowWhenTaken : Component, IUpdatable
{
    [Required] public GameObject? taken;
    public GameObject?[] toShow = Array.Empty<GameObject?>();

    public void Update()
    {
        if (taken is not null && !taken.IsDestroyed && taken.ActiveSelf) return;
        foreach (var go in toShow) go?.SetActive(true);
        Enabled = false;
    }
}
