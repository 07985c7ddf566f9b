using System.Globalization;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Settings;

/// <summary>
/// A player's setting: its stored key, the range it may take and the step between values. A
/// read is clamped to the range and put on a step, so a damaged or hand-edited store never
/// reaches the game with a value it cannot use; a value that is not a number reads as the default.
/// </summary>
public sealed class RangedSetting
{
    private readonly Func<ISettingsStore, float> read;
    private readonly Action<ISettingsStore, float> write;
    private readonly Func<float, string> format;

    private RangedSetting(string key, string label, float min, float max, float step, float defaultValue,
        Func<ISettingsStore, float> read, Action<ISettingsStore, float> write, Func<float, string>? format)
    {
        if (!(min <= defaultValue && defaultValue <= max) || !(step > 0)) throw new ArgumentException($"{key}: the default lies outside the range or the step is not positive.");
        Key = key;
        Label = label;
        Min = min;
        Max = max;
        Step = step;
        Default = defaultValue;
        this.read = read;
        this.write = write;
        this.format = format ?? (v => v.ToString("0.##", CultureInfo.InvariantCulture));
    }

    public string Key { get; }

    /// <summary>What the settings screen calls it.</summary>
    public string Label { get; }
    public float Min { get; }
    public float Max { get; }
    public float Step { get; }
    public float Default { get; }
    /// <summary>A switch or a choice: stepping past one end comes round to the other.</summary>
    public bool Wraps { get; private init; }

    public static RangedSetting Int(string key, string label, int min, int max, int defaultValue, int step = 1, Func<float, string>? format = null)
    {
        var stored = StoredSetting.Int(key, defaultValue, label);
        return new RangedSetting(key, label, min, max, step, defaultValue, s => s.Get(stored), (s, v) => s.Set(stored, (int)MathF.Round(v)), format);
    }

    public static RangedSetting Float(StoredSetting<float> stored, string label, float min, float max, float step, Func<float, string>? format = null) =>
        new(stored.Key, label, min, max, step, stored.Default, s => s.Get(stored), (s, v) => s.Set(stored, v), format);

    public static RangedSetting Switch(string key, string label, bool defaultOn)
    {
        var setting = Int(key, label, 0, 1, defaultOn ? 1 : 0, format: v => v >= 0.5f ? "ON" : "OFF");
        return new RangedSetting(setting) { Wraps = true };
    }

    /// <summary>One of several named choices, stored as its index.</summary>
    public static RangedSetting Choice(string key, string label, int defaultIndex, params string[] names)
    {
        var setting = Int(key, label, 0, names.Length - 1, defaultIndex, format: v => names[Math.Clamp((int)MathF.Round(v), 0, names.Length - 1)]);
        return new RangedSetting(setting) { Wraps = true };
    }

    private RangedSetting(RangedSetting other)
        : this(other.Key, other.Label, other.Min, other.Max, other.Step, other.Default, other.read, other.write, other.format)
    {
    }

    public float Read(ISettingsStore store) => Constrain(read(store));

    public int ReadInt(ISettingsStore store) => (int)MathF.Round(Read(store));

    public bool IsOn(ISettingsStore store) => Read(store) >= 0.5f;

    /// <summary>Stores the value as it will be read back.</summary>
    public float Write(ISettingsStore store, float value)
    {
        var v = Constrain(value);
        write(store, v);
        return v;
    }

    /// <summary>One step up (+1) or down (-1) from the stored value: a range stops at its ends, a switch or choice comes round.</summary>
    public float StepBy(ISettingsStore store, int steps)
    {
        var next = Read(store) + steps * Step;
        if (Wraps && next > Max + Step / 2) next = Min;
        else if (Wraps && next < Min - Step / 2) next = Max;
        return Write(store, next);
    }

    public float Constrain(float value)
    {
        if (!float.IsFinite(value)) return Default;
        var v = Math.Clamp(value, Min, Max);
        v = Min + MathF.Round((v - Min) / Step) * Step;
        return Math.Clamp(v, Min, Max);
    }

    public string Format(float value) => format(value);

    public override string ToString() => Key;
}
