using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.Animation;

/// <summary>
/// Builds a person from primitives under an object whose origin is at the feet, facing +Z:
/// legs from the hips, a torso from the hips up carrying the arms at the shoulders and the head
/// at the neck. Each limb is a joint with its mesh as a child, as <see cref="FigureRig"/> wants.
/// </summary>
public static class PrimitiveFigure
{
    public static FigureRig Build(GameObject root, Material clothes, Material? skin = null, float height = 1.8f)
    {
        skin ??= clothes;
        var legLength = height * 0.46f;
        var torsoHeight = height * 0.3f;
        var headSize = height * 0.14f;
        var torsoWidth = height * 0.22f;
        var armWidth = height * 0.065f;
        var armLength = height * 0.36f;
        var legWidth = height * 0.08f;

        var torso = Joint(root.Transform, "Torso", new Vector3(0, legLength, 0));
        Mesh(torso, PrimitiveMesh.Cube, clothes, new Vector3(0, torsoHeight / 2, 0), new Vector3(torsoWidth, torsoHeight, height * 0.12f));
        var head = Joint(torso, "Head", new Vector3(0, torsoHeight, 0));
        Mesh(head, PrimitiveMesh.Sphere, skin, new Vector3(0, headSize / 2, 0), new Vector3(headSize, headSize * 1.1f, headSize));

        var shoulderX = torsoWidth / 2 + armWidth / 2;
        var shoulderY = torsoHeight - armWidth / 2;
        var leftArm = Joint(torso, "LeftArm", new Vector3(-shoulderX, shoulderY, 0));
        var rightArm = Joint(torso, "RightArm", new Vector3(shoulderX, shoulderY, 0));
        var hipX = legWidth * 0.65f;
        var leftLeg = Joint(root.Transform, "LeftLeg", new Vector3(-hipX, legLength, 0));
        var rightLeg = Joint(root.Transform, "RightLeg", new Vector3(hipX, legLength, 0));
        foreach (var arm in new[] { leftArm, rightArm })
            Mesh(arm, PrimitiveMesh.Cube, clothes, new Vector3(0, -armLength / 2, 0), new Vector3(armWidth, armLength, armWidth));
        foreach (var leg in new[] { leftLeg, rightLeg })
            Mesh(leg, PrimitiveMesh.Cube, clothes, new Vector3(0, -legLength / 2, 0), new Vector3(legWidth, legLength, legWidth));

        var rig = new FigureRig
        {
            Head = head, Torso = torso, LeftArm = leftArm, RightArm = rightArm, LeftLeg = leftLeg, RightLeg = rightLeg,
        };
        root.AddComponent(rig);
        return rig;
    }

    private static Transform Joint(Transform parent, string name, Vector3 at) =>
        parent.GameObject.CreateChild(name, at).Transform;

    private static void Mesh(Transform joint, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 size)
    {
        var part = joint.GameObject.CreateChild(joint.GameObject.Name + "Mesh", at);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
