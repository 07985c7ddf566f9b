/*
 * Covers the text form of a level: "key: value" header lines, an empty line, then the floor plan.
 * Small texts go through LevelData.Parse to check the values read and the wording of its errors,
 * and some shipped maps are loaded to pin their theme and start facings.
 */
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Tests.Levels;

public class LevelDataTests
{
    private const string Plan = "#####\n#S.N#\n#####\n";

    [Fact]
    public void The_header_gives_theme_and_facings_and_the_plan_follows_the_empty_line()
    {
        var data = LevelData.Parse(4, "theme: village\nstart-facing: 180\nneighbour-facing: -45.5\n\n" + Plan);

        Assert.Equal((4, "village", 180f, -45.5f), (data.Number, data.Theme, data.StartFacing, data.NeighbourFacing));
        Assert.Equal((5, 3), (data.Plan.Width, data.Plan.Height));
        Assert.Equal('S', data.Plan[1, 1]);
        Assert.Equal(5, data.PlanFirstLine);
    }

    /// <summary>
    /// Each pair is a text and a part of the message expected for it. A missing key or plan has no
    /// line to point at, so those two cases expect no line number.
    /// </summary>
    public static TheoryData<string, string> BadHeaders => new()
    {
        { "theme: school\nstart-facing: 90\n\n" + Plan, "no \"neighbour-facing\"" },
        { "theme: castle\nstart-facing: 90\nneighbour-facing: 0\n\n" + Plan, "line 1: unknown theme \"castle\"" },
        { "theme: school\nstart-facing: east\nneighbour-facing: 0\n\n" + Plan, "line 2: \"start-facing\" needs degrees" },
        { "theme: school\nstart-facing: 90\nneighbour-facing: 0\nfog: 3\n\n" + Plan, "line 4: unknown key \"fog\"" },
        { "theme: school\ntheme: house\nstart-facing: 90\nneighbour-facing: 0\n\n" + Plan, "line 2: \"theme\" is given twice" },
        { Plan, "line 1: \"#####\" is not a \"key: value\" line" },
        { "theme: school\nstart-facing: 90\nneighbour-facing: 0\n\n\n", "no floor plan" },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public void A_bad_header_names_the_level_and_the_line(string text, string expected)
    {
        // The level number is passed in and is not part of the text; 7 only has to come back in
        // the message.
        var error = Assert.Throws<FormatException>(() => LevelData.Parse(7, text));

        Assert.StartsWith("level 7", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Theory]
    // The old house's level is played mostly outside it, in the yard and the garden under the night sky.
    [InlineData(1, "village", 0f, 180f)]
    [InlineData(2, "school", 90f, 270f)]
    [InlineData(9, "school", 90f, 270f)]
    // Out of the cupboard facing where she stands in the final scene.
    [InlineData(10, "village", 60f, 0f)]
    public void Each_shipped_map_names_the_place_it_is_set_in(int level, string theme, float startFacing, float neighbourFacing)
    {
        // Reads the map the game ships, so a changed header there has to be matched in the data
        // above.
        var data = LevelMaps.Load(level);

        Assert.Equal(theme, data.Theme);
        Assert.Equal((startFacing, neighbourFacing), (data.StartFacing, data.NeighbourFacing));
    }
}
