using Duskhollow.Engine.Core;

namespace Duskhollow.Game;

/// <summary>Switches every component of a type on an object, without the list <c>GetComponents</c> makes.</summary>
internal static class ComponentSwitch
{
    public static void EnableAll<T>(GameObject go, bool on) where T : Component
    {
        var components = go.Components;
        // By index: a component's OnEnable may add to the object.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T c && !c.IsDestroyed) c.Enabled = on;
    }
}
