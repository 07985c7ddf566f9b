namespace Duskhollow.Engine.Platform;

/// <summary>What the host does for the game outside the engine.</summary>
public interface IPlatform
{
    string PackageIdentifier { get; }

    /// <summary>Opens an address already checked to be http or https.</summary>
    void OpenWebAddress(Uri address);

    void Quit();

    /// <summary>True once the game has asked to quit; the host ends its loop.</summary>
    bool QuitRequested { get; }

    /// <summary>Holds the pointer for looking, or lets it go; the host reports what it did in the input snapshot.</summary>
    void CapturePointer(bool captured);

    /// <summary>A short message over the game, gone by itself.</summary>
    void ShowToast(string message);
}

/// <summary>A platform that remembers what it was asked, for headless runs and tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Uri> opened = new();
    private readonly List<string> toasts = new();

    public string PackageIdentifier { get; init; } = "com.duskhollow.game";
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<Uri> Opened => opened;
    public IReadOnlyList<string> Toasts => toasts;

    public void OpenWebAddress(Uri address) => opened.Add(address);
    public void Quit() => QuitRequested = true;
    public void CapturePointer(bool captured) { }
    public void ShowToast(string message) => toasts.Add(message);
}

/// <summary>The platform as scripts see it: addresses are checked before the host opens them.</summary>
public sealed class PlatformServices
{
    private readonly IPlatform platform;
    private readonly ILog log;

    public PlatformServices(IPlatform platform, ILog log)
    {
        this.platform = platform;
        this.log = log;
    }

    public string PackageIdentifier => platform.PackageIdentifier;

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public bool OpenUrl(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            log.Warn($"refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            platform.OpenWebAddress(uri);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"could not open {uri}: {e.Message}");
            return false;
        }
    }

    public void Quit() => platform.Quit();

    public bool QuitRequested => platform.QuitRequested;

    /// <summary>Whether the game wants the pointer held for looking, as last asked.</summary>
    public bool PointerCaptureRequested { get; private set; }

    public void CapturePointer(bool captured)
    {
        if (captured == PointerCaptureRequested) return;
        PointerCaptureRequested = captured;
        platform.CapturePointer(captured);
    }

    public void ShowToast(string message) => platform.ShowToast(message);
}

public static class WebAddress
{
    /// <summary>An absolute http or https address with a host, and nothing that a shell or a launcher could read as an option.</summary>
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text != text.Trim()) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        if (text.Any(char.IsControl)) return false;
        uri = parsed;
        return true;
    }
}
