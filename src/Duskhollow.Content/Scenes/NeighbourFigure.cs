using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using static Duskhollow.Content.Scenes.Figures;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// The neighbour's body, made of primitives: a tall, thin woman in a long dark dress, long black
/// hair over a pale face, eyes that catch the torch, and long arms with long hands. The torso
/// turns at the hips and carries the head and the arms, so they stay on her in every pose; the
/// legs swing inside the skirt. Feet at the object's origin, facing +Z, limbs named for the rig.
/// </summary>
public static class NeighbourFigure
{
    public const float Height = 1.95f;
    private const float Hips = 1.02f;
    private const float Neck = 0.68f;

    /// <summary>The face's height above the feet, where a close look lands.</summary>
    public const float FaceHeight = Hips + Neck + 0.13f;

    public static GameObject Build(Scene scene, string name, Transform parent)
    {
        var root = scene.CreateObject(name, parent);
        var dress = new Material("neighbour.dress", new Color(0.09f, 0.07f, 0.08f));
        var skin = new Material("neighbour.skin", new Color(0.7f, 0.69f, 0.67f));
        var hair = new Material("neighbour.hair", new Color(0.025f, 0.02f, 0.02f));
        var shadow = new Material("neighbour.shadow", new Color(0.02f, 0.01f, 0.01f));
        // Pale and faintly lit of themselves; in the torch they flare.
        var eyes = new Material("neighbour.eyes", new Color(1f, 0.98f, 0.9f)) { Emission = new Color(0.22f, 0.22f, 0.2f) };
        var stockings = new Material("neighbour.stockings", new Color(0.05f, 0.045f, 0.05f));

        // The skirt hangs from the hips, wider to the hem.
        var tiers = new[] { (0.92f, 0.34f, 0.27f), (0.7f, 0.4f, 0.33f), (0.47f, 0.46f, 0.39f), (0.24f, 0.52f, 0.45f) };
        for (var i = 0; i < tiers.Length; i++)
        {
            var (y, width, depth) = tiers[i];
            Part(scene, root, "Skirt" + i, new Vector3(0, y, 0), new Vector3(width, 0.135f, depth), PrimitiveMesh.Cylinder, dress);
        }

        var torso = Joint(scene, root, "Torso", new Vector3(0, Hips, 0));
        Part(scene, torso, "Waist", new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.2f, 0.19f), PrimitiveMesh.Cube, dress);
        Part(scene, torso, "Bodice", new Vector3(0, 0.36f, 0), new Vector3(0.34f, 0.4f, 0.2f), PrimitiveMesh.Cube, dress);
        Part(scene, torso, "Shoulders", new Vector3(0, 0.55f, 0), new Vector3(0.44f, 0.09f, 0.2f), PrimitiveMesh.Cube, dress);
        Part(scene, torso, "Neck", new Vector3(0, 0.64f, 0), new Vector3(0.085f, 0.06f, 0.085f), PrimitiveMesh.Cylinder, skin);

        var head = Joint(scene, torso, "Head", new Vector3(0, Neck, 0));
        Part(scene, head, "Face", new Vector3(0, 0.12f, 0.01f), new Vector3(0.19f, 0.25f, 0.21f), PrimitiveMesh.Sphere, skin);
        Part(scene, head, "HairCap", new Vector3(0, 0.15f, -0.025f), new Vector3(0.215f, 0.235f, 0.22f), PrimitiveMesh.Sphere, hair);
        Part(scene, head, "HairBack", new Vector3(0, -0.13f, -0.105f), new Vector3(0.24f, 0.62f, 0.05f), PrimitiveMesh.Cube, hair);
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0 ? "L" : "R";
            // Strands that fall past the face to the shoulders.
            Part(scene, head, "Strand" + tag, new Vector3(side * 0.095f, -0.02f, 0.03f), new Vector3(0.045f, 0.36f, 0.085f), PrimitiveMesh.Cube, hair);
            Part(scene, head, "Socket" + tag, new Vector3(side * 0.045f, 0.135f, 0.096f), new Vector3(0.058f, 0.042f, 0.03f), PrimitiveMesh.Sphere, shadow);
            Part(scene, head, "Eye" + tag, new Vector3(side * 0.045f, 0.133f, 0.106f), new Vector3(0.017f, 0.015f, 0.012f), PrimitiveMesh.Sphere, eyes);
        }
        // Slack and a little open.
        Part(scene, head, "Mouth", new Vector3(0, 0.045f, 0.1f), new Vector3(0.046f, 0.018f, 0.014f), PrimitiveMesh.Cube, shadow);

        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Joint(scene, torso, side < 0 ? "LeftArm" : "RightArm", new Vector3(side * 0.2f, 0.53f, 0));
            Part(scene, arm, "Sleeve", new Vector3(0, -0.3f, 0), new Vector3(0.085f, 0.62f, 0.085f), PrimitiveMesh.Cube, dress);
            Part(scene, arm, "Hand", new Vector3(0, -0.69f, 0.005f), new Vector3(0.06f, 0.18f, 0.035f), PrimitiveMesh.Cube, skin);
            Part(scene, arm, "Fingers", new Vector3(0, -0.82f, 0.005f), new Vector3(0.05f, 0.1f, 0.025f), PrimitiveMesh.Cube, skin);

            var leg = Joint(scene, root, side < 0 ? "LeftLeg" : "RightLeg", new Vector3(side * 0.09f, 0.95f, 0));
            Part(scene, leg, "Stocking", new Vector3(0, -0.44f, 0), new Vector3(0.08f, 0.86f, 0.08f), PrimitiveMesh.Cube, stockings);
            Part(scene, leg, "Shoe", new Vector3(0, -0.89f, 0.04f), new Vector3(0.085f, 0.07f, 0.2f), PrimitiveMesh.Cube, shadow);
        }
        return root;
    }

    private static GameObject Joint(Scene scene, GameObject parent, string name, Vector3 at)
    {
        var joint = scene.CreateObject(name, parent.Transform);
        joint.Transform.LocalPosition = at;
        return joint;
    }
}
