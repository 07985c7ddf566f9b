using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>A cupboard filling a doorway in a wall that runs east to west; its door swings in to show the way behind.</summary>
public static class Cupboard
{
    /// <summary>The door's hinge, whose rotation tween (disabled) swings it open; the cupboard is faced from the north.</summary>
    public static GameObject Build(Scene scene, LevelBuilder level, Vector3 doorway, Material wood)
    {
        level.StaticBox("CupboardTop", doorway + new Vector3(0, 2.3f, 0), new Vector3(2f, 0.1f, 0.9f), wood, solid: false);
        var hinge = scene.CreateObject("CupboardDoor", level.Geometry.Transform);
        hinge.Transform.Position = doorway + new Vector3(-0.95f, 0, 0.35f);
        var panel = scene.CreateObject("Panel", hinge.Transform);
        panel.Transform.LocalPosition = new Vector3(0.95f, 1.1f, 0);
        panel.Transform.LocalScale = new Vector3(1.9f, 2.2f, 0.08f);
        panel.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = wood });
        panel.AddComponent<BoxCollider>();
        hinge.AddComponent(new RotationTween { From = Vector3.Zero, To = new Vector3(0, 100, 0), Duration = 1.4f, Ease = Ease.OutCubic }).Enabled = false;
        return hinge;
    }
}
