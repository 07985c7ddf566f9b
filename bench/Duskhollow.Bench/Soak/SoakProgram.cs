using System.Diagnostics;

namespace Duskhollow.Bench.Soak;

/// <summary>The real program beside the benchmark, started headless on a data folder.</summary>
internal sealed class SoakProgram : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> error;

    /// <param name="program">The program to run: the build beside the benchmark, or another (an older build, to compare).</param>
    public SoakProgram(string program, string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The level 2 run of the built-in player, headless: one completion, paid and saved at its end.</summary>
    public static SoakProgram Completion(string program, string dataDir) => new(program, dataDir, "--headless", "--autoplay", "--level", "2", "--mute");

    public static string BesideTheBenchmark => Path.Combine(AppContext.BaseDirectory, "duskhollow");

    /// <summary>kill -9: no handler runs, nothing is flushed.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Ended by itself first.
        }
    }

    public (int Code, string Output, string Error) Wait()
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the game did not end within 60 s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    public void Dispose() => process.Dispose();
}
