/*
 * Begins a game, sets one pin, leaves and begins again on the same box, to check that nothing
 * carries over: the count, the pick, and the pins' places and colours.
 */
using System.Numerics;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.LockPicking;

namespace Duskhollow.Game.Tests.LockPicking;

/// <summary>The pin panel used for a second game, on level 4's box in the real game scene.</summary>
public class PinLockPanelReuseTests
{
    [Fact]
    public void A_game_begun_again_after_leaving_with_pins_set_has_every_pin_loose_and_back_in_its_place()
    {
        var f = new GameFixture(storedLevel: 4);
        f.StartPlay();
        f.Object("Neighbour").SetActive(false);
        var box = f.ObjectAnywhere("LockedBoxLock").GetComponent<LockedContainer>()!;
        var panel = f.ObjectAnywhere("LockPickPanel").GetComponent<PinLockPanel>()!;
        var pins = panel.pins.Select(p => p!).ToArray();
        // Taken before the first game, while the pins are at rest, as the reference for both later
        // comparisons.
        var places = pins.Select(p => p.AnchoredPosition).ToArray();

        f.InFrame(() => panel.Begin(box));
        // The first pin in the order is unknown, so pins are pushed from 0 upwards until one
        // holds. A wrong push leaves the count at 0 and the loop goes on.
        for (var pin = 0; pin < panel.PinCount && panel.SetCount == 0; pin++) f.InFrame(() => panel.PushPin(pin));
        f.Frames(1);
        Assert.Equal(1, panel.SetCount);
        // Proves that a set pin really moves; otherwise the check after the second start would
        // pass without any reset.
        Assert.Contains(pins, p => p.AnchoredPosition != places[Array.IndexOf(pins, p)]);
        f.InFrame(panel.Leave);
        f.InFrame(() => panel.Begin(box));
        f.Frames(1);

        Assert.True(panel.IsPicking);
        Assert.Equal(0, panel.SetCount);
        Assert.Equal(0, panel.PickAt);
        for (var pin = 0; pin < pins.Length; pin++)
        {
            Assert.False(panel.IsSet(pin));
            Assert.Equal(places[pin], pins[pin].AnchoredPosition);
            Assert.Equal(panel.looseColor, pins[pin].GameObject.GetComponent<UIImage>()!.Color);
        }
    }
}
