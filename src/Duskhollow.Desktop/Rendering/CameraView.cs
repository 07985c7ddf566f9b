/*
 * Builds the matrices and culling frustum for one viewpoint; both factories go through Make, which
 * takes vectors already in Raylib's space.
 */
using System.Numerics;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>A camera's matrices in Raylib's space, and the frustum used to skip what is out of view.</summary>
internal readonly struct CameraView
{
    public Matrix4x4 View { get; init; }
    public Matrix4x4 Projection { get; init; }
    public Matrix4x4 ViewProjection { get; init; }
    public Frustum Culling { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Forward { get; init; }

    public static CameraView From(Camera camera, float aspect, float cullDistance)
    {
        var t = camera.Transform;
        return Make(GlSpace.Point(t.Position), GlSpace.Point(t.Forward), GlSpace.Point(t.Up),
            camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, cullDistance);
    }

    /// <summary>Looking down the engine's +Z from the origin, for drawing without a camera.</summary>
    public static CameraView Fixed() => Make(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 0.1f, 100f, 100f);

    public static CameraView Make(Vector3 position, Vector3 forward, Vector3 up, float fov, float aspect, float near, float far, float cullDistance)
    {
        // Keeps the perspective's depth range valid: near stays above zero and far at least twice
        // near, so 0 and 0 become 0.001 and 0.002.
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 2f);
        fov = Math.Clamp(fov, 1f, 179f);
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = GlSpace.Perspective(fov, aspect, near, far);
        var viewProjection = view * projection;
        // Culling has its own far plane, never beyond the drawn one: with near 0.1 and far 100, a
        // distance of 500 becomes 100 and 0 becomes 0.2. Math.Clamp throws if its minimum exceeds
        // its maximum, so far must already be at least twice near here.
        var cull = view * GlSpace.Perspective(fov, aspect, near, Math.Clamp(cullDistance, near * 2f, far));
        return new CameraView
        {
            View = view,
            Projection = projection,
            ViewProjection = viewProjection,
            Culling = new Frustum(cull),
            Position = position,
            Forward = Vector3.Normalize(forward),
        };
    }
}
