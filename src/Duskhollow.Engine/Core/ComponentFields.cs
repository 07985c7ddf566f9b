using System.Collections.Concurrent;
using System.Reflection;

namespace Duskhollow.Engine.Core;

/// <summary>The instance fields a component type declares below <see cref="Component"/>, public and private: what a scene fills in.</summary>
public static class ComponentFields
{
    // Read-only once filled; the field lists of a type never change.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
