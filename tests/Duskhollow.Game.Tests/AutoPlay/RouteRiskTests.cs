using System.Numerics;
using Duskhollow.AutoPlay;

namespace Duskhollow.Game.Tests.AutoPlay;

public class RouteRiskTests
{
    private static readonly Vector3 Her = Vector3.Zero;

    /// <summary>He starts 9 east of her and runs 10 at 4.6 while she runs at 4.</summary>
    [Theory]
    [InlineData(1f, 0f, 9f)]          // away: the lead only grows, so the start is the least
    [InlineData(0f, 1f, 4.76f)]       // across: least at the end, sqrt(9² + 10²) - 4·10/4.6
    [InlineData(-1f, 0f, -7.83f)]     // toward her and past: least where he runs through her, 0 - 4·9/4.6
    public void A_race_keeps_the_least_lead_along_the_way(float dx, float dz, float lead)
    {
        var start = new Vector3(9, 0, 0);
        var corners = new[] { start + new Vector3(dx, 0, dz) * 10f };

        Assert.Equal(lead, RouteRisk.RaceLead(start, corners, 4.6f, Her, 4f), 1);
    }

    [Fact]
    public void Sneaking_past_foresees_her_for_the_horizon_and_then_stands_her_still()
    {
        var corners = new[] { new Vector3(0, 0, 10f) };
        var velocity = new Vector3(2, 0, 0);

        var foreseen = RouteRisk.Foresee(Vector3.Zero, corners, 5f, new Vector3(-10, 0, 0), velocity, horizon: 1f).ToList();

        Assert.Equal(Vector3.Zero, foreseen[0].Player);
        Assert.Equal(new Vector3(-10, 0, 0), foreseen[0].Neighbour);
        // Half way (1 s) she has walked 2; at the end (2 s) she stands where the horizon left her.
        var half = foreseen.Single(p => MathF.Abs(p.Player.Z - 5f) < 0.01f);
        Assert.Equal(-8f, half.Neighbour.X, 3);
        Assert.Equal(-8f, foreseen[^1].Neighbour.X, 3);
        Assert.Equal(10f, foreseen[^1].Player.Z, 3);
    }
}
