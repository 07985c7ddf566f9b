using System.Numerics;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The faces of the level's square-set, opaque boxes, by the plane they lie in. A face pressed
/// against the face of another such box, and wholly covered by it, can never be seen (a floor
/// tile's side against the next tile, a wall segment's end against the next), so it is left out
/// of the merged mesh. Only whole cover counts; a face covered by several boxes together stays.
/// </summary>
internal sealed class FaceIndex
{
    private const float PlaneStep = 1e-3f;
    private const float Slack = 1e-3f;

    internal readonly record struct Face(StaticMember Owner, int LocalFace, int Axis, int Sign, int Plane, Vector2 Min, Vector2 Max)
    {
        public bool Covers(in Face other) =>
            Min.X <= other.Min.X + Slack && Min.Y <= other.Min.Y + Slack && Max.X >= other.Max.X - Slack && Max.Y >= other.Max.Y - Slack;

        public bool Overlaps(in Face other) =>
            Min.X < other.Max.X - Slack && other.Min.X < Max.X - Slack && Min.Y < other.Max.Y - Slack && other.Min.Y < Max.Y - Slack;
    }

    private readonly Dictionary<(int Axis, int Sign, int Plane), List<Face>> byPlane = new();
    private readonly Dictionary<StaticMember, Face[]> byOwner = new(ReferenceEqualityComparer.Instance);

    private readonly Dictionary<(int Axis, int Sign, int Plane), int> planned = new();
    private int plannedOwners;

    public int Count => byOwner.Count;

    /// <summary>Counts a box's faces towards the room <see cref="ReservePlanned"/> makes.</summary>
    public void Plan(Face[] faces)
    {
        plannedOwners++;
        foreach (var face in faces)
        {
            var key = (face.Axis, face.Sign, face.Plane);
            planned[key] = planned.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>Room for every planned box to be in at once, so that adding one later allocates nothing.</summary>
    public void ReservePlanned()
    {
        byOwner.EnsureCapacity(plannedOwners);
        foreach (var (key, count) in planned)
        {
            if (!byPlane.TryGetValue(key, out var list)) byPlane[key] = list = new List<Face>();
            list.EnsureCapacity(count);
        }
        planned.Clear();
        plannedOwners = 0;
    }

    /// <summary>The six faces of a unit cube placed by <paramref name="model"/> (Raylib's space), or null when it is turned off the axes.</summary>
    /// <param name="reuse">The owner's faces found before, out of the index by now: filled again when they are as many.</param>
    public static Face[]? FacesOf(StaticMember owner, MeshData cube, in Matrix4x4 model, Face[]? reuse = null)
    {
        if (!SquareToAxes(model)) return null;
        var faces = reuse?.Length == cube.VertexCount / 4 ? reuse : new Face[cube.VertexCount / 4];
        for (var f = 0; f < faces.Length; f++)
        {
            var normal = Vector3.TransformNormal(cube.Normal(f * 4), model);
            var axis = Math.Abs(normal.X) > Math.Abs(normal.Y) ? (Math.Abs(normal.X) > Math.Abs(normal.Z) ? 0 : 2) : (Math.Abs(normal.Y) > Math.Abs(normal.Z) ? 1 : 2);
            // On the axes, the normal moved by the model still points out, mirrored or not.
            var sign = Component(normal, axis) > 0 ? 1 : -1;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var v = 0; v < 4; v++)
            {
                var p = Vector3.Transform(cube.Position(f * 4 + v), model);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var (u, w) = Others(axis);
            faces[f] = new Face(owner, f, axis, sign, (int)MathF.Round(Component(min, axis) / PlaneStep),
                new Vector2(Component(min, u), Component(min, w)), new Vector2(Component(max, u), Component(max, w)));
        }
        return faces;
    }

    /// <summary>Adds a box's faces; the owners of faces they touch are added to <paramref name="touched"/>.</summary>
    public void Add(StaticMember owner, Face[] faces, HashSet<StaticMember> touched)
    {
        Remove(owner, touched);
        byOwner[owner] = faces;
        foreach (var face in faces)
        {
            var key = (face.Axis, face.Sign, face.Plane);
            if (!byPlane.TryGetValue(key, out var list)) byPlane[key] = list = new List<Face>();
            list.Add(face);
            Touch(face, touched);
        }
    }

    private static void RemoveOwned(List<Face> list, StaticMember owner)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
            if (!ReferenceEquals(list[i].Owner, owner)) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }

    public void Remove(StaticMember owner, HashSet<StaticMember> touched)
    {
        if (!byOwner.Remove(owner, out var faces)) return;
        foreach (var face in faces)
        {
            RemoveOwned(byPlane[(face.Axis, face.Sign, face.Plane)], owner);
            Touch(face, touched);
        }
    }

    /// <summary>Which of a box's faces another box covers, as bits (bit i for local face i).</summary>
    public int HiddenMask(StaticMember owner, Face[]? faces)
    {
        if (faces is null) return 0;
        var mask = 0;
        foreach (var face in faces)
        {
            if (!byPlane.TryGetValue((face.Axis, -face.Sign, face.Plane), out var opposite)) continue;
            foreach (var other in opposite)
                if (!ReferenceEquals(other.Owner, owner) && other.Covers(face))
                {
                    mask |= 1 << face.LocalFace;
                    break;
                }
        }
        return mask;
    }

    private void Touch(in Face face, HashSet<StaticMember> touched)
    {
        if (!byPlane.TryGetValue((face.Axis, -face.Sign, face.Plane), out var opposite)) return;
        foreach (var other in opposite)
            if (other.Overlaps(face)) touched.Add(other.Owner);
    }

    private static bool SquareToAxes(in Matrix4x4 m) =>
        OnOneAxis(new Vector3(m.M11, m.M12, m.M13)) && OnOneAxis(new Vector3(m.M21, m.M22, m.M23)) && OnOneAxis(new Vector3(m.M31, m.M32, m.M33));

    private static bool OnOneAxis(Vector3 v)
    {
        var length = v.Length();
        if (length < 1e-6f) return false;
        var a = Vector3.Abs(v) / length;
        return a.X > 0.99999f || a.Y > 0.99999f || a.Z > 0.99999f;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static (int, int) Others(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
}
