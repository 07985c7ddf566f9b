/*
 * Checks path search on small grids drawn as text and on one random grid. A search fills the
 * caller's corner list, which ends at the point reached and leaves out the start, and returns
 * whether the path is complete, partial or invalid. Lengths are judged against an independent
 * shortest cell route, and legs against the grid's own line-of-sight test. Text rows count down
 * from the far edge, so row 0 has the highest Z. The final test compares repeated searches with
 * those of a fresh grid.
 */
using System.Numerics;
using Duskhollow.Engine.Navigation;
using static Duskhollow.Engine.Tests.Navigation.TestGrids;

namespace Duskhollow.Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void A_path_round_a_wall_is_smoothed_to_few_corners_each_walkable_in_a_straight_line()
    {
        var grid = FromRows(WallWithGap);
        var start = At(grid, 1, 3);
        var goal = At(grid, 8, 3);
        var corners = new List<Vector3>();

        var status = grid.FindPath(start, goal, 0.3f, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(goal, corners[^1]);
        Assert.InRange(corners.Count, 2, 3);
        // The start is not among the corners, so the first leg has to be checked from it
        // explicitly.
        var from = start;
        foreach (var corner in corners)
        {
            Assert.True(grid.HasLineOfSight(from, corner, 0.3f), $"leg {from} -> {corner} touches a wall");
            from = corner;
        }
        // Round the top end of the wall: shorter than walking the cell centres, never shorter than the straight line.
        var length = Length(start, corners);
        // The straight line measures 7, and the best cell route round the wall has 3 straight and
        // 5 diagonal steps, about 10.07. The smoothed path must lie between them.
        Assert.InRange(length, Vector3.Distance(start, goal), ReferenceDistance(grid, 0.3f, (1, 3), (8, 3)));
    }

    [Fact]
    public void Paths_on_scattered_walls_are_as_short_as_the_best_cell_route_and_never_touch_a_wall()
    {
        var grid = Scattered(40, seed: 7, wallShare: 0.3f);
        var random = new Random(3);
        const float radius = 0.25f;
        var corners = new List<Vector3>();
        var checkedPaths = 0;
        for (var attempt = 0; attempt < 200 && checkedPaths < 40; attempt++)
        {
            // These are raw grid cells (x, z), not text rows, so CellCenter is used below instead
            // of At.
            var a = (random.Next(40), random.Next(40));
            var b = (random.Next(40), random.Next(40));
            if (!grid.IsPassableCell(a.Item1, a.Item2, radius) || !grid.IsPassableCell(b.Item1, b.Item2, radius)) continue;
            var reference = ReferenceDistance(grid, radius, a, b);
            // Infinity means that no route joins the two cells; only connected pairs can demand a
            // complete path.
            if (float.IsInfinity(reference)) continue;
            var start = grid.CellCenter(a.Item1, a.Item2);
            var goal = grid.CellCenter(b.Item1, b.Item2);

            Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, radius, corners));

            Assert.Equal(goal, corners[^1]);
            var from = start;
            foreach (var corner in corners)
            {
                Assert.True(grid.HasLineOfSight(from, corner, radius), $"{a}->{b}: leg {from} -> {corner} touches a wall");
                from = corner;
            }
            // Smoothing may shorten the cell route but not lengthen it; the small allowance is for
            // summed float error.
            Assert.True(Length(start, corners) <= reference * 1.002f + 1e-3f, $"{a}->{b}: {Length(start, corners)} against {reference}");
            checkedPaths++;
        }
        // Skipped pairs check nothing, so this makes sure that 40 real paths were compared within
        // the 200 attempts.
        Assert.Equal(40, checkedPaths);
    }

    [Fact]
    public void A_diagonal_gap_between_two_wall_corners_cannot_be_squeezed_through()
    {
        // The lower pocket touches the upper area only where (1, 3) meets (2, 2) diagonally, and
        // the other two cells at that corner are walls. Even radius 0 must not pass.
        var grid = FromRows(
            "...#",
            "...#",
            "##.#",
            "#.##",
            "#..#");
        var corners = new List<Vector3>();

        var status = grid.FindPath(At(grid, 1, 4), At(grid, 0, 0), 0f, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // The nearest the lower pocket gets to the goal is its own upper cell.
        Assert.Equal(At(grid, 1, 3), corners[^1]);
    }

    [Theory]
    [InlineData(0.4f, NavPathStatus.Complete)]
    [InlineData(0.6f, NavPathStatus.Partial)]
    public void A_corridor_one_cell_wide_lets_through_only_agents_narrower_than_it(float radius, NavPathStatus expected)
    {
        // The corridor is 1 unit wide, leaving 0.5 on each side of its centre line: radius 0.4
        // fits and 0.6 does not.
        var grid = FromRows(
            "#########",
            "#.......#",
            "#.......#",
            "#.......#",
            "####.####",
            "####.####",
            "#.......#",
            "#.......#",
            "#.......#",
            "#########");
        var corners = new List<Vector3>();

        var status = grid.FindPath(At(grid, 2, 7), At(grid, 6, 2), radius, corners);

        Assert.Equal(expected, status);
        var end = corners[^1];
        Assert.True(grid.IsWalkable(end, radius), $"end {end} is too close to a wall");
        // Z falls as the row number rises, so a smaller Z than the corridor's lower cell means the
        // agent is still in the starting room.
        if (expected == NavPathStatus.Partial) Assert.True(end.Z < At(grid, 4, 5).Z, "a wide agent stays below the corridor");
    }

    [Fact]
    public void An_unreachable_goal_leads_to_the_reachable_cell_nearest_to_it()
    {
        var grid = FromRows(
            "..........",
            "..........",
            "......####",
            "......#..#",
            "......#..#",
            "......####");
        var corners = new List<Vector3>();

        var status = grid.FindPath(At(grid, 0, 0), At(grid, 7, 4), 0.3f, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // This cell is 2 units from the enclosed goal; the open cells above the pocket are at
        // least 3 away.
        Assert.Equal(At(grid, 5, 4), corners[^1]);
    }

    [Fact]
    public void A_goal_inside_a_wall_leads_to_the_nearest_cell_and_of_two_as_near_the_one_on_the_near_side()
    {
        var grid = FromRows(WallWithGap);
        var corners = new List<Vector3>();

        var status = grid.FindPath(At(grid, 1, 3), At(grid, 4, 3), 0.3f, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // Cells (3, 3) and (5, 3) are both 1 unit from the goal inside the wall. The start is on
        // the left, so the left one must win.
        Assert.Equal(At(grid, 3, 3), corners[^1]);
    }

    [Fact]
    public void A_goal_too_close_to_a_wall_is_reached_as_near_as_the_radius_allows()
    {
        var grid = FromRows(WallWithGap);
        // The goal is at x = 3.95 and the wall begins at x = 4, so radius 0.3 allows no more than
        // x = 3.7. Stopping there still counts as complete, and the path must not slide along Z.
        var goal = At(grid, 3, 3) + new Vector3(0.45f, 0, 0);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(At(grid, 0, 3), goal, 0.3f, corners));

        var end = corners[^1];
        Assert.True(grid.IsWalkable(end, 0.3f));
        Assert.InRange(end.X, 3.5f, 3.71f);
        Assert.Equal(goal.Z, end.Z, 3);
    }

    [Fact]
    public void A_start_off_the_floor_walks_from_the_nearest_cell_and_a_grid_without_floor_has_no_path()
    {
        var grid = FromRows(WallWithGap);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-5, 0, 3.5f), At(grid, 2, 3), 0.3f, corners));
        Assert.Equal(At(grid, 2, 3), corners[^1]);

        var solid = FromRows("###", "###");
        // The list still holds the corner from the search above, so the empty check shows that a
        // failed search clears it.
        Assert.Equal(NavPathStatus.Invalid, solid.FindPath(Vector3.Zero, new Vector3(2, 0, 1), 0.3f, corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void Cells_keep_to_the_grid_origin_size_and_floor_height()
    {
        var grid = FromRows(2f, new Vector3(10, 1.5f, -4), "...", "...");

        Assert.Equal(new Vector3(13, 1.5f, -1), grid.CellCenter(1, 1));
        // Offsets of 3.9 from the origin on both axes, divided by the cell size 2, give 1.95, so
        // cell 1. The height passed in differs from the floor's and does not matter.
        Assert.Equal((1, 1), grid.CellAt(new Vector3(13.9f, 0, -0.1f)));
        Assert.False(grid.IsWalkable(new Vector3(9.9f, 1.5f, -3), 0f));
        Assert.True(grid.TryFindNearestWalkable(new Vector3(100, 0, 100), 0.3f, out var nearest));
        Assert.Equal(grid.CellCenter(2, 1), nearest);
    }

    [Fact]
    public void Searches_asked_again_give_what_a_fresh_grid_gives_for_each_radius()
    {
        // A thin agent goes through the gap in the wall; a wide one has to go round by the opening.
        string[] rows =
        [
            "...............",
            "...............",
            "...............",
            "#######.####...",
            "...............",
            "...............",
            "...............",
        ];
        var grid = FromRows(rows);
        var (from, to) = (At(grid, 2, 1), At(grid, 2, 5));
        // Twenty other searches, run after the second round, so the third round asks again once
        // newer results have come in between.
        var others = Enumerable.Range(0, 20).Select(i => (At(grid, i % 15, 0), At(grid, 14 - i % 15, 6))).ToArray();
        var corners = new List<Vector3>();
        var expected = new List<Vector3>();
        for (var round = 0; round < 3; round++)
        {
            // The thin radius comes back after the wide one, so a result remembered for one radius
            // must not be handed out for the other.
            foreach (var radius in new[] { 0.2f, 0.9f, 0.2f })
            {
                var status = grid.FindPath(from, to, radius, corners);
                var fresh = FromRows(rows);
                Assert.Equal(fresh.FindPath(from, to, radius, expected), status);
                Assert.Equal(expected, corners);
                // A repeated search must also report the same cell count as a fresh one, not zero
                // because the answer was remembered.
                Assert.Equal(fresh.LastSearchCells, grid.LastSearchCells);
            }
            // Enough other searches in between to push these out of what the grid remembers.
            if (round == 1) foreach (var (a, b) in others) grid.FindPath(a, b, 0.2f, corners);
        }
        grid.FindPath(from, to, 0.9f, corners);
        var wide = Length(from, corners);
        grid.FindPath(from, to, 0.2f, corners);
        // The thin path through the gap is about 10.8 long. The wide agent has to pass the wall's
        // end at x = 12 with 0.9 to spare, which takes more than 20.
        Assert.True(wide > Length(from, corners) + 3f, "the wide agent's way is the long one");
    }
}
