/*
 * Checks when a button press acts, what it runs and in which order, and how pointer and taps lead
 * to one. Many tests call UI.Press directly; the input tests write the pointer state into
 * Runtime.Input.Next and run Step, which takes it in and turns it into hover, press and click.
 * Handlers are either bindings, made by method name to a MenuHandlers that lists its calls as
 * text, or plain listeners. Tests build their own fixture and share nothing.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class ButtonPressTests
{
    /// <summary>
    /// Reasons for a button to refuse a press, applied one at a time. None changes nothing and
    /// shows that the same setup does act, so that the refusals mean something.
    /// </summary>
    public enum Refusal { None, ObjectInactive, ParentInactive, ComponentDisabled, NotInteractable, GroupNotInteractable, CanvasDisabled, Destroyed }

    [Theory]
    [InlineData(Refusal.None, true)]
    [InlineData(Refusal.ObjectInactive, false)]
    [InlineData(Refusal.ParentInactive, false)]
    [InlineData(Refusal.ComponentDisabled, false)]
    [InlineData(Refusal.NotInteractable, false)]
    [InlineData(Refusal.GroupNotInteractable, false)]
    [InlineData(Refusal.CanvasDisabled, false)]
    [InlineData(Refusal.Destroyed, false)]
    public void Press_acts_only_on_a_pressable_button(Refusal refusal, bool acts)
    {
        var f = new UiFixture();
        var panel = f.Element("Panel", Vector2.Zero, new Vector2(400, 300));
        // Placed under the panel, because ParentInactive and GroupNotInteractable change only the
        // panel and must reach the button through its parent.
        var button = f.Button("Ok", new Vector2(10, 10), new Vector2(100, 40), panel.GameObject);
        var handlers = f.Runtime.CreateObject("Controls").AddComponent<MenuHandlers>();
        button.OnClick.Bind(handlers, nameof(MenuHandlers.OkPressed));
        var listenerCalls = 0;
        button.OnClick.AddListener(() => listenerCalls++);

        switch (refusal)
        {
            case Refusal.ObjectInactive: button.GameObject.SetActive(false); break;
            case Refusal.ParentInactive: panel.GameObject.SetActive(false); break;
            case Refusal.ComponentDisabled: button.Enabled = false; break;
            case Refusal.NotInteractable: button.Interactable = false; break;
            case Refusal.GroupNotInteractable: panel.GameObject.AddComponent<UICanvasGroup>().Interactable = false; break;
            case Refusal.CanvasDisabled: f.Canvas.Enabled = false; break;
            // A frame is run after Destroy so the press comes once the removal has been handled.
            // Press and IsPressable must then answer false and not throw.
            case Refusal.Destroyed: f.Runtime.Destroy(button.GameObject); f.Runtime.Step(0.016f); break;
        }

        Assert.Equal(acts, f.UI.Press(button));
        Assert.Equal(acts, button.IsPressable);
        // A binding and a listener are both checked, as a refused press must run neither kind.
        Assert.Equal(acts ? ["OkPressed"] : [], handlers.Calls);
        Assert.Equal(acts ? 1 : 0, listenerCalls);
    }

    [Fact]
    public void A_press_runs_the_handlers_there_were_when_it_began_even_as_they_change_and_press_again()
    {
        var f = new UiFixture();
        var button = f.Button("Ok", Vector2.Zero, new Vector2(100, 40));
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        Action third = () => calls.Add("third");
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            // The press made below runs this listener again. Without this return it would change
            // the list and press without end.
            if (calls.Count > 1) return;
            button.OnClick.RemoveListener(second);
            button.OnClick.AddListener(third);
            f.UI.Press(button);
        });
        // Registered after the listener that removes it, so at the moment of removal the outer
        // press has not yet reached it.
        button.OnClick.AddListener(second);

        f.UI.Press(button);
        // The inner press saw the changed list; the outer one still ran what it began with.
        Assert.Equal(["first", "first", "third", "second"], calls);
    }

    [Fact]
    public void A_button_made_pressable_again_acts_again()
    {
        var f = new UiFixture();
        var button = f.Button("Ok", Vector2.Zero, new Vector2(100, 40));
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        // A refused press is dropped, not kept for later: after the button is interactable again,
        // only the new press is counted.
        button.Interactable = false;
        Assert.False(f.UI.Press(button));
        button.Interactable = true;
        Assert.True(f.UI.Press(button));
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Bindings_pass_their_arguments_converted_to_the_handlers_parameters()
    {
        var f = new UiFixture();
        var handlers = f.Runtime.CreateObject("Handlers").AddComponent<MenuHandlers>();
        var target = f.Runtime.CreateObject("Shown");
        var button = f.Button("B", Vector2.Zero, new Vector2(10, 10));
        button.OnClick.Bind(handlers, "SelectLevel", 7);
        button.OnClick.Bind(handlers, "TogglePauseScreen", true);
        button.OnClick.Bind(handlers, "SetSpeed", 2);          // an int given for a float parameter
        // A bare null could also be taken as no argument list at all. The handler must still be
        // called, with null as its one argument.
        button.OnClick.Bind(handlers, "ShowName", null);         // one null argument
        button.OnClick.Bind(handlers, "HiddenHandler");        // private handlers bind too
        button.OnClick.Bind(target, "SetActive", false);       // a scene object's own method

        Assert.True(f.UI.Press(button));

        // The list also fixes the order: handlers run in the order they were bound.
        Assert.Equal(["SelectLevel(7)", "TogglePauseScreen(True)", "SetSpeed(2)", "ShowName(null)", "HiddenHandler"], handlers.Calls);
        Assert.False(target.ActiveSelf);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("SelectLevel", "seven")]
    [InlineData("SelectLevel", 1, 2)]
    [InlineData("OkPressed", 1)]
    public void Binding_to_a_method_that_does_not_fit_fails_when_bound(string method, params object[] args)
    {
        var f = new UiFixture();
        var handlers = f.Runtime.CreateObject("Handlers").AddComponent<MenuHandlers>();
        var button = f.Button("B", Vector2.Zero, new Vector2(10, 10));

        // The mistake shows while the menu is being set up, not at the first press, and the failed
        // attempt leaves no half-made entry in Bindings.
        Assert.Throws<MissingMethodException>(() => button.OnClick.Bind(handlers, method, args));
        Assert.Empty(button.OnClick.Bindings);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_names_and_the_others_still_run()
    {
        var f = new UiFixture();
        var handlers = f.Runtime.CreateObject("PauseMenu").AddComponent<MenuHandlers>();
        var button = f.Button("ResumeButton", Vector2.Zero, new Vector2(10, 10));
        // Bound ahead of a working handler, as the throwing listener is added ahead of a working
        // one, so an exception that ended the run would leave the later ones uncalled.
        button.OnClick.Bind(handlers, "Broken");
        button.OnClick.Bind(handlers, "TogglePauseScreen", false);
        var listenerRan = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener went wrong"));
        button.OnClick.AddListener(() => listenerRan = true);

        // Still true with two handlers failing: the result tells that the button acted, not that
        // its handlers succeeded.
        Assert.True(f.UI.Press(button));

        Assert.Equal(["TogglePauseScreen(False)"], handlers.Calls);
        Assert.True(listenerRan);
        var errors = f.Log.Lines.Where(l => l.StartsWith("error:")).ToList();
        Assert.Equal(2, errors.Count);
        // The binding's line must name the button pressed, the target and method, and the message
        // of the exception the handler threw. The listener's line follows it and is checked for
        // its message only.
        Assert.Contains("ResumeButton/UIButton", errors[0]);
        Assert.Contains("PauseMenu/MenuHandlers.Broken", errors[0]);
        Assert.Contains("handler went wrong", errors[0]);
        Assert.Contains("listener went wrong", errors[1]);
    }

    [Fact]
    public void A_binding_to_a_destroyed_target_is_skipped_with_a_warning()
    {
        var f = new UiFixture();
        var gone = f.Runtime.CreateObject("Gone").AddComponent<MenuHandlers>();
        var kept = f.Runtime.CreateObject("Kept").AddComponent<MenuHandlers>();
        var button = f.Button("B", Vector2.Zero, new Vector2(10, 10));
        button.OnClick.Bind(gone, "OkPressed");
        button.OnClick.Bind(kept, "OkPressed");
        f.Runtime.Destroy(gone.GameObject);
        f.Runtime.Step(0.016f);

        Assert.True(f.UI.Press(button));
        // The destroyed component is still an ordinary object in memory, so its list can be read
        // to show that it was not called.
        Assert.Empty(gone.Calls);
        Assert.Equal(["OkPressed"], kept.Calls);
        Assert.True(f.Log.Contains("Gone/MenuHandlers.OkPressed skipped"));
    }

    [Fact]
    public void A_copied_template_binds_its_button_to_the_copy_and_outside_targets_stay()
    {
        var f = new UiFixture();
        var outside = f.Runtime.CreateObject("LevelSelect").AddComponent<MenuHandlers>();
        var template = f.Element("LevelTile", Vector2.Zero, new Vector2(100, 100)).GameObject;
        var inside = template.AddComponent<MenuHandlers>();
        // A child of the template, so Instantiate copies it together with the handlers that its
        // first binding points to.
        var button = f.Button("Play", Vector2.Zero, new Vector2(50, 50), template);
        button.OnClick.Bind(inside, "SelectLevel", 4);
        button.OnClick.Bind(outside, "SelectLevel", 4);
        // A delegate holding on to the template's own handlers. It could not be redirected to a
        // copy, so the copy starts with no listeners at all.
        button.OnClick.AddListener(() => inside.Calls.Add("listener"));

        var copy = f.Runtime.Instantiate(template, f.Canvas.Transform);
        var copyButton = copy.GetComponentInChildren<UIButton>()!;
        var copyHandlers = copy.GetComponent<MenuHandlers>()!;

        Assert.NotSame(button.OnClick, copyButton.OnClick);
        // Index 0 pointed inside the template and moves to the matching component of the copy;
        // index 1 points outside and stays as it is.
        Assert.Same(copyHandlers, copyButton.OnClick.Bindings[0].Target);
        Assert.Same(outside, copyButton.OnClick.Bindings[1].Target);
        Assert.Equal(0, copyButton.OnClick.ListenerCount);

        Assert.True(f.UI.Press(copyButton));
        Assert.Equal(["SelectLevel(4)"], copyHandlers.Calls);
        // Neither the copied binding nor the listener may reach the template's handlers when the
        // copy is pressed.
        Assert.Empty(inside.Calls);
        Assert.Equal(["SelectLevel(4)"], outside.Calls);

        // The template's own button is untouched by the copy.
        Assert.Same(inside, button.OnClick.Bindings[0].Target);
    }

    [Fact]
    public void A_handler_runs_with_its_runtime_current()
    {
        var f = new UiFixture();
        var button = f.Button("B", Vector2.Zero, new Vector2(10, 10));
        GameRuntime? seen = null;
        // Read inside the handler, because it is the value during the press that matters, whatever
        // it is before or after.
        button.OnClick.AddListener(() => seen = GameRuntime.Current);

        f.UI.Press(button);

        Assert.Same(f.Runtime, seen);
    }

    [Fact]
    public void The_pointer_clicks_a_button_on_release_over_it_and_shows_hover_and_press()
    {
        var f = new UiFixture(new Vector2(1920, 1080));
        var button = f.Button("Play", new Vector2(100, 100), new Vector2(200, 80));
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        // Changes made here take effect at the next Step, so the test sets the pointer first and
        // then runs a frame.
        var host = f.Runtime.Input.Next;
        // The 1920 by 1080 window shows the 1280 by 720 layout at 1.5 times its size. The button's
        // centre (200, 140) therefore lies at pixel (300, 210).
        var overButton = new Vector2(200, 140) * 1.5f;   // window pixels at 1.5x

        host.PointerPosition = overButton;
        f.Runtime.Step(0.016f);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, button.CurrentTint);

        host.SetPointer(PointerButton.Left, true);
        f.Runtime.Step(0.016f);
        Assert.True(button.IsPressedDown);
        // Going down only marks the button as held; the click waits for the release.
        Assert.Equal(0, presses);

        host.SetPointer(PointerButton.Left, false);
        f.Runtime.Step(0.016f);
        Assert.Equal(1, presses);
        Assert.False(button.IsPressedDown);

        // Down on the button, up elsewhere: no click.
        host.SetPointer(PointerButton.Left, true);
        f.Runtime.Step(0.016f);
        // Move and release arrive in the same frame, so the release has to be judged at the new
        // position and not where the pointer was before.
        host.PointerPosition = new Vector2(1800, 1000);
        host.SetPointer(PointerButton.Left, false);
        f.Runtime.Step(0.016f);
        Assert.Equal(1, presses);
        Assert.False(button.IsHovered);

        // A press and release between two frames is still a click.
        host.PointerPosition = overButton;
        host.SetPointer(PointerButton.Left, true);
        // The state is back to up before a frame has seen it down. Comparing only the states of
        // two frames would miss the click.
        host.SetPointer(PointerButton.Left, false);
        f.Runtime.Step(0.016f);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_captured_pointer_does_not_click()
    {
        var f = new UiFixture();
        var button = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        var host = f.Runtime.Input.Next;
        // The pointer stands over the button and goes down and up, yet while captured it gives
        // neither click nor hover.
        host.PointerCaptured = true;
        host.PointerPosition = new Vector2(50, 40);
        host.SetPointer(PointerButton.Left, true);
        host.SetPointer(PointerButton.Left, false);

        f.Runtime.Step(0.016f);

        Assert.Equal(0, presses);
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void A_tap_presses_the_button_it_lands_on_even_while_the_pointer_is_captured()
    {
        var f = new UiFixture(new Vector2(1920, 1080));
        var button = f.Button("Hide", new Vector2(100, 100), new Vector2(200, 80));
        // Spans 250 to 450 across while the button spans 100 to 300, so they overlap from 250 to
        // 300. Added later, this one lies on top there.
        var cover = f.Button("Cover", new Vector2(250, 100), new Vector2(200, 80));
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        var host = f.Runtime.Input.Next;
        host.PointerCaptured = true;

        // Three taps wait for the same frame: x 150 is on the button alone, (600, 600) on nothing,
        // and x 280 in the overlap, which goes to the cover. That makes one press each.
        host.Tap(new Vector2(150, 140) * 1.5f);
        host.Tap(new Vector2(600, 600) * 1.5f);
        // Where the two overlap the top one takes the tap.
        host.Tap(new Vector2(280, 140) * 1.5f);
        f.Runtime.Step(0.016f);
        // A second frame shows that taps are used up by the first: the counts stay at 1 and Taps
        // is empty.
        f.Runtime.Step(0.016f);

        Assert.Equal(1, presses);
        Assert.Equal(1, button.PressCount);
        Assert.Equal(1, cover.PressCount);
        Assert.Empty(f.Runtime.Input.Taps);
        // Every way of pressing counts.
        f.UI.Press(button);
        Assert.Equal(2, button.PressCount);
    }
}
