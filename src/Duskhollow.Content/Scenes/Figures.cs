using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes;

/// <summary>Characters made of primitive shapes, with limbs named for the animation rig.</summary>
public static class Figures
{
    /// <param name="Eyes">Plain eyes of this colour; without one, the eyes glow red.</param>
    /// <param name="LongHair">Hair falling down the back to the shoulders, not only a cap.</param>
    public sealed record Look(Color Skin, Color Top, Color Legs, Color Hair, float Height = 1.8f, Color? Eyes = null, bool LongHair = false);

    /// <summary>A person's dark eyes, not lit of themselves.</summary>
    public static readonly Color PlainEyes = new(0.1f, 0.07f, 0.05f);

    /// <summary>Angelina, the friend.</summary>
    public static readonly Look Friend = new(new Color(0.86f, 0.72f, 0.62f), new Color(0.55f, 0.62f, 0.8f), new Color(0.16f, 0.16f, 0.22f), new Color(0.12f, 0.08f, 0.05f), 1.65f, PlainEyes, LongHair: true);

    /// <summary>A standing figure, feet at the object's origin, facing +Z.</summary>
    public static GameObject Build(Scene scene, string name, Look look, Transform? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        var k = look.Height / 1.8f;
        var skin = new Material($"figure.{name}.skin", look.Skin);
        var top = new Material($"figure.{name}.top", look.Top);
        var legs = new Material($"figure.{name}.legs", look.Legs);
        var hair = new Material($"figure.{name}.hair", look.Hair);

        Part(scene, root, "Torso", new Vector3(0, 1.18f, 0) * k, new Vector3(0.46f, 0.62f, 0.26f) * k, PrimitiveMesh.Cube, top);
        // The head turns about its centre; skull, hair and eyes are sized in metres, not by the skull.
        var head = scene.CreateObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.64f, 0) * k;
        Part(scene, head, "Skull", Vector3.Zero, new Vector3(0.26f, 0.3f, 0.28f) * k, PrimitiveMesh.Sphere, skin);
        // A cap a little larger than the skull, up and back: its edge runs above the brow at the
        // front and round the temples, so the eyes stay clear.
        Part(scene, head, "Hair", new Vector3(0, 0.045f, -0.03f) * k, new Vector3(0.29f, 0.27f, 0.31f) * k, PrimitiveMesh.Sphere, hair);
        if (look.LongHair)
            Part(scene, head, "HairBack", new Vector3(0, -0.1f, -0.115f) * k, new Vector3(0.25f, 0.32f, 0.07f) * k, PrimitiveMesh.Cube, hair);
        var eyes = look.Eyes is { } plain
            ? new Material($"figure.{name}.eyes", plain)
            : new Material("figure.eyes", new Color(0.9f, 0.2f, 0.1f)) { Emission = new Color(0.6f, 0.05f, 0f) };
        Part(scene, head, "EyeL", new Vector3(-0.05f, 0.015f, 0.132f) * k, new Vector3(0.032f, 0.022f, 0.02f) * k, PrimitiveMesh.Sphere, eyes);
        Part(scene, head, "EyeR", new Vector3(0.05f, 0.015f, 0.132f) * k, new Vector3(0.032f, 0.022f, 0.02f) * k, PrimitiveMesh.Sphere, eyes);
        Limb(scene, root, "LeftArm", new Vector3(-0.3f, 1.45f, 0) * k, 0.62f * k, 0.11f * k, top, skin);
        Limb(scene, root, "RightArm", new Vector3(0.3f, 1.45f, 0) * k, 0.62f * k, 0.11f * k, top, skin);
        Limb(scene, root, "LeftLeg", new Vector3(-0.12f, 0.87f, 0) * k, 0.86f * k, 0.15f * k, legs, legs);
        Limb(scene, root, "RightLeg", new Vector3(0.12f, 0.87f, 0) * k, 0.86f * k, 0.15f * k, legs, legs);
        return root;
    }

    /// <summary>A limb hanging from a joint: turning the joint swings the limb.</summary>
    private static void Limb(Scene scene, GameObject root, string name, Vector3 joint, float length, float thickness, Material upper, Material end)
    {
        var pivot = scene.CreateObject(name, root.Transform);
        pivot.Transform.LocalPosition = joint;
        Part(scene, pivot, "Upper", new Vector3(0, -length * 0.42f, 0), new Vector3(thickness, length * 0.84f, thickness), PrimitiveMesh.Cube, upper, absoluteScale: true);
        Part(scene, pivot, "End", new Vector3(0, -length * 0.92f, 0.02f), new Vector3(thickness * 1.05f, length * 0.16f, thickness * 1.3f), PrimitiveMesh.Cube, end, absoluteScale: true);
    }

    internal static GameObject Part(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size, PrimitiveMesh mesh, Material material, bool absoluteScale = false)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var parentScale = parent.Transform.LossyScale;
        go.Transform.LocalScale = absoluteScale ? size / parentScale : size;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return go;
    }
}
