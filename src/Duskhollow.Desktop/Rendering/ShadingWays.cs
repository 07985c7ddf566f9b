using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The first material of a scene (objects switched off too) for each way the lit shader draws
/// one: with a picture or without, opaque or see-through. Picked while the scene comes in, so
/// that the warm-up drawing them a frame later walks nothing.
/// </summary>
internal static class ShadingWays
{
    public const int Count = 4;

    public static Material?[] Of(GameRuntime runtime)
    {
        var firsts = new Material?[Count];
        foreach (var renderer in runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;
            var way = (material.Picture is null ? 0 : 1) + (material.Color.A < 0.999f ? 2 : 0);
            firsts[way] ??= material;
        }
        return firsts;
    }
}
