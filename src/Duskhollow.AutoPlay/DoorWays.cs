using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tweening;
using Duskhollow.Game.Interaction;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The doors and gates of the level as a player sees them: where each closes its doorway,
/// whether it stands open, and whether the way ahead goes through it.
/// </summary>
internal sealed class DoorWays
{
    /// <summary>Doorways are looked for along this much of the way ahead.</summary>
    public const float LookAhead = 5f;

    /// <summary>Backing off, the player stands this far from the doorway before coming again.</summary>
    public const float BackOffDistance = 2.6f;

    /// <summary>Kept beyond a swinging leaf's tip: the player's width and a little room.</summary>
    public const float SweepRoom = 0.7f;

    private GameObject? of;
    private readonly List<Doorway> doorways = new();

    /// <summary>A door or gate and the line it closes, captured while it stood closed.</summary>
    public sealed record Doorway(Component Leaf, Vector3 From, Vector3 To)
    {
        public GameObject GameObject => Leaf.GameObject;

        /// <summary>Open, or on its way open or shut again: it lets the player by.</summary>
        public bool StandsOpen => Leaf switch
        {
            DoorScript door => door.DoorState == DoorScript.doorState.Opened,
            RotatorMovement gate => gate.IsClosing,
            _ => true,
        };

        /// <summary>It would offer the unlock button on a fresh entry (a locked gate's volume is off until its key is taken).</summary>
        public bool Offers => Leaf switch
        {
            DoorScript door => door.btnUnlock is not null,
            RotatorMovement gate => gate.btnUnlock is not null && WalkingMap.TriggerOn(gate.GameObject) is not null,
            _ => false,
        };

        public Vector3 Middle => (From + To) / 2;

        /// <summary>
        /// Whether its leaf is turning, open or shut, through where a body standing at the point
        /// would be: on the side it swings into and within its reach, give or take the body's width.
        /// </summary>
        public bool SwingsInto(Vector3 at)
        {
            if (Leaf.GetComponent<TurnTween>() is not { IsTurning: true } turn) return false;
            var offset = WalkingMap.Flat(at) - From;
            if (offset.Length() > (To - From).Length() + SweepRoom) return false;
            // The side it swings into: where the leaf points now or is turning to, whichever stands further off the closed line.
            var along = To - From;
            var normal = new Vector3(-along.Z, 0, along.X);
            var now = Vector3.Dot(WalkingMap.Flat(Vector3.Transform(Vector3.UnitX, turn.Transform.Rotation)), normal);
            var then = Vector3.Dot(WalkingMap.Flat(Vector3.Transform(Vector3.UnitX, turn.Target)), normal);
            var side = MathF.Abs(now) > MathF.Abs(then) ? now : then;
            return side * Vector3.Dot(offset, normal) > 0;
        }
    }

    private List<Doorway> Of(GameObject? group)
    {
        if (group == of) return doorways;
        of = group;
        doorways.Clear();
        if (group is null) return doorways;
        foreach (var door in group.GetComponentsInChildren<DoorScript>(includeInactive: true))
            doorways.Add(Line(door, door.Transform.Position, door.Transform.Rotation));
        // A gate's leaf hangs upright under it: its line is the leaf's.
        foreach (var gate in group.GetComponentsInChildren<RotatorMovement>(includeInactive: true))
        {
            var leaf = gate.Transform.ChildCount > 0 ? gate.Transform.GetChild(0) : gate.Transform;
            doorways.Add(Line(gate, gate.Transform.Position, leaf.Rotation));
        }
        return doorways;
    }

    private static Doorway Line(Component leaf, Vector3 hinge, Quaternion rotation)
    {
        var along = WalkingMap.Flat(Vector3.Transform(Vector3.UnitX, rotation));
        if (along.LengthSquared() > 1e-6f) along = Vector3.Normalize(along);
        return new Doorway(leaf, WalkingMap.Flat(hinge), WalkingMap.Flat(hinge + along * 2f));
    }

    /// <summary>The first doorway the way ahead (from the player through the corners) goes through within <see cref="LookAhead"/>.</summary>
    public Doorway? Ahead(GameObject? group, Vector3 at, IReadOnlyList<Vector3> corners)
    {
        var left = LookAhead;
        var from = WalkingMap.Flat(at);
        var doorways = Of(group);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var c = 0; c < corners.Count; c++)
        {
            var to = WalkingMap.Flat(corners[c]);
            var leg = (to - from).Length();
            if (leg > left) to = from + (to - from) * (left / leg);
            for (var d = 0; d < doorways.Count; d++)
                if (doorways[d].GameObject.ActiveInHierarchy && Crosses(from, to, doorways[d].From, doorways[d].To)) return doorways[d];
            left -= leg;
            if (left <= 0) break;
            from = to;
        }
        return null;
    }

    /// <summary>Where to step back to, on the player's side, to walk into the doorway's volume afresh.</summary>
    public static Vector3 BackOff(Doorway doorway, Vector3 at)
    {
        var along = doorway.To - doorway.From;
        var normal = Vector3.Normalize(new Vector3(-along.Z, 0, along.X));
        var side = Vector3.Dot(WalkingMap.Flat(at) - doorway.Middle, normal) >= 0 ? 1f : -1f;
        return doorway.Middle + normal * side * BackOffDistance + new Vector3(0, at.Y, 0);
    }

    private static bool Crosses(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Cross(Vector3 o, Vector3 p, Vector3 q) => (p.X - o.X) * (q.Z - o.Z) - (p.Z - o.Z) * (q.X - o.X);
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
