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
        f.Runtime.Step(1 / 60f);
        Assert.Equal(new[] { "SelectLevel(2)" }, handlers.Calls);

        first.Interactable = false;
        f.Runtime.Input.Next.SetKey(Key.E, false);
        f.Runtime.Step(1 / 60f);
        f.Runtime.Input.Next.SetKey(Key.E, true);
        f.Runtime.Step(1 / 60f);
        Assert.Equal(new[] { "SelectLevel(2)", "SelectLevel(3)" }, handlers.Calls);
    }
}
