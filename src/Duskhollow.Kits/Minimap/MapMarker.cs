using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Kits.Minimap;

public enum MarkerShape { Circle, Dot, Arrow }

/// <summary>Puts its object on the minimap while enabled.</summary>
public sealed class MapMarker : Component
{
    public MarkerShape shape = MarkerShape.Circle;
    public Color color = Color.Blue;
    public float size = 18f;

    public bool IsRemoved { get; private set; }

    // The scene's list is made while the scene is built, not when the first marker shows in play.
    protected override void Awake() => MapMarkers.Of(GameObject.Scene);

    protected override void OnEnable() => MapMarkers.Of(GameObject.Scene).Add(this);
    protected override void OnDisable() => MapMarkers.Of(GameObject.Scene).Remove(this);

    /// <summary>Takes the marker off the map at once, for good.</summary>
    public void Remove()
    {
        IsRemoved = true;
        Enabled = false;
        Runtime.Destroy(this);
    }
}

/// <summary>The markers shown on a scene's minimap right now.</summary>
public sealed class MapMarkers
{
    // Room for every marker a level shows at once, so that showing one in play does not grow the list.
    private readonly List<MapMarker> shown = new(64);

    public ListView<MapMarker> Shown => new(shown);

    public static MapMarkers Of(Scene scene)
    {
        var markers = scene.Data.Get<MapMarkers>();
        if (markers is null) scene.Data.Set(markers = new MapMarkers());
        return markers;
    }

    internal void Add(MapMarker marker)
    {
        if (!shown.Contains(marker)) shown.Add(marker);
    }

    internal void Remove(MapMarker marker) => shown.Remove(marker);
}
