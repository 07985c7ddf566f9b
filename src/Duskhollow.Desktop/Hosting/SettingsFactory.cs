using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Opens the stored settings of a data folder.</summary>
public static class SettingsFactory
{
    // Until the file backend is in, settings live for one run only.
    public static SettingsStore Open(string dataFolder, ILog log) => new(new MemorySettingsBackend());
}
