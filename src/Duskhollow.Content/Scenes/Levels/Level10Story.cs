using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>The school again: the classroom cupboard the player came out of swings open as the level begins.</summary>
public sealed class Level10Story : ILevelStory
{
    /// <summary>The cupboard's door, whose swing the level manager starts.</summary>
    public GameObject? CupboardDoor { get; private set; }

    public void Wire(LevelBuilder level, LevelContext context)
    {
        // Behind the player's start, against the west wall.
        var at = level.At(MapLegend.PlayerStart) + new Vector3(-1.2f, 0, 0);
        var cupboard = level.Palette.Cupboard;
        level.StaticBox("CupboardBack", at + new Vector3(-0.55f, 1.1f, 0), new Vector3(0.1f, 2.2f, 1.4f), cupboard, solid: true);
        level.StaticBox("CupboardTop", at + new Vector3(-0.2f, 2.22f, 0), new Vector3(0.8f, 0.06f, 1.4f), cupboard, solid: false);

        var hinge = context.Scene.CreateObject("CupboardDoor", level.Geometry.Transform);
        hinge.Transform.Position = at + new Vector3(0.2f, 0, -0.7f);
        var panel = context.Scene.CreateObject("Panel", hinge.Transform);
        panel.Transform.LocalPosition = new Vector3(0, 1.1f, 0.7f);
        panel.Transform.LocalScale = new Vector3(0.06f, 2.2f, 1.4f);
        panel.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = cupboard });
        panel.AddComponent<BoxCollider>();
        hinge.AddComponent(new RotationTween { From = Vector3.Zero, To = new Vector3(0, -105, 0), Duration = 1.6f, Ease = Ease.OutCubic }).Enabled = false;
        CupboardDoor = hinge;
    }
}
