/*
 * Checks MinimapView.ToPicture, which turns a world position into a point on the map picture,
 * using a bare runtime with no game scene. Three headings are tried, since a wrong sign in the
 * rotation can go unseen at 0.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Game.Tests.Minimap;

public class MinimapTests
{
    /// <summary>Up on the map is where the player looks; right is the player's right.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void Markers_ahead_and_to_the_right_land_above_and_right_of_the_player(float yaw)
    {
        var runtime = new GameRuntime();
        var view = runtime.CreateObject("Minimap").AddComponent<MinimapView>();
        var player = runtime.CreateObject("Player").Transform;
        player.Position = new Vector3(10, 0, 10);
        player.EulerAngles = new Vector3(0, yaw, 0);
        var centre = new Vector2(MinimapView.Size / 2f);

        // Subtracting the centre leaves an offset from the player's own spot. Picture y grows
        // downwards, so a marker ahead must have a negative y.
        var ahead = view.ToPicture(player.Position + player.Forward * 5, player.Position, yaw)!.Value - centre;
        var right = view.ToPicture(player.Position + player.Right * 5, player.Position, yaw)!.Value - centre;

        Assert.True(ahead.Y < -1 && MathF.Abs(ahead.X) < 0.5f, $"ahead drawn at {ahead}");
        Assert.True(right.X > 1 && MathF.Abs(right.Y) < 0.5f, $"right drawn at {right}");
        // One unit beyond the view radius gives null, meaning there is no point to draw.
        Assert.Null(view.ToPicture(player.Position + player.Forward * (view.viewRadius + 1), player.Position, yaw));
    }
}
