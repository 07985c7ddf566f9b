/*
 * Wraps a TestScene with short helpers for the objects that physics tests need, and records their
 * events as text. Create is the base of the helpers that place objects; they add colliders and
 * bodies to what it returns. Log attaches an EventLog that writes to the scene's shared Journal,
 * frames or Run advance the game, and Take hands over the lines written since the last Take.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Physics;

/// <summary>A test scene with helpers that place colliders and bodies.</summary>
internal sealed class PhysicsScene
{
    public readonly TestScene Test = new();
    public readonly List<string> Journal = new();

    public GameRuntime Runtime => Test.Runtime;
    public PhysicsWorld World => Test.Runtime.Physics;

    public GameObject Create(string name, Vector3 position = default, Transform? parent = null)
    {
        var go = Test.Create(name, parent);
        // Set through Position even when there is a parent; a caller that wants an offset from the
        // parent sets LocalPosition afterwards.
        go.Transform.Position = position;
        return go;
    }

    public GameObject Box(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var go = Create(name, center);
        // Size and trigger flag are set before the collider is added, so it never joins the scene
        // with default values.
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return go;
    }

    /// <summary>A 40 x 40 floor whose top is at y = 0.</summary>
    public GameObject Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A standing figure moved by its transform: a kinematic body with a capsule from its feet up.</summary>
    public GameObject Figure(string name, Vector3 feet, float radius = 0.4f)
    {
        var go = Create(name, feet);
        go.AddComponent<KinematicBody>();
        // The centre is half the height, which puts the capsule's lower end at the object's
        // position, its feet.
        go.AddComponent(new CapsuleCollider { Radius = radius, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        return go;
    }

    public CharacterBody Character(Vector3 feet)
    {
        var go = Create("Player", feet);
        go.Tag = "Player";
        // No collider is added here, as CharacterBody brings its own capsule.
        return go.AddComponent<CharacterBody>();
    }

    public RigidBody Ball(string name, Vector3 center, float radius = 0.1f)
    {
        var go = Create(name, center);
        go.AddComponent(new SphereCollider { Radius = radius });
        return go.AddComponent<RigidBody>();
    }

    /// <summary>Writes this object's trigger and collision events into the scene's journal.</summary>
    public EventLog Log(GameObject go)
    {
        var log = go.AddComponent<EventLog>();
        // Replaces the component's own list with the scene's, so the events of several logged
        // objects stand in one list in the order they arrived.
        log.Journal = Journal;
        return log;
    }

    public void Frame() => Test.Frame();
    public void Frames(int count) => Test.Frames(count);
    public void Run(float seconds) => Runtime.Run(seconds);

    /// <summary>The journal's lines so far, then clears it.</summary>
    public string[] Take()
    {
        // The lines are copied before clearing because the logs hold this same list. Swapping in a
        // new list would leave them writing to the old one.
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }
}

/// <summary>
/// Turns each callback into a line of the form "can hit floor", with its own object first. It keeps
/// the Collision objects too, for tests that check points, normals or velocities.
/// </summary>
internal sealed class EventLog : Component, ITriggerReceiver, ICollisionReceiver
{
    public List<string> Journal = new();
    public List<Collision> Collisions = new();

    public void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}");
    public void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Journal.Add($"{Name} hit {collision.GameObject.Name}");
    }

    public void OnCollisionExit(Collision collision) => Journal.Add($"{Name} parted {collision.GameObject.Name}");
}
