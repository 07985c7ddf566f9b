using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>The item in the player's hand (the torch, a can, the phone, a blade); the switch shows one at a time.</summary>
public sealed class FirstPersonWeapon : Component
{
    public GameObject?[] items = Array.Empty<GameObject?>();
    public int current = -1;

    public GameObject? CurrentItem => current >= 0 && current < items.Length ? items[current] : null;

    /// <summary>Shows the item at the index and hides the others; -1 empties the hand.</summary>
    public void Select(int index)
    {
        current = index >= 0 && index < items.Length ? index : -1;
        for (var i = 0; i < items.Length; i++) items[i]?.SetActive(i == current);
    }

    /// <summary>
    /// The weapon-change button: with one item, in hand and away again; with more, the next of
    /// them in turn (the torch, then the blade, then the torch).
    /// </summary>
    public void SwitchNext()
    {
        if (items.Length > 1) Select((current + 1) % items.Length);
        else Select(current + 1 >= items.Length ? -1 : current + 1);
    }

    /// <summary>Takes another item into the hand's choice (hidden until switched to); the first item is held.</summary>
    public void Carry(GameObject item)
    {
        if (Array.IndexOf(items, item) >= 0) return;
        items = [.. items, item];
        if (current < 0) current = 0;
        Select(current);
    }

    /// <summary>Seconds the hand takes to put one item away and bring up another.</summary>
    public const float SwitchSeconds = 0.15f;

    /// <summary>
    /// The switch as a timed sequence: the hand is empty a moment, then holds the item at the
    /// index. This hand throws nothing with the other hand, so the two throw flags change nothing.
    /// </summary>
    public IEnumerator<Wait> SwitchWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        _ = (isOffhandThrow, endOffhandThrow);
        Select(-1);
        yield return Wait.Seconds(SwitchSeconds);
        Select(index);
    }
}
