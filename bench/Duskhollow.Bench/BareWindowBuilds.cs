/*
 * Runs dotnet publish twice on the bare window project, once for the .NET runtime with ReadyToRun
 * and once as native code, and records where the two executables lie. Publish cannot go on without
 * the first build and throws if it fails; a failed second build only leaves Native null, so
 * callers have to check it. Both go through DotnetPublish, which waits for the child process and
 * turns its exit code into true or false.
 */
using System.Diagnostics;

namespace Duskhollow.Bench;

/// <summary>
/// The bare Raylib-cs window published the two ways the player's copy of the game can be made:
/// ReadyToRun for the .NET runtime (where no native copy can be made), and native code.
/// </summary>
internal sealed record BareWindowBuilds(string Managed, string? Native)
{
    public static BareWindowBuilds Publish()
    {
        var root = Options.RepositoryRoot() ?? throw new InvalidOperationException("the benchmarks do not run inside the repository");
        var project = Path.Combine(root, "bench", "Duskhollow.BareWindow", "Duskhollow.BareWindow.csproj");
        var output = Path.Combine(root, "bench", "Duskhollow.BareWindow", "bin", "published");
        var managed = Path.Combine(output, "managed");
        var native = Path.Combine(output, "native");
        if (!DotnetPublish(project, managed, "--self-contained", "false", "-p:PublishReadyToRun=true")) throw new InvalidOperationException("the bare window did not publish");
        var nativeMade = DotnetPublish(project, native, "-p:NativeCode=true");
        if (!nativeMade) Console.Error.WriteLine("startup: the bare window could not be made native here; comparing with its .NET build alone");
        return new BareWindowBuilds(Path.Combine(managed, "bare-window"), nativeMade ? Path.Combine(native, "bare-window") : null);
    }

    private static bool DotnetPublish(string project, string output, params string[] extra)
    {
        // The SDK can pass its own path to child processes in DOTNET_HOST_PATH; the pattern
        // rejects an unset and an empty value alike, and then the search path decides.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])["publish", project, "-nologo", "-v:q", "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "-o", output, .. extra])
            start.ArgumentList.Add(arg);
        using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start");
        // Standard output is drained in the background while standard error is read here. Reading
        // one to its end before the other could leave the child blocked on a full pipe, and
        // neither side would move again.
        var text = publish.StandardOutput.ReadToEndAsync();
        publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0) Console.Error.WriteLine(text.Result);
        return publish.ExitCode == 0;
    }
}
