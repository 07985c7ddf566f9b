using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Game.Kits.Minimap;

public enum MarkerShape { Circle, Dot, Arrow }

/// <summary>Puts its object on the minimap while enabled.</summary>
public sealed class MapMarker : Component
{
    public MarkerShape shape = MarkerShape.Circle;
    public Color color = Color.Blue;
    public float size = 18f;

    public bool IsRemoved { get; private set; }

    /// <summary>Takes the marker off the map at once, for good.</summary>
    public void Remove()
    {
        IsRemoved = true;
        Enabled = false;
        Runtime.Destroy(this);
    }
}
