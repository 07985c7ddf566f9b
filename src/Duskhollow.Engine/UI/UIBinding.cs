using System.Reflection;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// One handler wired to a UI event as a scene file would: a target (a component or a scene
/// object), a method name and the argument values the scene gives it. A value binding passes
/// the event's value (a slider's new value) as its only argument instead.
/// </summary>
public sealed class UIBinding
{
    private readonly MethodInfo method;
    private readonly object?[] arguments;
    private readonly Action<float> call;

    private UIBinding(object target, MethodInfo method, object?[] arguments, bool passesValue)
    {
        Target = target;
        this.method = method;
        this.arguments = arguments;
        PassesValue = passesValue;
        call = passesValue ? BindingCalls.PassingValue(target, method) : BindingCalls.WithArguments(target, method, arguments);
    }

    /// <summary>A <see cref="Component"/> or a <see cref="GameObject"/>.</summary>
    public object Target { get; }
    public string MethodName => method.Name;
    public IReadOnlyList<object?> Arguments => arguments;
    public bool PassesValue { get; }

    internal static UIBinding Create(object target, string methodName, object?[]? arguments)
    {
        CheckTarget(target);
        // Bind(target, "Method", null) means one null argument, not none.
        arguments ??= [null];
        var types = arguments.Select(a => a?.GetType()).ToArray();
        var method = BindingMethods.Find(target.GetType(), methodName, types)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no method {methodName}({string.Join(", ", types.Select(t => t?.Name ?? "null"))})");
        return new UIBinding(target, method, BindingMethods.Convert(method, arguments), passesValue: false);
    }

    internal static UIBinding CreatePassingValue(object target, string methodName)
    {
        CheckTarget(target);
        var method = BindingMethods.Find(target.GetType(), methodName, [typeof(float)])
            ?? throw new MissingMethodException($"{target.GetType().Name} has no method {methodName}(float)");
        return new UIBinding(target, method, [], passesValue: true);
    }

    private static void CheckTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not (Component or GameObject))
            throw new ArgumentException("a binding targets a component or a scene object", nameof(target));
    }

    /// <summary>The same binding aimed at the copy of its target, when the target lies inside a copied template.</summary>
    internal UIBinding Remapped(ObjectCopyMap map)
    {
        var mapped = map.Map(Target);
        return ReferenceEquals(mapped, Target) ? this : new UIBinding(mapped, method, arguments, PassesValue);
    }

    internal bool TargetIsDestroyed => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    internal void Invoke(float value) => call(value);

    public string Describe() => Target switch
    {
        Component c => $"{c.GameObject?.Name ?? "?"}/{c.GetType().Name}.{MethodName}",
        GameObject g => $"{g.Name}.{MethodName}",
        _ => MethodName,
    };

    public override string ToString() => Describe();
}
