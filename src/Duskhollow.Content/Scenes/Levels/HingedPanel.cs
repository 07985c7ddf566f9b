using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>A door or lid that swings on its hinge: a panel under a hinge whose rotation tween (disabled) turns it open.</summary>
public static class HingedPanel
{
    /// <summary>
    /// Builds the hinge at <paramref name="hingeAt"/> with its panel (a box of <paramref name="panelSize"/>
    /// at <paramref name="panelAt"/> from the hinge), and returns the hinge; enabling its tween turns it
    /// by <paramref name="swing"/> degrees over <paramref name="seconds"/>.
    /// </summary>
    public static GameObject Build(LevelBuilder level, string name, Vector3 hingeAt, string panelName, Vector3 panelAt, Vector3 panelSize,
        Material material, Vector3 swing, float seconds, bool solid = true)
    {
        var scene = level.Geometry.Scene;
        var hinge = scene.CreateObject(name, level.Geometry.Transform);
        hinge.Transform.Position = hingeAt;
        var panel = scene.CreateObject(panelName, hinge.Transform);
        panel.Transform.LocalPosition = panelAt;
        panel.Transform.LocalScale = panelSize;
        panel.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
        if (solid) panel.AddComponent<BoxCollider>();
        hinge.AddComponent(new RotationTween { From = Vector3.Zero, To = swing, Duration = seconds, Ease = Ease.OutCubic }).Enabled = false;
        return hinge;
    }
}
