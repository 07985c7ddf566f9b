/*
 * Pins down how command-line arguments become either CommandLineOptions or an error text. Parse
 * returns a result whose Options are filled when Ok is true, and are null beside a message in
 * Error when it is false. Two tables hold the accepted and refused forms, and single tests cover
 * the empty command line, --help and the hand-over through ToLaunchOptions. The message wording is
 * part of what is tested, so rewording an error means changing its rows here.
 */
using Duskhollow.AutoPlay;
using Duskhollow.Launch;
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    [Fact]
    public void No_options_is_a_plain_windowed_start()
    {
        var result = CommandLineParser.Parse([]);

        Assert.True(result.Ok);
        var o = result.Options!;
        // Comparing with a fresh CommandLineOptions also covers options not listed below, such as
        // Size. The lines after it pin defaults to concrete values, since a changed default would
        // alter both sides of this comparison and go unnoticed.
        Assert.Equal(new CommandLineOptions(), o);
        Assert.Null(o.Level);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Equal(WindowMode.Default, o.WindowMode);
        Assert.Equal(AutoplayMode.Off, o.Autoplay);
        Assert.Equal(1f, o.RenderScale);
        Assert.False(o.Headless || o.Mute || o.Help);
    }

    /// <summary>
    /// Each row gives the arguments, the property to read and its value as text. Both spellings of
    /// a value, "--level 3" and "--level=10", are covered, as is an --autoplay whose value may be
    /// left out. 7680x4320 and 4320x7680 have the same 33,177,600 pixels, the most allowed, so the
    /// limit has to hold for either orientation. The .PNG row shows that the extension check
    /// ignores case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3" }, "Level", "3")]
    [InlineData(new[] { "--level=10" }, "Level", "10")]
    [InlineData(new[] { "--scene", "Title" }, "Scene", "Title")]
    [InlineData(new[] { "--data-dir", "some/folder" }, "DataDir", "some/folder")]
    [InlineData(new[] { "--size", "800x600" }, "Size", "800x600")]
    [InlineData(new[] { "--size", "7680x4320" }, "Size", "7680x4320")]
    [InlineData(new[] { "--size", "4320x7680" }, "Size", "4320x7680")]
    [InlineData(new[] { "--frames", "1" }, "Frames", "1")]
    [InlineData(new[] { "--render-scale", "0.5" }, "RenderScale", "0.5")]
    [InlineData(new[] { "--render-scale=0.75" }, "RenderScale", "0.75")]
    [InlineData(new[] { "--fullscreen" }, "WindowMode", "Fullscreen")]
    [InlineData(new[] { "--autoplay" }, "Autoplay", "Play")]
    [InlineData(new[] { "--windowed" }, "WindowMode", "Windowed")]
    [InlineData(new[] { "--mute" }, "Mute", "True")]
    [InlineData(new[] { "--headless" }, "Headless", "True")]
    [InlineData(new[] { "--level", "2", "--autoplay" }, "Autoplay", "Play")]
    [InlineData(new[] { "--level", "2", "--autoplay", "idle" }, "Autoplay", "Idle")]
    [InlineData(new[] { "--autoplay=idle", "--level", "2" }, "Autoplay", "Idle")]
    [InlineData(new[] { "--frames", "5", "--screenshot", "out/shot.PNG" }, "Screenshot", "out/shot.PNG")]
    [InlineData(new[] { "--record", "runs/level 2.txt", "--level", "2", "--autoplay" }, "Record", "runs/level 2.txt")]
    [InlineData(new[] { "--replay=run.txt", "--headless", "--frames", "10" }, "Replay", "run.txt")]
    public void Each_option_sets_its_value(string[] args, string property, string expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.Ok, result.Error);
        // The property is found by its name at run time, so renaming one in CommandLineOptions
        // breaks its rows here without a compile error.
        var value = typeof(CommandLineOptions).GetProperty(property)!.GetValue(result.Options);
        // The invariant culture keeps 0.5 from turning into "0,5" on a machine with other number
        // settings. Flags come out as "True" and enum values as their member names, which is how
        // the rows write them.
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each row gives the arguments and the start of the expected message. After --level, "--mute"
    /// counts as a missing value, while "-1" is taken as the value and refused for its range. The
    /// size limits work separately: 7681x600 has few pixels but too long a side, and 7680x7680 has
    /// allowed sides but 58,982,400 pixels. In the rows with control characters the expected text
    /// is a verbatim string, so \x07 there means four visible characters, not a bell.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unexpected argument '-x'")]
    [InlineData(new[] { "level" }, "unexpected argument 'level'")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "--mute" }, "--level needs a value")]
    [InlineData(new[] { "--level", "0" }, "--level expects a level from 1 to 10, not '0'")]
    [InlineData(new[] { "--level", "11" }, "--level expects a level from 1 to 10, not '11'")]
    [InlineData(new[] { "--level", "two" }, "--level expects a level from 1 to 10, not 'two'")]
    [InlineData(new[] { "--level", "-1" }, "--level expects a level from 1 to 10, not '-1'")]
    [InlineData(new[] { "--level", "1", "--level", "2" }, "--level is given twice")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames expects a whole number of at least 1, not '1.5'")]
    [InlineData(new[] { "--size", "800" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x100" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "x600" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "16384x16384" }, "--size expects WIDTHxHEIGHT from 320x240 up to 7680 a side and no more pixels than 7680x4320, not '16384x16384'")]
    [InlineData(new[] { "--size", "7681x600" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "7680x7680" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--level", "2\n" }, @"--level expects a level from 1 to 10, not '2\n'")]
    [InlineData(new[] { "--level", "\u001b]0;pwned\u0007" }, @"--level expects a level from 1 to 10, not '\e]0;pwned\x07'")]
    [InlineData(new[] { "--bogus\r\u202e" }, @"unknown option '--bogus\r\u202e'")]
    [InlineData(new[] { "stray\u0085" }, @"unexpected argument 'stray\x85'")]
    [InlineData(new[] { "--render-scale", "0.4" }, "--render-scale expects a number from 0.5 to 1.0, not '0.4'")]
    [InlineData(new[] { "--render-scale", "1.01" }, "--render-scale expects a number from 0.5 to 1.0")]
    [InlineData(new[] { "--render-scale", "NaN" }, "--render-scale expects a number from 0.5 to 1.0")]
    [InlineData(new[] { "--render-scale", "0,75" }, "--render-scale expects a number from 0.5 to 1.0")]
    [InlineData(new[] { "--screenshot", "shot.jpg", "--frames", "2" }, "--screenshot expects a file name ending in .png")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs --frames N")]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "2", "--headless" }, "--screenshot needs a window, not --headless")]
    [InlineData(new[] { "--level", "2", "--autoplay=fast" }, "--autoplay takes no value or 'idle', not 'fast'")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "--windowed and --fullscreen cannot be used together")]
    [InlineData(new[] { "--level", "2", "--scene", "Title" }, "--level and --scene cannot be used together")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--scene=" }, "--scene needs a scene name")]
    [InlineData(new[] { "--record" }, "--record needs a value")]
    [InlineData(new[] { "--replay=" }, "--replay needs a file name")]
    [InlineData(new[] { "--record", "a.txt", "--replay", "b.txt" }, "--record and --replay cannot be used together")]
    [InlineData(new[] { "--replay", "b.txt", "--level", "2" }, "--replay takes the level, scene and built-in player from the recording")]
    [InlineData(new[] { "--replay", "b.txt", "--scene", "Title" }, "--replay takes the level, scene and built-in player from the recording")]
    [InlineData(new[] { "--replay", "b.txt", "--replay", "c.txt" }, "--replay is given twice")]
    public void A_bad_command_line_is_refused_with_one_line_naming_the_problem(string[] args, string expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.False(result.Ok);
        // A refused command line yields no options at all, so a caller cannot go on with a
        // half-read set.
        Assert.Null(result.Options);
        // Matching only the start lets a row stop early, as several --size rows do once the full
        // message has been checked by another.
        Assert.StartsWith(expected, result.Error);
        // Arguments are echoed in the message, so what they contain must arrive escaped. Line
        // breaks and the escape character are control characters, but U+202E belongs to the Format
        // category, which IsControl does not report, hence the second condition.
        Assert.DoesNotContain(result.Error!, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    [Fact]
    public void Help_wins_over_other_options_even_incomplete_ones()
    {
        // --screenshot without --frames is refused in the table above, so this succeeds only if
        // --help overrides that rule, even when it comes last.
        var result = CommandLineParser.Parse(["--screenshot", "x.png", "--help"]);

        Assert.True(result.Ok);
        Assert.True(result.Options!.Help);
    }

    [Fact]
    public void Level_and_autoplay_reach_the_game_as_launch_options()
    {
        var options = CommandLineParser.Parse(["--level", "7", "--autoplay", "idle", "--headless"]).Options!;

        // The whole object is compared, so a value that ToLaunchOptions sets beyond these three
        // fails the test as surely as one it drops.
        Assert.Equal(new LaunchOptions { Level = 7, Autoplay = AutoplayMode.Idle, Headless = true }, options.ToLaunchOptions());
    }
}
