/*
 * Builds a small night landscape from scaled primitives and returns the camera that looks at it.
 * Build sets ambient light and fog, makes the materials, then places ground, house, trees and moon
 * under one root, with Block making the solid pieces and Tree combining several of them. The
 * camera stays outside that root and is placed by the caller's two points, so different menus can
 * view the same landscape from their own spots. One seeded random generator is passed through the
 * tree code, which makes the order of its draws part of the result.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The dark scene behind the menus: the old house at night across a lawn, a lit window, bare trees, the moon.</summary>
public static class NightDiorama
{
    /// <summary>
    /// Used for both the fog and the camera's background, so distant things fade into the sky
    /// without a visible edge.
    /// </summary>
    private static readonly Color Sky = new(0.015f, 0.02f, 0.045f);

    /// <returns>The camera, looking at the house from the road.</returns>
    public static GameObject Build(Scene scene, Vector3 cameraAt, Vector3 lookAt)
    {
        scene.Render.Ambient = new Color(0.07f, 0.08f, 0.12f);
        scene.Render.Fog = true;
        scene.Render.FogColor = Sky;
        scene.Render.FogStart = 8f;
        scene.Render.FogEnd = 34f;

        var ground = new Material("menu.ground", new Color(0.07f, 0.09f, 0.07f));
        var wall = new Material("menu.wall", new Color(0.2f, 0.18f, 0.17f));
        var roof = new Material("menu.roof", new Color(0.09f, 0.07f, 0.07f));
        var window = new Material("menu.window", new Color(1f, 0.7f, 0.3f)) { Emission = new Color(1f, 0.62f, 0.22f), Unlit = true };
        var dark = new Material("menu.darkwindow", new Color(0.02f, 0.02f, 0.03f));
        var bark = new Material("menu.bark", new Color(0.08f, 0.06f, 0.05f));
        var moon = new Material("menu.moon", new Color(0.9f, 0.9f, 0.8f)) { Emission = new Color(0.85f, 0.85f, 0.75f), Unlit = true };

        var root = scene.CreateObject("Night");
        // The centre lies half a thickness below zero, which puts the lawn's surface at y 0, where
        // the house and trees stand.
        Block(scene, root, "Ground", new Vector3(0, -0.05f, 10), new Vector3(60, 0.1f, 40), ground);
        // Its top is at 0.01, just above the lawn, so the two surfaces don't flicker through each
        // other. It runs from z 0 to 12 and ends inside the house, whose front is at z 11.
        Block(scene, root, "Path", new Vector3(0, 0.0f, 6), new Vector3(1.4f, 0.02f, 12), new Material("menu.path", new Color(0.12f, 0.11f, 0.1f)));
        var house = scene.CreateObject("House", root.Transform);
        house.Transform.LocalPosition = new Vector3(0, 0, 14);
        // The pieces are stacked by their centres: the walls reach from 0 to 4.4 and the upper
        // floor from 4.4 to 6. Changing one height means moving what stands on it.
        Block(scene, house, "Walls", new Vector3(0, 2.2f, 0), new Vector3(9, 4.4f, 6), wall);
        Block(scene, house, "Upper", new Vector3(0, 5.2f, 0), new Vector3(7, 1.6f, 5), wall);
        var roofL = Block(scene, house, "RoofL", new Vector3(-2.2f, 6.6f, 0), new Vector3(5.2f, 0.3f, 6.4f), roof);
        roofL.Transform.LocalRotation = Euler.ToQuaternion(0, 0, 32);
        var roofR = Block(scene, house, "RoofR", new Vector3(2.2f, 6.6f, 0), new Vector3(5.2f, 0.3f, 6.4f), roof);
        roofR.Transform.LocalRotation = Euler.ToQuaternion(0, 0, -32);
        // Doors and windows sit 0.01 beyond the wall's face, at -3 for the lower floor and -2.5
        // for the upper one, so that they show in front of it.
        Block(scene, house, "Door", new Vector3(0, 1.1f, -3.01f), new Vector3(1.2f, 2.2f, 0.05f), dark);
        Block(scene, house, "WindowLit", new Vector3(2.6f, 5.2f, -2.51f), new Vector3(1.1f, 0.9f, 0.05f), window);
        Block(scene, house, "WindowL", new Vector3(-2.8f, 2.6f, -3.01f), new Vector3(1.3f, 1.1f, 0.05f), dark);
        Block(scene, house, "WindowR", new Vector3(2.8f, 2.6f, -3.01f), new Vector3(1.3f, 1.1f, 0.05f), dark);
        Block(scene, house, "Chimney", new Vector3(2.6f, 7.4f, 1f), new Vector3(0.8f, 2f, 0.8f), roof);
        // The window's material is only bright in itself; this light, 1.1 in front of the upper
        // wall, is what throws warmth onto the house around it.
        var glow = scene.CreateObject("WindowGlow", house.Transform);
        glow.Transform.LocalPosition = new Vector3(2.6f, 5.2f, -3.6f);
        glow.AddComponent(new Light { Color = new Color(1f, 0.65f, 0.3f), Intensity = 1.4f, Range = 7f });

        // The fixed seed gives the same trees on every build. An added, removed or reordered draw,
        // here or in Tree, changes all the trees after it.
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Even trees go left and odd ones right, five and four in all. Next excludes its upper
            // bound, so they stand 6 to 14 from the middle and at z 4 to 19, clear of the path and
            // of walls that reach 4.5 to each side.
            var at = new Vector3(side * (6 + random.Next(0, 9)), 0, 4 + random.Next(0, 16));
            Tree(scene, root, at, 3.5f + (float)random.NextDouble() * 3f, bark, random);
        }

        var moonBall = Block(scene, root, "Moon", new Vector3(-9, 14, 30), new Vector3(2.4f, 2.4f, 2.4f), moon, PrimitiveMesh.Sphere);
        moonBall.Transform.LocalScale = new Vector3(2.4f);
        var moonLight = scene.CreateObject("Moonlight", root.Transform);
        moonLight.Transform.LocalRotation = Euler.ToQuaternion(40, 30, 0);
        moonLight.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.45f, 0.5f, 0.75f), Intensity = 0.35f });

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = cameraAt;
        // Must follow the position, since the direction is worked out from where the camera
        // stands.
        camera.Transform.LookAt(lookAt);
        camera.AddComponent(new Camera { FieldOfView = 50f, Background = Sky, FarClip = 80f });
        camera.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>
    /// Takes nine draws from the shared generator, three for each branch.
    /// </summary>
    private static void Tree(Scene scene, GameObject root, Vector3 at, float height, Material bark, Random random)
    {
        var tree = scene.CreateObject("Tree", root.Transform);
        tree.Transform.LocalPosition = at;
        Block(scene, tree, "Trunk", new Vector3(0, height / 2, 0), new Vector3(0.25f, height, 0.25f), bark, PrimitiveMesh.Cylinder);
        for (var b = 0; b < 3; b++)
        {
            // Branches sit at 0.55, 0.70 and 0.85 of the height: at 2.2, 2.8 and 3.4 on a tree 4
            // high.
            var branch = Block(scene, tree, "Branch", new Vector3(0, height * (0.55f + 0.15f * b), 0), new Vector3(0.1f, height * 0.4f, 0.1f), bark, PrimitiveMesh.Cylinder);
            // The sideways tilt is 30 to 59 degrees, and the middle branch leans the opposite way
            // to the other two before its random heading.
            branch.Transform.LocalRotation = Euler.ToQuaternion(random.Next(-20, 20), random.Next(0, 360), random.Next(30, 60) * (b % 2 == 0 ? 1 : -1));
        }
    }

    /// <summary>
    /// The size is the object's own scale, which children would inherit. House and Tree are
    /// therefore plain unscaled parents, and blocks hang beneath them. The block is returned so
    /// that a caller can turn it.
    /// </summary>
    private static GameObject Block(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveMesh mesh = PrimitiveMesh.Cube)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return go;
    }
}
