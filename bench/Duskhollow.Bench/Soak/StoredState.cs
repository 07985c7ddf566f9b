using Duskhollow.Engine.Storage;

namespace Duskhollow.Bench.Soak;

/// <summary>What the data folder holds, read without changing it: each settings file on its own, whole or not.</summary>
internal sealed record StoredState(Dictionary<string, StoredValue>? Main, string? MainProblem, Dictionary<string, StoredValue>? Backup, string? BackupProblem, int TempFiles)
{
    public const string Coins = "GetCoins";

    public static StoredState Of(string folder)
    {
        var (main, mainProblem) = Read(Path.Combine(folder, FileSettingsBackend.FileName));
        var (backup, backupProblem) = Read(Path.Combine(folder, FileSettingsBackend.BackupFileName));
        var temps = Directory.GetFiles(folder, "*" + FileSettingsBackend.TempMarker + "*").Length;
        return new StoredState(main, mainProblem, backup, backupProblem, temps);
    }

    /// <summary>The coins of the file the game starts from: the main file, else the backup.</summary>
    public int CoinsAtStart => (Main ?? Backup) is { } values && values.TryGetValue(Coins, out var coins) ? coins.Int : 0;

    private static (Dictionary<string, StoredValue>?, string?) Read(string path)
    {
        if (!File.Exists(path)) return (null, null);
        var bytes = File.ReadAllBytes(path);
        return SettingsFileFormat.TryRead(bytes, out var values, out var problem, out _) ? (values, null) : (null, problem);
    }

    /// <summary>A store of many keys, so that a save takes long enough for kills to land inside it.</summary>
    public static void Seed(string folder, int keys)
    {
        Directory.CreateDirectory(folder);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        for (var i = 0; i < keys; i++) values[SeedKey(i)] = StoredValue.Of(i);
        File.WriteAllBytes(Path.Combine(folder, FileSettingsBackend.FileName), SettingsFileFormat.Write(values));
    }

    public static string SeedKey(int i) => $"soak.seed.{i:D6}";
}
