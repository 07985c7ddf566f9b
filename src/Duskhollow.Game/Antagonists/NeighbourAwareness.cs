using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Antagonists;

/// <summary>What the screen tells the player of the neighbour's attention.</summary>
public enum Awareness
{
    /// <summary>Nothing shown: she has not seen the player, or it is long over.</summary>
    Unaware,

    /// <summary>She has seen the player and runs after them.</summary>
    Chasing,

    /// <summary>She lost sight of the player a moment ago and is still about.</summary>
    Searching,

    /// <summary>The search is over: shown briefly, then nothing.</summary>
    Lost,
}

/// <summary>
/// The awareness indicator: follows the neighbour's mode and says on screen when she chases,
/// searches after losing the player, and when that has ended. Game time, so a pause holds it.
/// </summary>
public sealed class NeighbourAwareness : Component, IUpdatable
{
    public const float SearchSeconds = 4f;
    public const float LostSeconds = 2f;

    public NeighbourController? neighbour;
    public GameObject? badge;
    public UIText? text;

    private float since;

    public Awareness State { get; private set; }

    public void Update()
    {
        var mode = neighbour is { IsActiveAndEnabled: true } ? neighbour.Mode : NeighbourMode.Idle;
        since += Time.DeltaTime;
        var next = mode switch
        {
            NeighbourMode.Caught => Awareness.Unaware,
            NeighbourMode.Chasing => Awareness.Chasing,
            _ => State switch
            {
                Awareness.Chasing => Awareness.Searching,
                Awareness.Searching when since >= SearchSeconds => Awareness.Lost,
                Awareness.Lost when since >= LostSeconds => Awareness.Unaware,
                _ => State,
            },
        };
        if (next != State)
        {
            State = next;
            since = 0;
        }
        Show();
    }

    private void Show()
    {
        badge?.SetActive(State != Awareness.Unaware);
        if (text is null) return;
        var (line, color) = State switch
        {
            Awareness.Chasing => ("SHE HAS SEEN YOU — RUN", new Color(0.95f, 0.2f, 0.15f)),
            Awareness.Searching => ("SHE IS SEARCHING FOR YOU", new Color(0.95f, 0.65f, 0.2f)),
            Awareness.Lost => ("SHE HAS LOST YOU", new Color(0.7f, 0.75f, 0.8f)),
            _ => ("", Color.White),
        };
        if (text.Text != line) text.Text = line;
        text.Color = color;
    }
}
