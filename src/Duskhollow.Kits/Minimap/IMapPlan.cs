using System.Numerics;

namespace Duskhollow.Kits.Minimap;

/// <summary>What the minimap draws: a grid of cells, each a wall, a floor or nothing.</summary>
public interface IMapPlan
{
    (int X, int Y) CellAt(Vector3 world);
    bool IsWall(int x, int y);
    bool IsFloor(int x, int y);
}
