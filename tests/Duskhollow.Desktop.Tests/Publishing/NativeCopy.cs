using System.Diagnostics;
using System.Runtime.InteropServices;
using Duskhollow.Desktop.Tests.Window;

namespace Duskhollow.Desktop.Tests.Publishing;

/// <summary>
/// The program published as native code for this machine, as the README's run command makes it,
/// once for the tests that start it. Reflection that the native compiler did not keep fails only
/// there, so these tests play it rather than trust the portable build's tests.
/// </summary>
public sealed class NativeCopy : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(6);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dh-native-" + Guid.NewGuid().ToString("N"));

    public NativeCopy()
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Duskhollow.Desktop", "Duskhollow.Desktop.csproj");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "publish", project, "-nologo", "-v:q", "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", folder })
            start.ArgumentList.Add(arg);
        using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start");
        var output = publish.StandardOutput.ReadToEndAsync();
        var error = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(Patience))
        {
            publish.Kill(entireProcessTree: true);
            throw new TimeoutException($"the native publish took over {Patience.TotalMinutes} minutes");
        }
        if (publish.ExitCode != 0) throw new InvalidOperationException($"the native publish failed ({publish.ExitCode}):\n{output.Result}\n{error.Result}");
        Program = Path.Combine(folder, "duskhollow");
    }

    public string Program { get; }

    /// <summary>A copy with no runtime beside it: native code, not an assembly for a runtime to load.</summary>
    public bool IsNative => File.Exists(Program) && !File.Exists(Path.Combine(folder, "duskhollow.dll"));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Duskhollow.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests do not run inside the repository");
    }

    /// <summary>Why no native copy can be made here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "the native copy is tested on Linux";
        return (ProgramsOnPath.Find("gcc") ?? ProgramsOnPath.Find("clang")) is not null
            ? null
            : "no C linker (gcc or clang) to link native code with";
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

/// <summary>A test of the native copy; skipped with the reason where none can be made.</summary>
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute()
    {
        if (NativeCopy.Unavailable() is { } reason) Skip = reason;
    }

    /// <summary>The test needs an X server too.</summary>
    public bool Window
    {
        get => window;
        init
        {
            window = value;
            if (value && Skip is null && XServer.Unavailable() is { } reason) Skip = reason;
        }
    }

    private readonly bool window;
}
