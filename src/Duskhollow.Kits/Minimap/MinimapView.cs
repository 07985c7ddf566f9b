using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.Minimap;

/// <summary>
/// The minimap: a round view of the current level's floor plan around the player, turned so
/// that the player's view points up, with the markers on it. Redrawn a few times a second, into
/// the same pixels, when someone looks at the picture. The scene says which plan is current
/// through <see cref="mapSource"/>.
/// </summary>
public sealed class MinimapView : Component, IUpdatable
{
    public const string PictureId = "minimap";
    public const int Size = 200;

    [Required] public Func<IMapPlan?>? mapSource;
    [Required] public Transform? player;
    public float viewRadius = 16f;
    public float redrawInterval = 1f / 15f;

    private static readonly Color Wall = new(0.75f, 0.75f, 0.7f, 0.95f);
    private static readonly Color Floor = new(0.12f, 0.13f, 0.15f, 0.85f);
    private static readonly Color Edge = new(0.5f, 0.5f, 0.5f, 1f);

    private Picture? picture;
    private double nextRedraw;
    private IMapPlan? drawPlan;
    private Vector3 drawCentre;
    private float drawYaw;

    public int Redraws { get; private set; }

    protected override void Awake()
    {
        Action<PictureCanvas> draw = Draw;
        // A scene built again finds the picture of the last one: it draws for this view from now on.
        picture = Runtime.Pictures.GetOrAdd(PictureId, Size, Size, draw);
        picture.Redraw(draw);
        var image = GetComponent<UIImage>() ?? GameObject.AddComponent(new UIImage());
        image.Picture = PictureId;
        image.RaycastTarget = false;
        // The markers' list is made with the scene, not when the first marker shows in play.
        MapMarkers.Of(GameObject.Scene);
    }

    public void Update()
    {
        if (Time.RealSeconds < nextRedraw) return;
        nextRedraw = Time.RealSeconds + redrawInterval;
        var plan = mapSource?.Invoke();
        if (plan is null || player is null || picture is null) return;
        drawPlan = plan;
        drawCentre = player.Position;
        drawYaw = player.EulerAngles.Y;
        picture.Refresh();
        Redraws++;
    }

    /// <summary>Where a world position lands on the picture, or null when outside the round view.</summary>
    public Vector2? ToPicture(Vector3 world, Vector3 centre, float yawDegrees)
    {
        var offset = new Vector2(world.X - centre.X, world.Z - centre.Z);
        var a = yawDegrees * MathF.PI / 180f;
        var turned = new Vector2(offset.X * MathF.Cos(a) - offset.Y * MathF.Sin(a), offset.X * MathF.Sin(a) + offset.Y * MathF.Cos(a));
        if (turned.Length() > viewRadius) return null;
        var scale = Size / 2f / viewRadius;
        return new Vector2(Size / 2f + turned.X * scale, Size / 2f - turned.Y * scale);
    }

    private void Draw(PictureCanvas c)
    {
        c.Fill(Color.Clear);
        if (drawPlan is not { } plan) return;
        var centre = drawCentre;
        var yawDegrees = drawYaw;
        var half = Size / 2f;
        var unitsPerPixel = viewRadius / half;
        var a = yawDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var dx = (px + 0.5f - half) * unitsPerPixel;
                var dy = (half - py - 0.5f) * unitsPerPixel;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance > viewRadius) continue;
                if (distance > viewRadius - unitsPerPixel * 2.5f)
                {
                    c.SetPixel(px, py, Edge);
                    continue;
                }
                // Turn the view back into the world: up on the picture is the player's forward.
                var wx = centre.X + dx * cos + dy * sin;
                var wz = centre.Z - dx * sin + dy * cos;
                var (cx, cy) = plan.CellAt(new Vector3(wx, 0, wz));
                if (plan.IsWall(cx, cy)) c.SetPixel(px, py, Wall);
                else if (plan.IsFloor(cx, cy)) c.SetPixel(px, py, Floor);
            }
        }
        foreach (var marker in MapMarkers.Of(GameObject.Scene).Shown)
        {
            if (!marker.IsActiveAndEnabled || marker.IsRemoved) continue;
            var at = ToPicture(marker.Transform.Position, centre, yawDegrees);
            if (at is not { } p) continue;
            if (marker.shape == MarkerShape.Circle) c.StrokeCircle(p.X, p.Y, marker.size / 2, marker.color, 3);
            else c.FillCircle(p.X, p.Y, marker.size / 2, marker.color);
        }
        DrawPlayerArrow(c, half);
    }

    private static void DrawPlayerArrow(PictureCanvas c, float half)
    {
        var tip = new Vector2(half, half - 10);
        var left = new Vector2(half - 7, half + 8);
        var right = new Vector2(half + 7, half + 8);
        var notch = new Vector2(half, half + 3);
        var white = new Color(1f, 1f, 1f);
        c.Line(tip.X, tip.Y, left.X, left.Y, white, 3);
        c.Line(tip.X, tip.Y, right.X, right.Y, white, 3);
        c.Line(left.X, left.Y, notch.X, notch.Y, white, 3);
        c.Line(right.X, right.Y, notch.X, notch.Y, white, 3);
    }
}
