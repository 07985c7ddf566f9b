using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>An event without a value: a button's click, a tween's end.</summary>
public sealed class UIEvent : UIEventBase
{
    private readonly List<Action> listeners = new();
    private readonly HandlerSnapshot<Action> listenerSnapshot = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        listenerSnapshot.Reserve(listeners.Count);
    }
    public bool RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the bindings, then the listeners, each in the order it was added.</summary>
    public void Invoke(Component owner, string eventName)
    {
        InvokeBindings(owner, eventName, 0f);
        var snapshot = listenerSnapshot.Take(listeners);
        try
        {
            for (var i = 0; i < snapshot.Length && snapshot[i] is { } listener; i++)
            {
                try { listener(); }
                catch (Exception e) { ReportFailure(owner, eventName, Describe(listener), e); }
            }
        }
        finally { listenerSnapshot.Give(snapshot); }
    }

    /// <summary>The event of a template copy: bindings aimed at the copies of their targets, no run-time listeners.</summary>
    public UIEvent CopyFor(ObjectCopyMap map)
    {
        var copy = new UIEvent();
        copy.CopyBindings(this, map);
        return copy;
    }
}
