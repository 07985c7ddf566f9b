/*
 * Takes each built level in turn, finds its start, gathers the objects that must be reachable and
 * tries a walk from the start to each one's position. Targets yields them lazily with a label for
 * the message, and StartWalk decides whether the walk succeeds. The level's grid is used as it
 * stands; walling up a gate's doorway is left to LockCheck.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Lint;

/// <summary>
/// Everything the player walks to (destinations, hiding spots, doors, keys) and everything the
/// neighbour walks to (her start, her waypoints) can be reached on the level's walking grid from
/// the player's start, for a body as wide as the player's.
/// </summary>
internal sealed class ReachabilityCheck : ILintCheck
{
    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        var corners = new List<Vector3>();
        foreach (var level in scope.Levels)
        {
            var group = level.GameObject;
            var start = StartWalk.StartOf(group);
            // With no start there is nothing to walk from, so the level gets this one finding
            // instead of one per target.
            if (start is null)
            {
                findings.Add(LintScope.About(LintRule.Reachability, group, "the level has no start point"));
                continue;
            }
            foreach (var (target, what) in Targets(group))
                if (!StartWalk.Reaches(level.Grid!, start, target.Transform.Position, corners))
                    findings.Add(LintScope.About(LintRule.Reachability, target, $"{what} cannot be reached from the start"));
        }
    }

    private static IEnumerable<(GameObject Target, string What)> Targets(GameObject group)
    {
        // Shared by the passes below, so an object that fits several is yielded once, under the
        // label of the first pass that takes it.
        var seen = new HashSet<GameObject>();
        foreach (var destination in group.GetComponentsInChildren<DestinationReached>(includeInactive: true))
            if (seen.Add(destination.GameObject)) yield return (destination.GameObject, "destination " + destination.Name);
        // The spot's volume, where the player stands to be offered the hide button.
        foreach (var spot in group.GetComponentsInChildren<PLayerHiding>(includeInactive: true))
        {
            // The parent names the spot and is what goes into the set, but the spot's own position
            // is tested. Two spots under one parent therefore yield only the first.
            var holder = spot.Transform.Parent?.GameObject ?? spot.GameObject;
            if (seen.Add(holder)) yield return (spot.GameObject, "hiding spot " + holder.Name);
        }
        foreach (var mark in group.GetComponentsInChildren<MapMark>(includeInactive: true))
        {
            var what = mark.Kind switch
            {
                MapSymbolKind.Door => "door",
                MapSymbolKind.Gate => "gate",
                MapSymbolKind.Key => "key",
                MapSymbolKind.NeighbourStart => "the neighbour's start",
                MapSymbolKind.Waypoint => "the neighbour's waypoint",
                _ => null,
            };
            // The null test comes first, so an object with another kind of mark stays out of the
            // set and can still be yielded as a key below.
            if (what is not null && seen.Add(mark.GameObject)) yield return (mark.GameObject, $"{what} {mark.Name}");
        }
        // Picks up keys known only by their tag; one already yielded for its map mark is skipped
        // by the set.
        foreach (var key in AllObjects(group).Where(o => o.CompareTag("Key")))
            if (seen.Add(key)) yield return (key, "key " + key.Name);
    }

    private static IEnumerable<GameObject> AllObjects(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var go in AllObjects(child.GameObject)) yield return go;
    }
}
