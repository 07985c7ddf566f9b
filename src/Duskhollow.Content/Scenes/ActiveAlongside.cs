using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// Keeps objects elsewhere in the scene shown exactly while this object is (the 3D stage of a
/// screen panel, a scene's set) and others hidden meanwhile (the minimap during a scene).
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
