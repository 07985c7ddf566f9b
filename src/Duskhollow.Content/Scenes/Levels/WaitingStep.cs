using Duskhollow.Engine.Core;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// On a destination that walking in does not finish: the step is done once something has
/// happened there (a key taken, the torch out). Then its marker goes, the destination with it,
/// and the next one is armed.
/// </summary>
public abstract class WaitingStep : Component, IUpdatable
{
    [Required] public GameObject? next;

    /// <summary>Whether what this step waits for has happened.</summary>
    protected abstract bool Ready { get; }

    /// <summary>What else the step does once it is done.</summary>
    protected virtual void Done() { }

    public void Update()
    {
        if (!Ready) return;
        Done();
        GetComponent<MapMarker>()?.Remove();
        next?.SetActive(true);
        Runtime.Destroy(GameObject);
    }
}
