/*
 * Checks how held keys and a raw stick become a movement vector, with X positive to the right and
 * Y positive forward.
 */
using System.Numerics;
using Duskhollow.Desktop.Input;

namespace Duskhollow.Desktop.Tests.Input;

public class MoveAxesTests
{
    [Theory]
    [InlineData(false, false, false, true, 0f, 1f)]
    [InlineData(true, false, true, false, -1f, -1f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    public void Keys_give_minus_one_to_one_on_each_axis(bool left, bool right, bool back, bool forward, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), MoveAxes.Keys(left, right, back, forward));
    }

    /// <summary>
    /// The row 0.6 to 0.5, beside 1 to 1, pins the rescaling past the dead zone: a zone of 0.2
    /// gives (0.6 - 0.2) / 0.8 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    public void A_stick_has_a_dead_zone_and_up_is_forward(float x, float y, float expectX, float expectY)
    {
        var v = MoveAxes.Stick(x, y);

        Assert.Equal(expectX, v.X, 3);
        Assert.Equal(expectY, v.Y, 3);
    }

    [Fact]
    public void Keys_and_stick_together_never_walk_faster_than_one_even_on_a_diagonal()
    {
        // The plain sum (1.5, 1.5) is about 2.12 long, so it must be scaled down evenly.
        var v = MoveAxes.Combine(new Vector2(1, 1), new Vector2(0.5f, 0.5f));

        Assert.Equal(1f, v.Length(), 4);
        Assert.Equal(v.X, v.Y, 4);
    }
}
