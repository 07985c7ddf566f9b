using System.Collections.Concurrent;
using System.Reflection;

namespace Duskhollow.Engine.Core;

/// <summary>Finds a component's parameterless method by name, for delayed calls by name.</summary>
internal static class MethodCache
{
    // Read-only after the first look-up of each pair; safe to share between runtimes.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static Action Resolve(Type type, string name, Component target)
    {
        var method = Methods.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });
        if (method is null) throw new MissingMethodException(type.Name, name);
        return (Action)method.CreateDelegate(typeof(Action), target);
    }
}
