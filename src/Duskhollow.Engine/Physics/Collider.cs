using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// A shape on a scene object: solid (it blocks characters, rigid bodies and line casts) or a
/// trigger volume (it reports bodies entering and leaving). It takes part while it is enabled and
/// its object is active; its layer is its object's layer. It belongs to the nearest body
/// (<see cref="RigidBody"/>, <see cref="CharacterBody"/>, <see cref="KinematicBody"/>) on its own
/// object or above it; a collider without a body is level geometry. A collider on an object marked
/// <see cref="GameObject.IsStatic"/> when it is enabled is taken never to move (walls, floors): the
/// world stops checking it each step, so move such an object and queries may keep finding it where
/// it was. Doors and other moving geometry leave the flag off.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // Registration data; a template copy gets its own when it is copied (see State).
    private ColliderState state;

    private protected Collider() => state = new ColliderState(this);

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider belongs to while it takes part in physics.</summary>
    public Body? AttachedBody
    {
        get
        {
            var s = State;
            if (s is null || !s.Registered) return null;
            Runtime.Physics.EnsureAttachments();
            return s.Body;
        }
    }

    /// <summary>The object of <see cref="AttachedBody"/>, or this collider's own object when it has none.</summary>
    public GameObject BodyObject => AttachedBody?.GameObject ?? GameObject;

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(Shape, point);

    internal int ShapeVersion { get; private set; }

    /// <summary>This collider's registration data, or null when it never registered (a copy's is not its own).</summary>
    internal ColliderState? State => state.Id != 0 && ReferenceEquals(state.Owner, this) ? state : null;

    /// <summary>The registration data for a first registration, under the id the world gives it.</summary>
    internal ColliderState FirstRegistration(int id)
    {
        if (!ReferenceEquals(state.Owner, this)) state = new ColliderState(this);
        state.Id = id;
        state.Transform = Transform;
        return state;
    }

    /// <summary>The world shape as it stands now, cached until the transform or the shape changes.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var s = State;
            if (s is null)
            {
                looseShape = BuildShape();
                return ref looseShape;
            }
            var version = s.Transform.Version;
            if (version != s.ShapeTransformVersion || ShapeVersion != s.ShapeOwnVersion)
            {
                s.CachedShape = BuildShape();
                s.ShapeTransformVersion = version;
                s.ShapeOwnVersion = ShapeVersion;
            }
            return ref s.CachedShape;
        }
    }

    // The shape of a collider that is not registered, built afresh on each look.
    private WorldShape looseShape;

    internal abstract WorldShape BuildShape();

    private protected void ShapeChanged()
    {
        ShapeVersion++;
        if (State is { Registered: true }) Runtime.Physics.ShapeChanged(this);
    }

    /// <summary>The largest absolute component of the object's world scale.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected internal sealed override void OnEnable() => Runtime.Physics.Register(this);

    protected internal sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal sealed override void OnCopied(ObjectCopyMap map) => state = new ColliderState(this);
}
