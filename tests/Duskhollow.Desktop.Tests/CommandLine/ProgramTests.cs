/*
 * Runs the program's entry point inside the test process and checks its exit code and console
 * text. ConsoleCapture swaps the process-wide Console.Out and Console.Error for string writers
 * while the program runs, then puts the old ones back. Tests that capture this way belong to
 * ConsoleCollection, which keeps them from running beside other collections.
 */
namespace Duskhollow.Desktop.Tests.CommandLine;

/// <summary>The program's exit codes and output on the console, run in-process.</summary>
[Collection(ConsoleCollection.Name)]
public class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--level", "12" }, 2, "--level")]
    [InlineData(new[] { "--nonsense" }, 2, "--nonsense")]
    [InlineData(new[] { "--headless", "--scene", "NoSuchScene" }, 2, "NoSuchScene")]
    [InlineData(new[] { "--level", "2\n" }, 2, @"'2\n'")]
    [InlineData(new[] { "--headless", "--scene", "No\nSuch\u001b[2JScene" }, 2, @"'No\nSuch\e[2JScene'")]
    [InlineData(new[] { "--headless", "--replay", "no-such-recording.txt" }, 2, "no-such-recording.txt: no such file")]
    public void Bad_options_exit_with_code_2_and_one_line_on_standard_error(string[] args, int code, string named)
    {
        var (exit, output, error) = ConsoleCapture.Run(() => Program.Main(args));

        Assert.Equal(code, exit);
        Assert.Equal("", output);
        // The message has to stay on one line even when the option's value holds a line break, so
        // the expected names are verbatim strings: a typed line feed must come back as a backslash
        // and an n.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("duskhollow:", line, StringComparison.Ordinal);
        // A carriage return is let through because a platform's line ending may leave one after
        // the split on line feeds.
        Assert.DoesNotContain(line, c => char.IsControl(c) && c != '\r');
        Assert.Contains(named, line);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (exit, output, _) = ConsoleCapture.Run(() => Program.Main(["--help"]));

        Assert.Equal(0, exit);
        Assert.Contains("usage: duskhollow [options]", output);
        foreach (var option in new[] { "--data-dir", "--level", "--scene", "--windowed", "--fullscreen", "--size", "--mute",
                     "--headless", "--autoplay", "--frames", "--screenshot", "--render-scale", "--record", "--replay" })
            Assert.Contains(option, output);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}

internal static class ConsoleCapture
{
    public static (int Exit, string Output, string Error) Run(Func<int> main)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so the program has finished before
            // either writer is read.
            return (main(), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
