/*
 * Stores position, rotation and scale relative to the parent and derives the world matrix and
 * world rotation from them only when read. A local setter writes its field and marks this
 * transform and its whole subtree dirty; the next world read goes through Refresh, which asks the
 * parent for its world values first. World setters convert the value into the parent's space and
 * end in the local setters. SetParent keeps the parent link, the child lists, the scene's root
 * list and the scene of the moved subtree in step.
 */
using System.Numerics;

namespace Duskhollow.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: +X right, +Y up, +Z forward; positive yaw turns forward toward +X.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change to this transform or a parent; lets caches detect motion.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            // Without a parent, local and world space are the same; otherwise the parent's inverse
            // matrix, scale included, takes the world point into the parent's space.
            if (Parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // World rotation is parent * local, so local is inverse(parent) * world: under a
            // parent yawed 90 degrees, a world yaw of 120 is stored as a local yaw of 30.
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Inverts the full matrix, so scale and translation are undone too, unlike
        // InverseTransformDirection, which undoes rotation only.
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns about its own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.ToQuaternion(eulerDegrees);

    /// <summary>Turns about a world axis through its own position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathF.PI / 180f);
        // The turn stands on the left, so it applies after the current rotation, about world axes;
        // Rotate multiplies on the right to turn about its own.
        Rotation = turn * Rotation;
    }

    /// <summary>
    /// The offset follows the object's own axes but is not scaled: at a world yaw of 90 degrees,
    /// (0, 0, 2) moves it 2 units along world +X, whatever its scale.
    /// </summary>
    public void Translate(Vector3 localOffset) => Position += TransformDirection(localOffset);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(direction, worldUp);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // When up is parallel to forward, or zero, the cross product vanishes, so another axis
        // stands in. For forward (0, 1, 0) with up +Y, X is chosen, giving right (0, 0, 1) and up
        // (1, 0, 0).
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are where +X, +Y and +Z end up, matching the row-vector convention of
        // System.Numerics.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; by default the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent, itself included, before anything is changed, so a refused
        // call leaves the hierarchy intact.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented to its own child");

        // Read while the old parent is still linked; after the relinking these would be worked out
        // through the new one.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent.children.Remove(this);

        Parent = parent;
        if (parent is null) GameObject.Scene.AddRoot(GameObject);
        else
        {
            parent.children.Add(this);
            // The whole subtree follows into the parent's scene; an object detached to no parent
            // stays in the scene it had.
            if (parent.GameObject.Scene != GameObject.Scene) MoveToScene(parent.GameObject.Scene);
        }

        if (keepWorldPosition)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale axis by axis: world scale 2 under a parent scale
            // of 4 becomes 0.5. An axis where the parent's scale is 0 takes the world value
            // unchanged, avoiding a division by zero.
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            // These setters convert through the new Parent, so they must run after the relinking.
            Rotation = worldRot;
            Position = worldPos;
        }
        // Needed when the local values are kept: no setter has run then, yet the world values now
        // depend on another parent.
        MarkDirty();
        GameObject.Runtime.Lifecycle.RefreshActivation(GameObject);
    }

    /// <summary>
    /// Cuts the link on both sides and nothing more: the scene's root list, the cached world values
    /// and Version stay untouched.
    /// </summary>
    internal void RemoveChildInternal(Transform child)
    {
        children.Remove(child);
        child.Parent = null;
    }

    /// <summary>Places a freshly made object under its first parent.</summary>
    internal void AttachInitial(Transform parent)
    {
        // Unlike SetParent, this checks for no cycle, leaves the root list alone and keeps the
        // local values, which now count relative to the parent.
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    internal void MoveToScene(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    /// <summary>Finds a descendant by a name or a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Each part is matched against direct children only, and the first match is final. If
            // two children are named "a" and only the second holds "b", "a/b" gives null.
            Transform? next = null;
            foreach (var child in current.children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Climbs the parent chain starting at itself, so a transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        dirty = true;
        Version++;
        // Goes down even when already dirty, because each change must bump Version throughout the
        // subtree for caches that compare it.
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // With row vectors the leftmost matrix applies first: scale, then rotate, then translate.
        // Another order would scale or turn the position as well.
        var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first if it is dirty, so the chain is
            // brought up to date from the top down.
            localToWorld = local * Parent.LocalToWorld;
            // Quaternions compose in the opposite order to the matrices, parent on the left.
            // Rotation is tracked apart from the matrix, where scale and shear are mixed in, and
            // normalizing keeps rounding errors from building up down the chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
