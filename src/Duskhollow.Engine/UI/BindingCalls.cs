using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Turns a bound method and its converted arguments into a delegate, once, when the binding is
/// made, so that a press runs a plain call: no argument arrays, no boxing, no reflection.
/// Handlers without a result that take no argument or one of the common types get a typed
/// delegate; anything else is called through reflection as before.
/// </summary>
internal static class BindingCalls
{
    /// <summary>A call with the scene's fixed arguments (the value is ignored).</summary>
    public static Action<float> WithArguments(object target, MethodInfo method, object?[] arguments)
    {
        var parameters = method.GetParameters();
        if (method.ReturnType == typeof(void))
        {
            if (parameters.Length == 0)
            {
                var call = method.CreateDelegate<Action>(target);
                return _ => call();
            }
            if (parameters.Length == 1 && arguments[0] is { } argument)
            {
                switch (parameters[0].ParameterType)
                {
                    case var p when p == typeof(bool): return Fixed(target, method, (bool)argument);
                    case var p when p == typeof(int): return Fixed(target, method, (int)argument);
                    case var p when p == typeof(float): return Fixed(target, method, (float)argument);
                    case var p when p == typeof(double): return Fixed(target, method, (double)argument);
                    case var p when p == typeof(long): return Fixed(target, method, (long)argument);
                    case var p when p == typeof(string): return Fixed(target, method, (string)argument);
                }
            }
        }
        return _ => ThroughReflection(target, method, arguments);
    }

    /// <summary>A call that passes the event's value, converted to the parameter's type as <see cref="BindingMethods.Convert"/> does.</summary>
    public static Action<float> PassingValue(object target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            var p = method.GetParameters()[0].ParameterType;
            if (p == typeof(float)) return method.CreateDelegate<Action<float>>(target);
            if (p == typeof(double))
            {
                var call = method.CreateDelegate<Action<double>>(target);
                return v => call(v);
            }
            if (p == typeof(int))
            {
                var call = method.CreateDelegate<Action<int>>(target);
                return v => call(Convert.ToInt32(v));
            }
        }
        return v => ThroughReflection(target, method, BindingMethods.Convert(method, [v]));
    }

    private static Action<float> Fixed<T>(object target, MethodInfo method, T argument)
    {
        var call = method.CreateDelegate<Action<T>>(target);
        return _ => call(argument);
    }

    private static void ThroughReflection(object target, MethodInfo method, object?[] arguments)
    {
        try { method.Invoke(target, arguments); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
