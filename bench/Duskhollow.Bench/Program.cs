/*
 * Runs one benchmark per process: the first argument picks it by exact name, the rest go to its
 * Run, and what Run returns becomes the exit code.
 */
using System.Reflection;

namespace Duskhollow.Bench;

/// <summary>A measurement run by name: <c>dotnet run -c Release --project bench/Duskhollow.Bench -- NAME</c>.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // All are created before the choice, so one without a public parameterless constructor
        // throws here whatever name was asked for.
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
        if (chosen is null)
        {
            Console.WriteLine("usage: bench NAME [options]");
            foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            return args.Length == 0 ? 0 : 2;
        }
        return chosen.Run(args[1..]);
    }
}
