using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Moves a focus between the buttons on screen with the arrows (or a pad's cross) and Tab, and
/// presses the focused one with Enter. Only buttons that a click at their centre would reach
/// take the focus, so a dialog over a screen keeps the focus inside itself. Idle while the
/// pointer drives the look.
/// </summary>
public sealed class UIFocusNavigator : Component, IUpdatable
{
    private readonly List<(UIButton Button, Vector2 Center)> candidates = new();

    public UIButton? Focused { get; private set; }

    public void Update()
    {
        if (Input.PointerCaptured)
        {
            SetFocus(null);
            return;
        }
        var direction = Direction();
        var tab = Input.GetKeyDown(Key.Tab);
        var enter = Input.GetKeyDown(Key.Enter);
        if (direction == Vector2.Zero && !tab && !enter)
        {
            if (Focused is not null && !Runtime.UI.CanPress(Focused)) SetFocus(null);
            return;
        }
        Collect();
        if (Focused is not null && candidates.FindIndex(c => c.Button == Focused) < 0) SetFocus(null);
        if (enter)
        {
            if (Focused is { } focused && Runtime.UI.TryUseKey(Key.Enter)) Runtime.UI.Press(focused);
            return;
        }
        if (candidates.Count == 0) return;
        if (Focused is null)
        {
            SetFocus(candidates[0].Button);
            return;
        }
        if (tab)
        {
            var back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            var at = candidates.FindIndex(c => c.Button == Focused);
            SetFocus(candidates[(at + (back ? -1 : 1) + candidates.Count) % candidates.Count].Button);
            return;
        }
        if (Nearest(direction) is { } next) SetFocus(next);
    }

    private Vector2 Direction()
    {
        // Screen y grows downward.
        if (Input.GetKeyDown(Key.Up)) return -Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The pressable buttons a click would reach, in reading order (top to bottom, left to right).</summary>
    private void Collect()
    {
        candidates.Clear();
        var ui = Runtime.UI;
        foreach (var button in Runtime.FindObjectsOfType<UIButton>())
        {
            if (!ui.CanPress(button) || ui.GetLayout(button.GameObject) is not { } layout) continue;
            var center = layout.Center;
            if (ui.HitTest(center).Button != button) continue;
            candidates.Add((button, center));
        }
        candidates.Sort((a, b) =>
        {
            var row = MathF.Round(a.Center.Y / 24f).CompareTo(MathF.Round(b.Center.Y / 24f));
            return row != 0 ? row : a.Center.X.CompareTo(b.Center.X);
        });
    }

    private UIButton? Nearest(Vector2 direction)
    {
        var from = candidates.Find(c => c.Button == Focused).Center;
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var (button, center) in candidates)
        {
            if (button == Focused) continue;
            var d = center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    private void SetFocus(UIButton? button)
    {
        if (Focused == button) return;
        if (Focused is not null) Focused.IsFocused = false;
        Focused = button;
        if (button is not null) button.IsFocused = true;
    }

    protected internal override void OnDisable() => SetFocus(null);
}
