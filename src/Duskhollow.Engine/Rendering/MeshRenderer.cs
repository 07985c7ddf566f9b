using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Rendering;

public enum PrimitiveMesh { Cube, Sphere, Cylinder, Capsule, Plane, Quad }

/// <summary>Draws a unit primitive scaled by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;
    public Material Material = new("Default", Color.White);
}
