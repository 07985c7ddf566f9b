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
            Console.Error.WriteLine($"duskhollow: {parsed.Error} (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage.Text);
            return 0;
        }
        return DesktopHost.Run(options, Console.Out, Console.Error);
    }
}
