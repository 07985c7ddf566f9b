using System.Globalization;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A level as its map file gives it: the place it is set in, which way the player and the
/// neighbour face at the start, and the floor plan. A map file is a header of
/// <c>key: value</c> lines, an empty line, then the floor plan:
/// <code>
/// theme: school
/// start-facing: 90
/// neighbour-facing: 270
///
/// ##########
/// #S......N#
/// ##########
/// </code>
/// Facings are degrees of yaw: 0 looks north (+Z), 90 east (+X).
/// </summary>
/// <param name="PlanFirstLine">The line of the map file (from 1) that holds the plan's row 0.</param>
public sealed record LevelData(int Number, string Theme, float StartFacing, float NeighbourFacing, FloorPlan Plan, int PlanFirstLine = 1)
{
    public const string ThemeKey = "theme";
    public const string StartFacingKey = "start-facing";
    public const string NeighbourFacingKey = "neighbour-facing";

    private static readonly string[] Keys = [ThemeKey, StartFacingKey, NeighbourFacingKey];

    /// <exception cref="FormatException">The header misses a key, names an unknown one or holds a bad value, or there is no plan.</exception>
    public static LevelData Parse(int number, string text)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var values = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var at = 0;
        for (; at < lines.Length && lines[at].Length > 0; at++)
        {
            var line = lines[at];
            var colon = line.IndexOf(':');
            if (colon < 0) throw Error(at, $"\"{line}\" is not a \"key: value\" line; the header ends at the first empty line");
            var key = line[..colon].Trim();
            if (!Keys.Contains(key)) throw Error(at, $"unknown key \"{key}\" (known: {string.Join(", ", Keys)})");
            if (!values.TryAdd(key, (line[(colon + 1)..].Trim(), at))) throw Error(at, $"\"{key}\" is given twice");
        }
        foreach (var key in Keys)
            if (!values.ContainsKey(key)) throw new FormatException($"level {number}: the header has no \"{key}\"");

        var (theme, themeLine) = values[ThemeKey];
        if (!LevelTheme.Names.Contains(theme)) throw Error(themeLine, $"unknown theme \"{theme}\" (known: {string.Join(", ", LevelTheme.Names)})");
        var plan = string.Join('\n', lines.Skip(at + 1));
        if (plan.Trim().Length == 0) throw new FormatException($"level {number}: no floor plan after the header");
        return new LevelData(number, theme, Degrees(StartFacingKey), Degrees(NeighbourFacingKey), new FloorPlan(plan), at + 2);

        float Degrees(string key)
        {
            var (value, line) = values[key];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) || !float.IsFinite(degrees))
                throw Error(line, $"\"{key}\" needs degrees, not \"{value}\"");
            return degrees;
        }

        FormatException Error(int line, string message) => new($"level {number}, line {line + 1}: {message}");
    }
}
