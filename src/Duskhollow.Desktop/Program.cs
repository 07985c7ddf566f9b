/*
 * Turns the command line into an exit code: 2 with the error on stderr when parsing yields no
 * options, 0 after printing help, otherwise whatever the host's run returns.
 */
using Duskhollow.Desktop.CommandLine;
using Duskhollow.Desktop.Hosting;

namespace Duskhollow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            DesktopHost.TrySay(Console.Error, $"duskhollow: {parsed.Error} (see --help)");
            return 2;
        }
        if (options.Help)
        {
            DesktopHost.TrySay(Console.Out, Usage.Text);
            return 0;
        }
        return DesktopHost.Run(options, Console.Out, Console.Error);
    }
}
