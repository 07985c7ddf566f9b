using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// Left by the level build on each object it made from a marked cell of the floor plan (start
/// points, waypoints, lights, doors, hiding spots, keys), so tools can tell which cell made what.
/// </summary>
public sealed class MapMark : Component
{
    public char Mark;
    public int X;
    public int Y;

    public MapSymbolKind Kind => MapLegend.Of(Mark)?.Kind ?? MapSymbolKind.Floor;
}
