using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>
/// Keeps objects elsewhere in the scene shown exactly while this object is (a set that a screen
/// hosts), and others hidden meanwhile (the minimap during a scene).
/// </summary>
public sealed class ActiveAlongside : Component
{
    public List<GameObject?> objects = new();
    public List<GameObject?> hidden = new();

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool on)
    {
        foreach (var go in objects)
            if (go is { IsDestroyed: false }) go.SetActive(on);
        foreach (var go in hidden)
            if (go is { IsDestroyed: false }) go.SetActive(!on);
    }
}
