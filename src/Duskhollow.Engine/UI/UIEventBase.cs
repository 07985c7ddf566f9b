using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// The handlers of a UI event: bindings made by the scene (copied with a template, their
/// targets remapped) and listeners added by code at run time (not copied). Every handler runs
/// even when an earlier one throws; a failure is logged with the names involved.
/// </summary>
public abstract class UIEventBase
{
    private protected readonly List<UIBinding> bindings = new();
    private readonly HandlerSnapshot<UIBinding> bindingSnapshot = new();

    public IReadOnlyList<UIBinding> Bindings => bindings;

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> with these arguments, looked up now.</summary>
    public UIBinding Bind(Component target, string methodName, params object?[]? arguments) => Add(UIBinding.Create(target, methodName, arguments));

    /// <summary>Calls a scene object's own method, such as SetActive(bool).</summary>
    public UIBinding Bind(GameObject target, string methodName, params object?[]? arguments) => Add(UIBinding.Create(target, methodName, arguments));

    public bool Unbind(UIBinding binding) => bindings.Remove(binding);

    public void ClearBindings() => bindings.Clear();

    private protected UIBinding Add(UIBinding binding)
    {
        bindings.Add(binding);
        bindingSnapshot.Reserve(bindings.Count);
        return binding;
    }

    private protected void CopyBindings(UIEventBase from, ObjectCopyMap map)
    {
        foreach (var b in from.bindings) bindings.Add(b.Remapped(map));
        bindingSnapshot.Reserve(bindings.Count);
    }

    private protected void InvokeBindings(Component owner, string eventName, float value)
    {
        // A handler may rebind; run the handlers that were bound when the event fired.
        var snapshot = bindingSnapshot.Take(bindings);
        try
        {
            for (var i = 0; i < snapshot.Length && snapshot[i] is { } binding; i++)
            {
                if (binding.TargetIsDestroyed)
                {
                    owner.Runtime.Log.Warn($"{eventName} of {Describe(owner)}: {binding.Describe()} skipped, its target is destroyed");
                    continue;
                }
                try { binding.Invoke(value); }
                catch (Exception e) { ReportFailure(owner, eventName, binding.Describe(), e); }
            }
        }
        finally { bindingSnapshot.Give(snapshot); }
    }

    private protected static void ReportFailure(Component owner, string eventName, string handler, Exception e) =>
        owner.Runtime.Log.Error($"{eventName} of {Describe(owner)}: handler {handler} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private protected static string Describe(Component owner) => $"{owner.GameObject?.Name ?? "?"}/{owner.GetType().Name}";

    private protected static string Describe(Delegate listener) =>
        listener.Target is Component c ? $"{c.GameObject?.Name ?? "?"}/{c.GetType().Name}.{listener.Method.Name}" : listener.Method.Name;
}
