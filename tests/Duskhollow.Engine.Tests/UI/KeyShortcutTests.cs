/*
 * Sends key presses through a stepped runtime and checks which button a UIKeyShortcut ends up
 * pressing. Each test gives several buttons the same key, binds them to one MenuHandlers with
 * different level numbers, and reads its Calls list to see which one answered. A key change is
 * written to Input.Next and is seen by the Step that follows, so a press is a SetKey and then a
 * step.
 */
using System.Numerics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class KeyShortcutTests
{
    [Fact]
    public void A_key_presses_the_first_pressable_button_bound_to_it_once_per_press()
    {
        var f = new UiFixture();
        var handlers = f.Runtime.CreateObject("Controls").AddComponent<MenuHandlers>();
        var hidden = f.Button("Hidden", new Vector2(0, 0), new Vector2(50, 50));
        hidden.OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), 1);
        hidden.GameObject.AddComponent(new UIKeyShortcut { Key = Key.E });
        // Created first and bound to the same key, but inactive, so the press must pass it over
        // and reach number 2.
        hidden.GameObject.SetActive(false);
        var first = f.Button("First", new Vector2(60, 0), new Vector2(50, 50));
        first.OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), 2);
        first.GameObject.AddComponent(new UIKeyShortcut { Key = Key.E });
        var second = f.Button("Second", new Vector2(120, 0), new Vector2(50, 50));
        second.OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), 3);
        second.GameObject.AddComponent(new UIKeyShortcut { Key = Key.E });
        f.Runtime.Step(1 / 60f);

        f.Runtime.Input.Next.SetKey(Key.E, true);
        f.Runtime.Step(1 / 60f);
        // The key is still held during this second step; a repeat would add another call and break
        // the exact list below.
        f.Runtime.Step(1 / 60f);
        Assert.Equal(new[] { "SelectLevel(2)" }, handlers.Calls);

        first.Interactable = false;
        // The release needs a step of its own, or setting the key down again would look like the
        // same long press.
        f.Runtime.Input.Next.SetKey(Key.E, false);
        f.Runtime.Step(1 / 60f);
        f.Runtime.Input.Next.SetKey(Key.E, true);
        f.Runtime.Step(1 / 60f);
        Assert.Equal(new[] { "SelectLevel(2)", "SelectLevel(3)" }, handlers.Calls);
    }

    [Fact]
    public void A_key_leaves_a_button_that_a_card_over_it_would_keep_a_click_from_and_presses_the_cards_own()
    {
        var f = new UiFixture();
        var handlers = f.Runtime.CreateObject("Controls").AddComponent<MenuHandlers>();
        var back = f.Button("Back", new Vector2(20, 20), new Vector2(100, 50));
        back.OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), 1);
        back.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Escape });
        var over = f.CreateCanvas("Card", sortOrder: 10);
        // Covers the whole 1280 by 720 reference area on a canvas of order 10, so Back lies under
        // it and a click there would not reach it.
        f.Image("Dim", Vector2.Zero, new Vector2(1280, 720), over.GameObject);
        var close = f.Button("Close", new Vector2(600, 400), new Vector2(100, 50), over.GameObject);
        close.OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), 2);
        close.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Escape });
        f.Runtime.Step(1 / 60f);

        f.Runtime.Input.Next.SetKey(Key.Escape, true);
        f.Runtime.Step(1 / 60f);
        Assert.Equal(new[] { "SelectLevel(2)" }, handlers.Calls);

        // With the card's canvas inactive nothing covers Back, so the same key now gets through to
        // it.
        over.GameObject.SetActive(false);
        f.Runtime.Input.Next.SetKey(Key.Escape, false);
        f.Runtime.Step(1 / 60f);
        f.Runtime.Input.Next.SetKey(Key.Escape, true);
        f.Runtime.Step(1 / 60f);
        Assert.Equal(new[] { "SelectLevel(2)", "SelectLevel(1)" }, handlers.Calls);
    }
}
