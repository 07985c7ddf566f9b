using Duskhollow.Engine.Core;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A level that starts without the torch: the hand is empty and the beam off until the torch on
/// the table is taken; then the weapon button offers it, and the beam follows it into and out of
/// the hand.
/// </summary>
public sealed class TorchOnTable : Component, IUpdatable
{
    [Required] public GameObject? tableTorch;
    [Required] public FirstPersonWeapon? hand;
    [Required] public Torch? beam;
    [Required] public GameObject? weaponButton;
    private bool taken;
    private GameObject? held;

    protected override void OnEnable()
    {
        hand?.Select(-1);
        if (beam is { isOn: true }) beam.Toggle();
        weaponButton?.SetActive(false);
    }

    public void Update()
    {
        if (hand is null || beam is null) return;
        if (!taken && tableTorch is not null && !tableTorch.ActiveSelf)
        {
            taken = true;
            weaponButton?.SetActive(true);
        }
        var now = hand.CurrentItem;
        if (now == held) return;
        held = now;
        if ((now is not null) != beam.isOn) beam.Toggle();
    }
}
