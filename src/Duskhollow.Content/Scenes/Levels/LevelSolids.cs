using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tweening;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The solid, unmoving things a level stands in its rooms (walls, furniture, lockers), in the
/// band of height a body walks through, and whether one stands in a part of the floor.
/// </summary>
internal static class LevelSolids
{
    /// <summary>From just above the floor to a head's height: what a walking body bumps into.</summary>
    public const float Low = 0.1f, High = 1.8f;

    /// <summary>
    /// Colliders that are neither triggers nor moved by a body (a body's own, or one built to move:
    /// a bin a door knocks aside), leaving out doors and gates, which stand in their doorway by
    /// design: whatever is built at a door or gate mark, and whatever swings on a turn.
    /// </summary>
    /// <remarks>Bodies are looked for on the collider's object and above it, not through the physics: in a level still being built nothing is attached yet.</remarks>
    public static IEnumerable<Collider> Of(GameObject group) =>
        group.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c.GameObject.GetComponentInParent<Body>() is null && !IsDoor(c));

    /// <summary>The first solid whose box reaches into the floor area from min to max (x and z) within the walking band.</summary>
    public static Collider? Standing(IEnumerable<Collider> solids, Vector3 min, Vector3 max, float floor = 0f)
    {
        foreach (var solid in solids)
        {
            var b = solid.Bounds;
            if (!InWalkingBand(b, floor)) continue;
            if (b.Max.X > min.X && b.Min.X < max.X && b.Max.Z > min.Z && b.Min.Z < max.Z) return solid;
        }
        return null;
    }

    /// <summary>Whether the box reaches into the walking band over a floor at this height.</summary>
    public static bool InWalkingBand(Bounds box, float floor = 0f) => box.Max.Y > floor + Low && box.Min.Y < floor + High;

    private static bool IsDoor(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<MapMark>() is { Kind: MapSymbolKind.Door or MapSymbolKind.Gate } || t.GameObject.GetComponent<RotationTween>() is not null) return true;
        return false;
    }
}
