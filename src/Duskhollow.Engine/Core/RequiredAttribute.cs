namespace Duskhollow.Engine.Core;

/// <summary>
/// Marks a component field that the scene must fill for the component to do its job: a
/// reference that is not empty, a text that is not blank, a list with at least one entry.
/// The level lint checks every marked field of every component of a built scene.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class RequiredAttribute : Attribute
{
    /// <summary>Whether the value counts as left empty: null, a blank text or a list without entries.</summary>
    public static bool IsEmpty(object? value) => value switch
    {
        null => true,
        string text => string.IsNullOrWhiteSpace(text),
        System.Collections.ICollection list => list.Count == 0,
        _ => false,
    };
}
