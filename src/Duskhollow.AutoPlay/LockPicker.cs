using Duskhollow.Engine.Platform;
using Duskhollow.Kits.LockPicking;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The built-in player at a lock's panel: moves the pick with A and D and pushes with W, one key
/// at a time as a person taps them. It does not know the order the pins bind in: it remembers
/// which pins set and, at each step, which pins dropped the others, and tries the rest in turn.
/// </summary>
internal sealed class LockPicker
{
    /// <summary>Real seconds between taps, so each push is seen and heard.</summary>
    public const float TapSeconds = 0.18f;

    private readonly IReadOnlyList<PinLockPanel> panels;
    private readonly List<int> order = new();
    private readonly HashSet<int> droppedAtNextStep = new();
    private PinLockPanel? picking;
    private Key held = Key.None;
    private float lastTap = float.NegativeInfinity;
    private int pushed = -1;
    private int setBeforePush;
    private (int Pin, int Of, int Set) pinTextOf = (-1, -1, -1);
    private string pinText = "";

    public LockPicker(IReadOnlyList<PinLockPanel> panels) => this.panels = panels;

    public string Detail { get; private set; } = "";

    /// <summary>One frame at the panel; false when no lock is being picked.</summary>
    public bool Step(HostInput next, float realTime)
    {
        var panel = Open();
        if (panel is null)
        {
            Release(next);
            picking = null;
            return false;
        }
        if (panel != picking)
        {
            picking = panel;
            order.Clear();
            droppedAtNextStep.Clear();
            pushed = -1;
        }
        if (held != Key.None)
        {
            Release(next);
            return true;
        }
        if (realTime - lastTap < TapSeconds) return true;
        Learn(panel);

        var target = NextPin(panel);
        if (target < 0)
        {
            Detail = "waiting for the lock to turn";
            return true;
        }
        if (panel.PickAt != target) Tap(next, panel.PickAt < target ? Key.D : Key.A, realTime);
        else
        {
            pushed = target;
            setBeforePush = panel.SetCount;
            Tap(next, Key.W, realTime);
        }
        Detail = PinText(target, panel);
        return true;
    }

    /// <summary>The step in words for the state line, made again only when a figure in it changes.</summary>
    private string PinText(int pin, PinLockPanel panel)
    {
        var now = (pin, panel.PinCount, panel.SetCount);
        if (now != pinTextOf)
        {
            pinTextOf = now;
            pinText = $"pin {pin + 1} of {panel.PinCount}, {panel.SetCount} set";
        }
        return pinText;
    }

    private PinLockPanel? Open()
    {
        // By index: a foreach over the interface would box its enumerator every frame.
        for (var i = 0; i < panels.Count; i++)
            if (panels[i].IsPicking) return panels[i];
        return null;
    }

    /// <summary>What the last push showed: the pin set (it binds next) or all dropped (it does not, at that step).</summary>
    private void Learn(PinLockPanel panel)
    {
        if (pushed < 0) return;
        if (panel.IsSet(pushed))
        {
            if (setBeforePush == order.Count && !order.Contains(pushed))
            {
                order.Add(pushed);
                droppedAtNextStep.Clear();
            }
        }
        else if (setBeforePush == order.Count) droppedAtNextStep.Add(pushed);
        pushed = -1;
    }

    /// <summary>The known order first, then a pin not yet tried at this step.</summary>
    private int NextPin(PinLockPanel panel)
    {
        if (panel.SetCount < order.Count) return order[panel.SetCount];
        for (var pin = 0; pin < panel.PinCount; pin++)
            if (!panel.IsSet(pin) && !droppedAtNextStep.Contains(pin)) return pin;
        return -1;
    }

    private void Tap(HostInput next, Key key, float realTime)
    {
        next.SetKey(key, true);
        held = key;
        lastTap = realTime;
    }

    private void Release(HostInput next)
    {
        if (held == Key.None) return;
        next.SetKey(held, false);
        held = Key.None;
    }
}
