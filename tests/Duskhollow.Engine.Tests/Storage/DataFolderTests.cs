/*
 * Checks how the data folder's path is worked out from HOME and XDG_DATA_HOME. The variables come
 * from a dictionary through a lookup function, so the machine's real environment plays no part.
 */
using Duskhollow.Engine.Storage;

namespace Duskhollow.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Built on the temp path so that both are absolute on the platform running the test.
    /// </summary>
    private static readonly string Home = Path.Combine(Path.GetTempPath(), "home");
    private static readonly string Xdg = Path.Combine(Path.GetTempPath(), "xdg-data");

    [Theory]
    [InlineData("xdg", "xdg")]
    [InlineData(null, "home")]
    [InlineData("", "home")]
    [InlineData("relative/data", "home")]
    public void Xdg_data_home_is_used_only_when_set_to_an_absolute_path(string? xdgSetting, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Home,
            ["XDG_DATA_HOME"] = xdgSetting == "xdg" ? Xdg : xdgSetting,
        };

        var result = DataFolder.XdgDataHome(name => environment.GetValueOrDefault(name));

        // For example, "relative/data" is ignored and the result is .local/share under HOME.
        Assert.Equal(expected == "xdg" ? Xdg : Path.Combine(Home, ".local", "share"), result);
    }

    [Fact]
    public void The_user_folder_is_the_game_subfolder_of_the_data_home()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = Xdg };

        Assert.Equal(Path.Combine(Xdg, "duskhollow"), DataFolder.UserDefault(name => environment.GetValueOrDefault(name)));
    }
}
