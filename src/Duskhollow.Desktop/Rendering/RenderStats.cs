/*
 * Counts that SceneRenderer zeroes at the start of each Draw and raises as it submits; see-through
 * chunks and objects are included.
 */
namespace Duskhollow.Desktop.Rendering;

/// <summary>What the last frame submitted.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int ChunksDrawn;
    public int ChunksTotal;
    public int ObjectsDrawn;
    public int LightsInView;

    public override readonly string ToString() =>
        $"{DrawCalls} draw calls, {Triangles} triangles, {ChunksDrawn}/{ChunksTotal} chunks, {ObjectsDrawn} moving objects, {LightsInView} lights";
}
