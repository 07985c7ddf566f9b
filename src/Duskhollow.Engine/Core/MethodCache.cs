using System.Collections.Concurrent;
using System.Reflection;

namespace Duskhollow.Engine.Core;

/// <summary>A delegate to one of a component's methods, kept on the component for the next call by the same name.</summary>
internal sealed class NamedMethod(string name, Action action, NamedMethod? next)
{
    public readonly string Name = name;
    public readonly Action Action = action;
    public readonly NamedMethod? Next = next;
}

/// <summary>Finds a component's parameterless method by name, for delayed calls by name.</summary>
internal static class MethodCache
{
    // Read-only after the first look-up of each pair; safe to share between runtimes.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>The method as a delegate bound to the component, made on the first call by this name only.</summary>
    public static Action Resolve(Component target, string name)
    {
        for (var known = target.NamedMethods; known is not null; known = known.Next)
            if (known.Name == name) return known.Action;
        var type = target.GetType();
        var method = Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });
        if (method is null) throw new MissingMethodException(type.Name, name);
        var action = (Action)method.CreateDelegate(typeof(Action), target);
        target.NamedMethods = new NamedMethod(name, action, target.NamedMethods);
        return action;
    }
}
