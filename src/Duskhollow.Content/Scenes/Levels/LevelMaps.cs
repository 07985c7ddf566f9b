using System.Globalization;
using System.Reflection;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>Reads the floor plans shipped inside the game.</summary>
public static class LevelMaps
{
    public static FloorPlan Load(int level)
    {
        var name = $"Duskhollow.Content.Scenes.Levels.Maps.level{level.ToString("00", CultureInfo.InvariantCulture)}.map";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"no floor plan for level {level}");
        using var reader = new StreamReader(stream);
        return new FloorPlan(reader.ReadToEnd());
    }
}
