using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.UI;

/// <summary>
/// The runtime's screen-space UI: the canvases, their draw order, hit tests and the press of a
/// button, which the host (pointer and keys) and tests share. Layout is worked out afresh on
/// each query, so changes made by scripts show at once.
/// </summary>
public sealed class UISystem
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<UIDrawItem> drawList = new();
    private UIButton? pressedButton;
    private UISlider? draggedSlider;
    private UIButton? hoveredButton;
    private readonly HashSet<Key> keysUsed = new();
    private long keysUsedFrame = -1;

    public UISystem(GameRuntime runtime) => this.runtime = runtime;

    public static Vector2 ReferenceSize => UIScreenMapping.ReferenceSize;

    /// <summary>The window's size in pixels; taken from the input each frame (the host sets it there).</summary>
    public Vector2 WindowSize { get; set; } = UIScreenMapping.ReferenceSize;

    public UIScreenMapping Mapping => UIScreenMapping.For(WindowSize, UserScale);

    /// <summary>The player's UI scale, 1 as designed.</summary>
    public float UserScale { get; set; } = 1f;

    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public Vector2 WindowToReference(Vector2 windowPoint) => Mapping.WindowToReference(windowPoint);
    public Vector2 ReferenceToWindow(Vector2 referencePoint) => Mapping.ReferenceToWindow(referencePoint);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    // Layout and drawing ---------------------------------------------------------------------

    /// <summary>
    /// Gives the draw list room for every graphic of the scenes loaded, shown or not, so that a panel
    /// first shown in play does not grow it. The scene manager calls it when a scene is switched in.
    /// </summary>
    internal void ReserveDrawRoom(Scene scene, Scene persistent)
    {
        var graphics = CountGraphics(scene) + CountGraphics(persistent);
        drawList.EnsureCapacity(graphics);
    }

    private static int CountGraphics(Scene scene)
    {
        var count = 0;
        foreach (var go in scene.AllObjects())
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UIGraphic) count++;
        }
        return count;
    }

    /// <summary>
    /// The graphics to draw this frame, back to front: canvases by sort order (ties in the order
    /// they were enabled), and within a canvas depth-first in tree order. The list is reused by
    /// the next call.
    /// </summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        drawList.Clear();
        var root = UIElementLayout.Root(Mapping.RootRect);
        foreach (var canvas in SortedRoots())
            Visit(canvas.GameObject, canvas, root, isRoot: true, 1f, true);
        return drawList;
    }

    private List<Canvas> SortedRoots()
    {
        roots.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && IsRootCanvas(c)) roots.Add(c);
        // Insertion sort keeps equal sort orders in enabling order.
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && roots[j].SortOrder > item.SortOrder)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
        return roots;
    }

    private static bool IsRootCanvas(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    private void Visit(GameObject go, Canvas canvas, in UIElementLayout parentLayout, bool isRoot, float alpha, bool blocks)
    {
        if (!go.ActiveInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: false }) return;
        var layout = isRoot ? parentLayout : UIElementLayout.Child(parentLayout, go);
        var group = go.GetComponent<UICanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic graphic && graphic.IsActiveAndEnabled)
                drawList.Add(new UIDrawItem(graphic, canvas, layout, alpha, blocks));
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, canvas, layout, isRoot: false, alpha, blocks);
    }

    /// <summary>Where an element lies now (active or not), or null when no canvas is above it.</summary>
    public UIElementLayout? GetLayout(GameObject element)
    {
        GameObject? rootCanvas = null;
        for (var t = element.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) rootCanvas = t.GameObject;
        return rootCanvas is null ? null : LayoutBelow(rootCanvas, element);
    }

    /// <summary>The layout of <paramref name="element"/>, composed from the root canvas down (no list needed).</summary>
    private UIElementLayout LayoutBelow(GameObject rootCanvas, GameObject element) =>
        element == rootCanvas
            ? UIElementLayout.Root(Mapping.RootRect)
            : UIElementLayout.Child(LayoutBelow(rootCanvas, element.Transform.Parent!.GameObject), element);

    // Hit tests and presses ------------------------------------------------------------------

    /// <summary>The topmost visible raycast-target graphic under a point in reference units.</summary>
    public UIHit HitTest(Vector2 referencePoint)
    {
        var items = BuildDrawList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || !item.Layout.Contains(referencePoint)) continue;
            var (button, slider) = FindHandler(item.Graphic.GameObject, item.Canvas.GameObject);
            return new UIHit(referencePoint, item.Graphic, button, slider);
        }
        return new UIHit(referencePoint, null, null, null);
    }

    private static (UIButton?, UISlider?) FindHandler(GameObject from, GameObject canvasRoot)
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is UIButton b) return (b, null);
                if (c is UISlider s) return (null, s);
            }
            if (t.GameObject == canvasRoot) break;
        }
        return (null, null);
    }

    /// <summary>
    /// Whether a press would act: the button exists, its object is active in the hierarchy, the
    /// component is enabled and interactable, no canvas group above it switches interaction
    /// off, and no canvas above it is disabled (it would not be seen).
    /// </summary>
    public bool CanPress(UIButton button) =>
        !button.IsDestroyed && button.GameObject is not null && button.Enabled && button.Interactable && ReachableInTree(button);

    public bool CanDrag(UISlider slider) =>
        !slider.IsDestroyed && slider.GameObject is not null && slider.Enabled && slider.Interactable && ReachableInTree(slider);

    private static bool ReachableInTree(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<UICanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            if (go.GetComponent<Canvas>() is { Enabled: false }) return false;
        }
        return true;
    }

    /// <summary>
    /// Presses a button: returns false and does nothing when it cannot be pressed
    /// (<see cref="CanPress"/>); otherwise runs its click handlers and returns true. A handler
    /// that throws is logged and the rest still run.
    /// </summary>
    public bool Press(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!CanPress(button)) return false;
        using var _ = runtime.MakeCurrent();
        button.PressCount++;
        button.OnClick.Invoke(button, "click");
        return true;
    }

    /// <summary>Presses whatever button the point is on; false when none or it is not pressable.</summary>
    public bool PressAt(Vector2 referencePoint) => HitTest(referencePoint).Button is { } b && Press(b);

    /// <summary>Moves a slider's value to where a point lies along it; false when it cannot be dragged.</summary>
    public bool DragSlider(UISlider slider, Vector2 referencePoint)
    {
        ArgumentNullException.ThrowIfNull(slider);
        if (!CanDrag(slider)) return false;
        if (GetLayout(slider.GameObject) is not { } layout || !layout.TryToLocal(referencePoint, out var local)) return false;
        var rect = layout.LocalRect;
        using var _ = runtime.MakeCurrent();
        var inset = Math.Clamp(slider.HandleInset, 0f, rect.Width / 2);
        var travel = rect.Width - 2 * inset;
        slider.NormalizedValue = travel > 0 ? (local.X - rect.Left - inset) / travel : 0f;
        return true;
    }

    /// <summary>As <see cref="DragSlider(UISlider, Vector2)"/>, at the slider's vertical middle.</summary>
    public bool DragSlider(UISlider slider, float referenceX)
    {
        var y = GetLayout(slider.GameObject)?.Center.Y ?? 0f;
        return DragSlider(slider, new Vector2(referenceX, y));
    }

    // Pointer --------------------------------------------------------------------------------

    /// <summary>The button under the pointer in the last frame, if any.</summary>
    public UIButton? HoveredButton => hoveredButton;

    /// <summary>
    /// Claims a key press for one shortcut this frame; the first claim wins, so a press that opens
    /// a panel does not also press the panel's own button bound to the same key.
    /// </summary>
    public bool TryUseKey(Key key)
    {
        if (keysUsedFrame != runtime.Time.FrameCount)
        {
            keysUsed.Clear();
            keysUsedFrame = runtime.Time.FrameCount;
        }
        return keysUsed.Add(key);
    }

    /// <summary>
    /// Turns this frame's taps into presses, and its pointer into hover, press and drag: a click is
    /// a press and release on the same button; a slider follows the pointer while held after going
    /// down on it. The pointer does nothing while it drives the look. Called by the runtime after
    /// the input snapshot.
    /// </summary>
    public void ProcessPointer()
    {
        var input = runtime.Input;
        WindowSize = input.ScreenSize;
        // A touch screen has no pointer to capture: taps reach the buttons during play too.
        var taps = input.Taps;
        for (var i = 0; i < taps.Count; i++) PressAt(WindowToReference(taps[i]));
        if (input.PointerCaptured)
        {
            SetHovered(null);
            ReleasePointer();
            return;
        }
        var point = WindowToReference(input.PointerPosition);
        var hit = HitTest(point);
        SetHovered(hit.Button is { } hb && CanPress(hb) ? hb : null);

        if (input.GetPointerDown(PointerButton.Left))
        {
            ReleasePointer();
            if (hit.Button is { } b && CanPress(b))
            {
                pressedButton = b;
                b.IsPressedDown = true;
            }
            else if (hit.Slider is { } s && CanDrag(s)) draggedSlider = s;
        }
        if (draggedSlider is { } dragged && (input.GetPointer(PointerButton.Left) || input.GetPointerUp(PointerButton.Left)))
            DragSlider(dragged, point);
        if (input.GetPointerUp(PointerButton.Left) || !input.GetPointer(PointerButton.Left) && !input.GetPointerDown(PointerButton.Left))
        {
            var clicked = pressedButton;
            var released = input.GetPointerUp(PointerButton.Left);
            ReleasePointer();
            if (released && clicked is not null && hit.Button == clicked) Press(clicked);
        }
    }

    private void SetHovered(UIButton? button)
    {
        if (hoveredButton == button) return;
        if (hoveredButton is not null) hoveredButton.IsHovered = false;
        hoveredButton = button;
        if (button is not null) button.IsHovered = true;
    }

    private void ReleasePointer()
    {
        if (pressedButton is not null) pressedButton.IsPressedDown = false;
        pressedButton = null;
        draggedSlider = null;
    }
}
