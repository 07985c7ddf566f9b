using System.Diagnostics;

namespace Duskhollow.Bench;

/// <summary>A program the benchmarks start and watch: each line as it comes, with the time since the start.</summary>
internal static class ChildProgram
{
    /// <param name="whileRunning">Called every few milliseconds with the process id until it ends (to read its memory, say).</param>
    /// <returns>Milliseconds from the start to the exit.</returns>
    public static double Run(string executable, IEnumerable<string> args, TimeSpan timeout,
        Action<string, double>? onError = null, Action<string>? onOutput = null, Action<int>? whileRunning = null)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line) onError?.Invoke(line, clock.Elapsed.TotalMilliseconds);
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line) onOutput?.Invoke(line);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        while (!process.WaitForExit(whileRunning is null ? (int)timeout.TotalMilliseconds : 5))
        {
            if (clock.Elapsed > timeout)
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{executable} did not finish");
            }
            whileRunning?.Invoke(process.Id);
        }
        var wall = clock.Elapsed.TotalMilliseconds;
        // The streams' last lines have been read.
        process.WaitForExit();
        return wall;
    }
}
