using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>Set pieces for the staged scenes: shapes, lamps and named places, nothing that collides.</summary>
internal static class Props
{
    public static GameObject Shape(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material material,
        PrimitiveMesh mesh = PrimitiveMesh.Cube, Vector3? localAngles = null)
    {
        var go = parent.CreateChild(name, localPosition);
        go.Transform.LocalScale = size;
        if (localAngles is { } angles) go.Transform.LocalEulerAngles = angles;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return go;
    }

    public static Light Lamp(GameObject parent, string name, Vector3 localPosition, Color color, float range, float intensity)
    {
        var go = parent.CreateChild(name, localPosition);
        return go.AddComponent(new Light { Type = LightType.Point, Color = color, Range = range, Intensity = intensity });
    }

    /// <summary>An empty object that marks a place (a camera position, a path point), turned by world angles.</summary>
    public static Transform Spot(GameObject parent, string name, Vector3 localPosition, Vector3? angles = null)
    {
        var go = parent.CreateChild(name, localPosition);
        if (angles is { } a) go.Transform.EulerAngles = a;
        return go.Transform;
    }

    public static Material Glowing(string name, Color color) => new(name, color) { Emission = color, Unlit = true };
}
