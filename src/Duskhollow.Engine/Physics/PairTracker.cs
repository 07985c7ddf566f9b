using System.Numerics;
using System.Runtime.InteropServices;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// The pairs of colliders that touched in the last step (trigger overlaps or contacts): a pair
/// seen for the first time yields an enter, a pair no longer seen an exit. A pair whose collider
/// was disabled and enabled again in between counts as a new pair.
/// </summary>
internal sealed class PairTracker(bool triggers, int reserved)
{
    private struct Pair
    {
        public Collider A, B;
        public int GenerationA, GenerationB;
        public Body? BodyA, BodyB;
        public int LastSeen;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    private readonly Dictionary<long, Pair> pairs = new(reserved);
    private readonly List<long> ended = new(reserved);

    public static long KeyOf(int idA, int idB) => ((long)idA << 32) | (uint)idB;

    /// <summary>Notes that A and B touch in this step; the first touch of a step keeps its contact data.</summary>
    public void Touch(Collider a, Collider b, int step, Vector3 point, Vector3 normal, Vector3 relativeVelocity, List<PhysicsEvent> events)
    {
        var sa = a.State!;
        var sb = b.State!;
        var key = KeyOf(sa.Id, sb.Id);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
        if (exists && pair.GenerationA == sa.Generation && pair.GenerationB == sb.Generation)
        {
            pair.LastSeen = step;
            pair.BodyA = sa.Body;
            pair.BodyB = sb.Body;
            return;
        }
        if (exists) events.Add(Event(ExitKind, key, pair));
        pair = new Pair
        {
            A = a,
            B = b,
            GenerationA = sa.Generation,
            GenerationB = sb.Generation,
            BodyA = sa.Body,
            BodyB = sb.Body,
            LastSeen = step,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        };
        events.Add(Event(EnterKind, key, pair));
    }

    /// <summary>Ends every pair not touched in <paramref name="step"/>.</summary>
    public void CollectEnded(int step, List<PhysicsEvent> events)
    {
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.LastSeen == step) continue;
            ended.Add(key);
            events.Add(Event(ExitKind, key, pair));
        }
        foreach (var key in ended) pairs.Remove(key);
    }

    /// <summary>Drops a pair without an exit: its enter was never delivered.</summary>
    public void Forget(long key) => pairs.Remove(key);

    private PhysicsEventKind EnterKind => triggers ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter;
    private PhysicsEventKind ExitKind => triggers ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit;

    private static PhysicsEvent Event(PhysicsEventKind kind, long key, in Pair pair) => new()
    {
        Kind = kind,
        Key = key,
        A = pair.A,
        B = pair.B,
        GenerationA = pair.GenerationA,
        GenerationB = pair.GenerationB,
        BodyA = pair.BodyA,
        BodyB = pair.BodyB,
        Point = pair.Point,
        Normal = pair.Normal,
        RelativeVelocity = pair.RelativeVelocity,
    };
}
