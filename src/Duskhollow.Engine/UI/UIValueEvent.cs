/*
 * Raises a float to two kinds of receivers: bindings held by the base class, then listeners added
 * in code. Invoke runs the listeners from a snapshot rather than from the live list, and gives the
 * snapshot back even when reporting a failure throws.
 */
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>An event that carries a value: a slider's new value.</summary>
public sealed class UIValueEvent : UIEventBase
{
    private readonly List<Action<float>> listeners = new();
    private readonly HandlerSnapshot<Action<float>> listenerSnapshot = new();

    public int ListenerCount => listeners.Count;

    /// <summary>Calls <paramref name="methodName"/>(float) on the target with the event's value.</summary>
    public UIBinding BindValue(Component target, string methodName) => Add(UIBinding.CreatePassingValue(target, methodName));

    public void AddListener(Action<float> listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        listenerSnapshot.Reserve(listeners.Count);
    }
    public bool RemoveListener(Action<float> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Component owner, string eventName, float value)
    {
        InvokeBindings(owner, eventName, value);
        var snapshot = listenerSnapshot.Take(listeners);
        try
        {
            // Ends at the first null slot as well as at the array's end, so unfilled slots are
            // never called.
            for (var i = 0; i < snapshot.Length && snapshot[i] is { } listener; i++)
            {
                // Caught per listener, so one that throws is reported and the later ones still
                // run.
                try { listener(value); }
                catch (Exception e) { ReportFailure(owner, eventName, Describe(listener), e); }
            }
        }
        finally { listenerSnapshot.Give(snapshot); }
    }

    /// <summary>
    /// Only bindings go to the copy, through the map; its listener list starts empty.
    /// </summary>
    public UIValueEvent CopyFor(ObjectCopyMap map)
    {
        var copy = new UIValueEvent();
        copy.CopyBindings(this, map);
        return copy;
    }
}
