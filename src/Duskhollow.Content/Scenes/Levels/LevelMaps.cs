/*
 * Turns a level number into the text of a map embedded in this assembly and has LevelData.Parse
 * read it afresh on each call.
 */
using System.Globalization;
using System.Reflection;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>Reads the level maps shipped inside the game.</summary>
public static class LevelMaps
{
    public static LevelData Load(int level)
    {
        // Padded to two digits, so level 3 looks for level03.map; an embedded map must match this
        // name exactly, case included.
        var name = $"Duskhollow.Content.Scenes.Levels.Maps.level{level.ToString("00", CultureInfo.InvariantCulture)}.map";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"no map for level {level}");
        using var reader = new StreamReader(stream);
        return LevelData.Parse(level, reader.ReadToEnd());
    }
}
