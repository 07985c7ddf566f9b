using System.Collections.Concurrent;
using System.Reflection;

namespace Duskhollow.Engine.UI;

/// <summary>Finds the method a UI binding calls, by target type, name and argument types.</summary>
internal static class BindingMethods
{
    // Read-only after the first look-up of each key; safe to share between runtimes.
    private static readonly ConcurrentDictionary<Key, MethodInfo?> Methods = new();

    private readonly record struct Key(Type Target, string Name, string Signature);

    /// <summary>
    /// The instance method called <paramref name="name"/> on <paramref name="targetType"/> (or a
    /// base type) whose parameters accept <paramref name="argumentTypes"/>; a null entry stands
    /// for a null argument, which any reference or nullable parameter accepts.
    /// </summary>
    public static MethodInfo? Find(Type targetType, string name, Type?[] argumentTypes)
    {
        var signature = string.Join(",", argumentTypes.Select(t => t?.FullName ?? "null"));
        return Methods.GetOrAdd(new Key(targetType, name, signature), key => Search(key.Target, key.Name, argumentTypes));
    }

    private static MethodInfo? Search(Type type, string name, Type?[] argumentTypes)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? convertible = null;
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length != argumentTypes.Length) continue;
                var exact = true;
                var fits = true;
                for (var i = 0; i < parameters.Length && fits; i++)
                {
                    var p = parameters[i].ParameterType;
                    var a = argumentTypes[i];
                    if (a is null) fits = !p.IsValueType || Nullable.GetUnderlyingType(p) is not null;
                    else if (p.IsAssignableFrom(a)) continue;
                    else if (IsNumericConvertible(a, p)) exact = false;
                    else fits = false;
                }
                if (!fits) continue;
                if (exact) return method;
                convertible ??= method;
            }
            if (convertible is not null) return convertible;
        }
        return null;
    }

    /// <summary>Numbers given in a scene may be of another numeric type than the handler's parameter (3 for a float).</summary>
    private static bool IsNumericConvertible(Type from, Type to) => IsNumber(from) && IsNumber(Nullable.GetUnderlyingType(to) ?? to);

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) ||
        t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(decimal);

    /// <summary>The arguments converted to the method's parameter types, once, at binding time.</summary>
    public static object?[] Convert(MethodInfo method, object?[] arguments)
    {
        var parameters = method.GetParameters();
        var converted = new object?[arguments.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            var value = arguments[i];
            var p = Nullable.GetUnderlyingType(parameters[i].ParameterType) ?? parameters[i].ParameterType;
            converted[i] = value is null || p.IsInstanceOfType(value)
                ? value
                : System.Convert.ChangeType(value, p, System.Globalization.CultureInfo.InvariantCulture);
        }
        return converted;
    }
}
