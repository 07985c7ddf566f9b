/*
 * Builds the demo's UI tree under one canvas and connects it to the scene. Buttons and sliders
 * call methods on a DemoPanel, which is created early and receives its speaker, counter and bar as
 * those elements come into being. Element places each node from its parent's top left, and nodes
 * that need another anchor are placed again afterwards. It runs after the lights, player and
 * pictures exist, since it refers to all three.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Kits.FirstPerson;
using Duskhollow.Game.Scenes;

namespace Duskhollow.Desktop.Demo;

/// <summary>The demo's screen: title, a panel with a button, a slider, a fill bar and a picture, the joystick and the controls.</summary>
public static class DemoUi
{
    /// <summary>Where the button lies, in UI reference units (1280×720), for tests that click it.</summary>
    public static readonly UIRect ButtonRect = new(40, 100, 300, 56);

    private static readonly Color Ink = new(0.92f, 0.90f, 0.85f);

    public static void Build(Scene scene, Light redLamp, DemoPulse redPulse, DemoPlayer? player)
    {
        var root = scene.CreateObject("DemoUI");
        root.Layer = Layers.UI;
        root.AddComponent(new Canvas());

        Text(root, "Title", new UIRect(24, 16, 900, 50), "Duskhollow \u2014 host demo", 34, TextAlignment.Left, Ink);

        var panel = Element(root, "Panel", new UIRect(20, 80, 340, 446));
        panel.AddComponent(new UIImage { Color = new Color(0.05f, 0.05f, 0.07f, 0.78f) });
        // Speaker, Counter and LampBar are still null here and are assigned below as their
        // elements are made.
        var logic = new DemoPanel
        {
            RedLamp = redLamp,
            RedPulse = redPulse,
            Tap = DemoScene.Sounds(scene).Get(SoundIds.ButtonTap),
            Knock = DemoScene.Sounds(scene).Get(SoundIds.DoorKnock),
        };
        panel.AddComponent(logic);
        logic.Speaker = (AudioSource)panel.AddComponent(new AudioSource());

        // Children of the panel are placed relative to it: the panel starts at (20, 80).
        var button = Element(panel, "BellButton", Offset(ButtonRect, -20, -80));
        var buttonImage = (UIImage)button.AddComponent(new UIImage { Color = new Color(0.55f, 0.16f, 0.12f) });
        var uiButton = (UIButton)button.AddComponent(new UIButton
        {
            TargetGraphic = buttonImage,
            HoverTint = new Color(1.25f, 1.2f, 1.2f),
            PressedTint = new Color(0.65f, 0.6f, 0.6f),
        });
        // Bound by method name; nameof makes a rename of RingBell show up at compile time.
        uiButton.OnClick.Bind(logic, nameof(DemoPanel.RingBell));
        Text(button, "Label", new UIRect(0, 0, 300, 56), "Ring the bell", 26, TextAlignment.Center, Ink);
        // Kept by the panel logic, which replaces this text on each ring.
        logic.Counter = Text(panel, "Counter", new UIRect(20, 82, 300, 30), "Not rung yet", 20, TextAlignment.Left, new Color(0.7f, 0.7f, 0.72f));

        Text(panel, "FogLabel", new UIRect(20, 124, 300, 28), "Fog distance", 22, TextAlignment.Left, Ink);
        var slider = Element(panel, "FogSlider", new UIRect(20, 160, 300, 22));
        slider.AddComponent(new UIImage { Color = new Color(0.2f, 0.2f, 0.24f) });
        var fill = Element(slider, "Fill", new UIRect(0, 0, 0, 0));
        // Replaces the empty rectangle given to Element, as do the later Place calls on elements
        // made with zero size.
        fill.GetComponent<RectTransform>()!.Stretch();
        // Fill and handle are not raycast targets, which leaves the slider's own image to receive
        // the pointer over them.
        fill.AddComponent(new UIImage { Color = new Color(0.45f, 0.55f, 0.75f), RaycastTarget = false });
        var handle = Element(slider, "Handle", new UIRect(0, 0, 0, 0));
        // Anchored at the left edge, halfway down, with a centred pivot; at 34 high it stands 6
        // out above and below the 22 high track.
        handle.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(16, 34), new Vector2(0.5f, 0.5f));
        handle.AddComponent(new UIImage { Color = Ink, RaycastTarget = false });
        var uiSlider = (UISlider)slider.AddComponent(new UISlider
        {
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
        });
        // The range is set before the value, so the starting fog distance of 20 is never measured
        // against other limits.
        uiSlider.MinValue = 6f;
        uiSlider.MaxValue = 40f;
        uiSlider.Value = scene.Render.FogEnd;
        // Bound after the value is set, so filling in the starting value cannot call SetFog.
        uiSlider.OnValueChanged.BindValue(logic, nameof(DemoPanel.SetFog));

        Text(panel, "LampLabel", new UIRect(20, 200, 300, 28), "Red lamp", 22, TextAlignment.Left, Ink);
        var bar = Element(panel, "LampBar", new UIRect(20, 234, 300, 18));
        bar.AddComponent(new UIImage { Color = new Color(0.18f, 0.08f, 0.08f), RaycastTarget = false });
        var barFill = Element(bar, "Fill", new UIRect(0, 0, 300, 18));
        // The half fill is only a starting look: DemoPanel.Update overwrites it from the lamp's
        // intensity.
        logic.LampBar = (UIImage)barFill.AddComponent(new UIImage
        {
            Color = new Color(0.85f, 0.25f, 0.2f), Fill = FillMethod.Horizontal, FillAmount = 0.5f, RaycastTarget = false,
        });

        Text(panel, "PictureLabel", new UIRect(20, 268, 300, 28), "A picture made by code", 22, TextAlignment.Left, Ink);
        // 200 by 125 keeps the picture's 1.6 to 1 shape.
        var picture = Element(panel, "Picture", new UIRect(70, 302, 200, 125));
        picture.AddComponent(new UIImage { Picture = DemoPictures.Moon, RaycastTarget = false });

        var joystick = Element(root, "Joystick", new UIRect(0, 0, 0, 0));
        // Y grows downwards, so -40 lifts the stick above the bottom edge.
        joystick.GetComponent<RectTransform>()!.Place(Anchors.BottomLeft, new Vector2(60, -40), new Vector2(140, 140), Anchors.BottomLeft);
        joystick.AddComponent(new UIImage { Picture = DemoPictures.JoystickBase });
        var knob = Element(joystick, "Knob", new UIRect(0, 0, 0, 0));
        knob.GetComponent<RectTransform>()!.Place(Anchors.Center, Vector2.Zero, new Vector2(60, 60));
        knob.AddComponent(new UIImage { Picture = DemoPictures.JoystickKnob, RaycastTarget = false });
        var stick = (OnScreenJoystick)joystick.AddComponent(new OnScreenJoystick { knob = knob.GetComponent<RectTransform>(), radius = 50 });
        // Without a player the joystick is still shown, but nothing here reads it.
        if (player is not null) player.Joystick = stick;

        var hint = Text(root, "Controls", new UIRect(0, 0, 0, 0),
            "Click the room to look \u00b7 WASD walk \u00b7 Shift run \u00b7 F torch \u00b7 Esc free the mouse \u00b7 F11 full screen", 20,
            TextAlignment.Bottom, new Color(0.75f, 0.75f, 0.78f));
        // Centred along the bottom edge, 18 units above it.
        hint.GetComponent<RectTransform>()!.Place(Anchors.Bottom, new Vector2(0, -18), new Vector2(1100, 30));
    }

    /// <summary>
    /// The with expression returns a changed copy, so ButtonRect keeps its screen position.
    /// </summary>
    private static UIRect Offset(UIRect r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    /// <summary>An element at a rectangle measured from its parent's top left.</summary>
    private static GameObject Element(GameObject parent, string name, UIRect rect)
    {
        var go = parent.CreateChild(name);
        go.Layer = Layers.UI;
        go.AddComponent(new RectTransform());
        go.GetComponent<RectTransform>()!.Place(Anchors.TopLeft, rect.Position, rect.Size);
        return go;
    }

    /// <summary>
    /// Returns the text component rather than its object, so callers can change the text or reach
    /// its RectTransform.
    /// </summary>
    private static UIText Text(GameObject parent, string name, UIRect rect, string text, float size, TextAlignment alignment, Color color)
    {
        var go = Element(parent, name, rect);
        return (UIText)go.AddComponent(new UIText { Text = text, FontSize = size, Alignment = alignment, Color = color });
    }
}
