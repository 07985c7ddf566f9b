/*
 * Checks how UIFocusNavigator moves the focus by keyboard and presses the focused button. One long
 * scenario feeds keys through Runtime.Input.Next, then compares Focused and the calls noted by
 * MenuHandlers. Its steps build on each other, since every move starts from the focus the previous
 * key left.
 */
using System.Numerics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class FocusNavigatorTests
{
    private static void Tap(UiFixture f, Key key)
    {
        // Held for one frame and released for the next. Without the released frame a second tap of
        // the same key would look like the key still being held.
        f.Runtime.Input.Next.SetKey(key, true);
        f.Runtime.Step(1 / 60f);
        f.Runtime.Input.Next.SetKey(key, false);
        f.Runtime.Step(1 / 60f);
    }

    [Fact]
    public void Arrows_and_tab_move_between_reachable_buttons_and_enter_presses_the_focused_one()
    {
        var f = new UiFixture();
        var handlers = f.Runtime.CreateObject("Controls").AddComponent<MenuHandlers>();
        var buttons = new UIButton[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = f.Button("B" + i, new Vector2(100, 100 + i * 100), new Vector2(200, 60));
            buttons[i].OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), i + 1);
        }
        // Level with buttons[1] and to its right, so Right goes there from the middle of the
        // column. In reading order it comes before buttons[2], which is where Tab leads next.
        var side = f.Button("Side", new Vector2(500, 200), new Vector2(200, 60));
        side.OnClick.Bind(handlers, nameof(MenuHandlers.SelectLevel), 9);
        var navigator = f.Runtime.CreateObject("Nav").AddComponent<UIFocusNavigator>();
        f.Runtime.Step(1 / 60f);

        // Enter with nothing focused presses nothing; the first arrow focuses the first button in reading order.
        Tap(f, Key.Enter);
        Tap(f, Key.Down);
        Assert.Same(buttons[0], navigator.Focused);
        Tap(f, Key.Down);
        Tap(f, Key.Right);
        Assert.Same(side, navigator.Focused);
        Tap(f, Key.Tab);
        Assert.Same(buttons[2], navigator.Focused);
        Assert.True(buttons[2].IsFocused);
        Tap(f, Key.Enter);
        // Exactly one call, which also proves that the first Enter, pressed with no focus, did
        // nothing.
        Assert.Equal(new[] { "SelectLevel(3)" }, handlers.Calls);

        // A dialog over the screen keeps the focus inside it.
        var dialog = f.Image("Dialog", Vector2.Zero, new Vector2(1280, 720));
        var ok = f.Button("Ok", new Vector2(600, 500), new Vector2(100, 50), dialog.GameObject);
        ok.OnClick.Bind(handlers, nameof(MenuHandlers.OkPressed));
        Tap(f, Key.Up);
        Assert.Same(ok, navigator.Focused);
        Assert.False(buttons[2].IsFocused);
        // Ok is the only button left to reach, so a further arrow keeps the focus on it.
        Tap(f, Key.Up);
        Assert.Same(ok, navigator.Focused);
        Tap(f, Key.Enter);
        Assert.Equal("OkPressed", handlers.Calls[^1]);
    }
}
