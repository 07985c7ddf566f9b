namespace Duskhollow.Content.Scenes;

/// <summary>What a floor-plan character stands for.</summary>
public enum MapSymbolKind
{
    Outside,
    Wall,
    Floor,
    PlayerStart,
    NeighbourStart,
    Waypoint,
    Light,
    Door,
    HidingSpot,
    Key,
    Gate,
    StoryPlace,
}

/// <summary>One entry of the legend: the character, its kind and what the level build makes of it.</summary>
public readonly record struct MapSymbol(char Mark, MapSymbolKind Kind, string Meaning)
{
    /// <summary>Walls and the outside are the only cells nobody stands on.</summary>
    public bool IsFloor => Kind is not (MapSymbolKind.Wall or MapSymbolKind.Outside);
}

/// <summary>
/// The one legend of every level's floor plan. Every character a map may hold is here, with
/// what the level build makes of it; the level lint reports any other character.
/// </summary>
public static class MapLegend
{
    public const char Outside = ' ';
    public const char Wall = '#';
    public const char Floor = '.';
    public const char PlayerStart = 'S';
    public const char NeighbourStart = 'N';
    public const char Light = 'L';
    public const char Door = 'D';
    public const char HidingSpot = 'H';
    public const char Key = 'K';
    public const char Gate = 'G';

    private static readonly MapSymbol[] Fixed =
    [
        new(Outside, MapSymbolKind.Outside, "nothing: outside the level, no floor, no wall"),
        new(Wall, MapSymbolKind.Wall, "a wall, floor to ceiling"),
        new(Floor, MapSymbolKind.Floor, "floor (with a ceiling indoors)"),
        new(PlayerStart, MapSymbolKind.PlayerStart, "floor where the player starts, facing the level's start-facing; one a level"),
        new(NeighbourStart, MapSymbolKind.NeighbourStart, "floor where the neighbour starts, facing the level's neighbour-facing; one a level"),
        new(Light, MapSymbolKind.Light, "floor under a ceiling light in the level's light colour"),
        new(Door, MapSymbolKind.Door, "a doorway with a hinged door in it: the unlock button or the neighbour opens it, and it shuts itself a few seconds later"),
        new(Gate, MapSymbolKind.Gate, "a gap in a wall with an iron gate in it: the unlock button or the neighbour swings it open for 7 s"),
        new(HidingSpot, MapSymbolKind.HidingSpot, "a hiding spot: a locker against the nearest wall, opening onto the room, with its own hide button"),
        new(Key, MapSymbolKind.Key, "a key lying on the floor, tagged \"Key\": walking up to it offers the interact button, whose press takes it"),
    ];

    private const string WaypointMeaning = "floor on the neighbour's patrol: waypoints are walked from 0 up to 9, cells of one digit in reading order";
    private const string StoryPlaceMeaning = "floor at a place the level's story looks up by its letter (a destination, a prop, a trigger)";

    /// <summary>Every entry, the digits and letters one entry each.</summary>
    public static IEnumerable<MapSymbol> All =>
        Fixed
            .Concat(Enumerable.Range('0', 10).Select(c => new MapSymbol((char)c, MapSymbolKind.Waypoint, WaypointMeaning)))
            .Concat(Enumerable.Range('a', 26).Select(c => new MapSymbol((char)c, MapSymbolKind.StoryPlace, StoryPlaceMeaning)));

    /// <summary>The entry of a character, or null when the legend does not have it.</summary>
    public static MapSymbol? Of(char mark)
    {
        foreach (var symbol in Fixed)
            if (symbol.Mark == mark) return symbol;
        if (mark is >= '0' and <= '9') return new MapSymbol(mark, MapSymbolKind.Waypoint, WaypointMeaning);
        if (mark is >= 'a' and <= 'z') return new MapSymbol(mark, MapSymbolKind.StoryPlace, StoryPlaceMeaning);
        return null;
    }

    /// <summary>
    /// Whether the cell is floor. A character outside the legend is built as floor, so a stray
    /// mark does not cut a hole in the level; the lint reports it.
    /// </summary>
    public static bool IsFloor(char mark) => Of(mark)?.IsFloor ?? true;
}
