using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>Keeps a 3D object shown exactly while a screen panel is (the character stage with its panel).</summary>
public sealed class ActiveWith : Component, ILateUpdatable
{
    public GameObject? target;
    public GameObject? panel;

    public void LateUpdate()
    {
        if (target is null || panel is null) return;
        var shown = panel.ActiveInHierarchy;
        if (target.ActiveSelf != shown) target.SetActive(shown);
    }
}
