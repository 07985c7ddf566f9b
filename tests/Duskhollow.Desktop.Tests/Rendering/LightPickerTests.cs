/*
 * Checks which lights are chosen for a box: those whose range reaches it, at most four, held as
 * indices in rising order so that equal choices compare equal.
 */
using System.Numerics;
using Duskhollow.Desktop.Rendering;

namespace Duskhollow.Desktop.Tests.Rendering;

public class LightPickerTests
{
    /// <summary>
    /// No cosine is below -1, so -2 leaves no direction outside the cone.
    /// </summary>
    private static LocalLight Point(float x, float strength, float range = 5f) =>
        new() { Position = new Vector3(x, 1, 0), Range = range, Strength = strength, CosHalfAngle = -2f };

    private static int[] Picked(LightSet set) => Enumerable.Range(0, set.Count).Select(i => set[i]).ToArray();

    [Fact]
    public void Only_lights_whose_range_reaches_the_box_count()
    {
        // The box ends at x = 1, so the distances are 0, 19, 5.5 and 8 against ranges of 5, 5, 6
        // and 2.
        LocalLight[] lights = [Point(0, 1), Point(20, 1), Point(6.5f, 1, range: 6f), Point(9, 1, range: 2f)];

        var set = LightPicker.Pick(lights, lights.Length, new Vector3(-1, 0, -1), new Vector3(1, 2, 1));

        Assert.Equal([0, 2], Picked(set));
    }

    [Fact]
    public void With_more_than_four_the_strongest_nearest_four_are_kept_in_index_order()
    {
        // Strengths 0.1 and 0.2, at indices 0 and 3, are the ones to drop.
        LocalLight[] lights = [Point(0, 0.1f), Point(0, 2f), Point(0.5f, 1f), Point(0, 0.2f), Point(0, 3f), Point(0, 1.5f)];

        var set = LightPicker.Pick(lights, lights.Length, new Vector3(-1, 0, -1), new Vector3(1, 2, 1));

        Assert.Equal([1, 2, 4, 5], Picked(set));
    }

    [Fact]
    public void Sets_with_the_same_lights_are_equal_so_the_upload_is_skipped()
    {
        LocalLight[] lights = [Point(0, 1), Point(1, 1)];

        var a = LightPicker.Pick(lights, 2, new Vector3(-1, 0, -1), new Vector3(0, 2, 1));
        var b = LightPicker.Pick(lights, 2, new Vector3(0, 0, -1), new Vector3(1, 2, 1));

        Assert.Equal(a, b);
        Assert.NotEqual(LightSet.Invalid, a);
        Assert.NotEqual(a, LightPicker.Pick(lights, 1, new Vector3(-1, 0, -1), new Vector3(0, 2, 1)));
    }
}
