/*
 * Checks the step from the engine's space, where a camera looks along +Z, to the renderer's space,
 * where it looks along -Z, and the culling that works there. CameraAt builds a real engine camera
 * and Project carries a point through GlSpace and the view's matrix to the screen. A sign lost in
 * either place shows up as a mirrored picture.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Tests.Rendering;

public class ViewMathTests
{
    /// <summary>Where an engine-space point lands on screen: x and y from -1 (left, bottom) to 1 (right, top).</summary>
    private static Vector2 Project(CameraView view, Vector3 enginePoint)
    {
        // The matrix expects flipped points, so GlSpace.Point comes first. W must be positive
        // before the divide, since a point behind the camera would otherwise come out with its
        // signs turned and could pass as visible.
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(enginePoint), 1f), view.ViewProjection);
        Assert.True(clip.W > 0, "the point is behind the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    private static CameraView CameraAt(Vector3 position, Vector3 eulerDegrees)
    {
        var runtime = new GameRuntime();
        var go = runtime.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = eulerDegrees;
        var camera = (Camera)go.AddComponent(new Camera());
        return CameraView.From(camera, 16f / 9f, camera.FarClip);
    }

    [Theory]
    // Looking along +Z: +X is right and +Y is up, as in the engine.
    [InlineData(0f, 2f, 0f, 5f, 1, 0)]
    [InlineData(0f, -2f, 0f, 5f, -1, 0)]
    [InlineData(0f, 0f, 2f, 5f, 0, 1)]
    // Turned to look along +X (yaw 90): -Z is now on the right.
    [InlineData(90f, 5f, 0f, -2f, 1, 0)]
    [InlineData(90f, 5f, 0f, 2f, -1, 0)]
    public void The_picture_is_not_mirrored(float yaw, float x, float y, float z, int expectSide, int expectUp)
    {
        var view = CameraAt(Vector3.Zero, new Vector3(0, yaw, 0));

        var p = Project(view, new Vector3(x, y, z));

        // Only the side of the screen matters when a direction is expected. An expected 0 means
        // the point should lie on the middle line, within rounding.
        if (expectSide != 0) Assert.Equal(expectSide, Math.Sign(p.X));
        else Assert.InRange(p.X, -0.01f, 0.01f);
        if (expectUp != 0) Assert.Equal(expectUp, Math.Sign(p.Y));
    }

    [Fact]
    public void Flipping_a_matrix_matches_flipping_the_points_it_moves()
    {
        // System.Numerics uses row vectors, so the product scales first, then turns, then moves.
        // The uneven scale and mixed angles leave no symmetry to hide a wrong sign.
        var model = Matrix4x4.CreateScale(1.5f, 0.5f, 2f)
                    * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f)
                    * Matrix4x4.CreateTranslation(3, -1, 4);
        var local = new Vector3(0.3f, -0.8f, 0.45f);

        // Moving then flipping must equal flipping then moving with the converted matrix.
        // Otherwise models and loose points would drift apart on screen.
        var viaEngine = GlSpace.Point(Vector3.Transform(local, model));
        var viaRaylib = Vector3.Transform(GlSpace.Point(local), GlSpace.Matrix(model));

        Assert.True(Vector3.Distance(viaEngine, viaRaylib) < 1e-5f, $"{viaEngine} vs {viaRaylib}");
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_beside_or_too_far()
    {
        // These coordinates are already in the renderer's space, hence the -Z direction. The cull
        // distance of 30 is shorter than the far plane of 100, so the last box, 40 to 45 away, is
        // dropped although the far plane would keep it.
        var view = CameraView.Make(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f, cullDistance: 30f);

        Assert.True(view.Culling.Intersects(new Vector3(-1, -1, -11), new Vector3(1, 1, -9)));
        Assert.True(view.Culling.Intersects(new Vector3(0, 0, -5), 0.5f));
        // A wall running past the camera's side and into view.
        Assert.True(view.Culling.Intersects(new Vector3(-50, 0, -50), new Vector3(50, 1, 50)));
        Assert.False(view.Culling.Intersects(new Vector3(-1, -1, 5), new Vector3(1, 1, 7)));
        Assert.False(view.Culling.Intersects(new Vector3(40, 0, -6), 1f));
        Assert.False(view.Culling.Intersects(new Vector3(-1, -1, -45), new Vector3(1, 1, -40)));
    }
}
