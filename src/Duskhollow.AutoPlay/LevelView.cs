using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;
using Duskhollow.Kits.Minimap;
using Duskhollow.Game.Level;

namespace Duskhollow.AutoPlay;

/// <summary>
/// What a player of the current level can see: the destination marked on the map, the
/// context buttons on the screen, and the hiding spots of the level.
/// </summary>
internal sealed class LevelView
{
    private readonly ScriptManager manager;
    private readonly GameObject? contextButtonParent;
    private readonly UIButton[] panelButtons;
    private readonly UIButton? interactButton;
    private GameObject? spotsOf;
    private List<PLayerHiding> spots = new();

    /// <param name="contextButtonParent">Holds the context buttons (action, open, read, hide).</param>
    /// <param name="interactButton">The interact (unlock) button, pressed only for what the way needs (<see cref="InteractTarget"/>).</param>
    /// <param name="panelButtons">Buttons of story panels that close them (the picture's OK).</param>
    public LevelView(ScriptManager manager, GameObject? contextButtonParent, UIButton? interactButton, params UIButton[] panelButtons)
    {
        this.manager = manager;
        this.contextButtonParent = contextButtonParent;
        this.interactButton = interactButton;
        this.panelButtons = panelButtons;
    }

    /// <summary>What the interact button would act on if pressed now, or null while it cannot be pressed.</summary>
    public GameObject? InteractTarget(UISystem ui) =>
        interactButton is not null && ui.CanPress(interactButton) ? interactButton.GameObject.GetComponent<PickUpItems>()?.currentObject : null;

    public GameObject? Group => manager.CurrentLevelGroup;

    /// <summary>
    /// The step of the task chain to go to: an active destination of the level that has not
    /// been done, preferring one that shows on the map; null while none is armed (or the one
    /// armed is a kill target not yet revealed).
    /// </summary>
    public DestinationReached? CurrentDestination()
    {
        if (Group is not { } group) return null;
        DestinationReached? unmarked = null;
        foreach (var child in group.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<DestinationReached>() is not { isTriggered: false } destination) continue;
            // A final destination that waits for kills is not shown yet: nothing leads there.
            if (destination.isFinalTask && manager.killCount < manager.totalKillCount) continue;
            if (go.GetComponent<MapMarker>() is { Enabled: true, IsRemoved: false }) return destination;
            unmarked ??= destination;
        }
        return unmarked;
    }

    /// <summary>The level's hiding spots, whether or not their buttons show.</summary>
    public List<PLayerHiding> HidingSpots()
    {
        if (Group != spotsOf)
        {
            spotsOf = Group;
            spots = Group?.GetComponentsInChildren<PLayerHiding>() ?? new List<PLayerHiding>();
        }
        spots.RemoveAll(s => s.IsDestroyed);
        return spots;
    }

    /// <summary>The spot whose hide button the player could press now.</summary>
    public PLayerHiding? SpotOffered(UISystem ui)
    {
        foreach (var spot in HidingSpots())
            if (HideButton(spot) is { } button && ui.CanPress(button)) return spot;
        return null;
    }

    public static UIButton? HideButton(PLayerHiding spot) => spot.btnHide?.GetComponent<UIButton>();

    /// <summary>
    /// A panel's closing button, or a context button other than a hide or the interact button, that could be
    /// pressed now and is not in <paramref name="done"/> (a button that stays after its press).
    /// </summary>
    public UIButton? ButtonToPress(UISystem ui, IReadOnlySet<UIButton> done)
    {
        foreach (var button in panelButtons)
            if (!done.Contains(button) && ui.CanPress(button)) return button;
        if (contextButtonParent is null) return null;
        foreach (var child in contextButtonParent.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<UIButton>() is not { } button) continue;
            if (go.GetComponent<UIKeyShortcut>() is not { Key: Key.E } || IsHideButton(go) || button == interactButton) continue;
            if (!done.Contains(button) && ui.CanPress(button)) return button;
        }
        return null;
    }

    private bool IsHideButton(GameObject go)
    {
        foreach (var spot in HidingSpots())
            if (spot.btnHide == go) return true;
        return false;
    }
}
