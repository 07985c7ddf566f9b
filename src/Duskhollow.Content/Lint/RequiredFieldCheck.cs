/*
 * Asks each component's type for its required fields, reads them from the live component and lets
 * RequiredAttribute.IsEmpty decide what counts as empty, giving one finding per empty field.
 */
using System.Reflection;
using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Lint;

/// <summary>Every field marked <see cref="RequiredAttribute"/> on every component of the scene holds a value.</summary>
internal sealed class RequiredFieldCheck : ILintCheck
{
    private readonly Dictionary<Type, FieldInfo[]> requiredByType = new();

    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        foreach (var go in scope.Objects)
            foreach (var component in go.Components)
                foreach (var field in RequiredFieldsOf(component.GetType()))
                    if (RequiredAttribute.IsEmpty(field.GetValue(component)))
                        findings.Add(LintScope.About(LintRule.RequiredField, go, $"{component.GetType().Name}.{field.Name} is required but left empty"));
    }

    private FieldInfo[] RequiredFieldsOf(Type type)
    {
        // Filled on first sight of a type; a type without required fields stores an empty array,
        // so it is not searched again for the next component.
        if (!requiredByType.TryGetValue(type, out var fields))
            requiredByType.Add(type, fields = ComponentFields.Of(type).Where(f => f.IsDefined(typeof(RequiredAttribute), inherit: true)).ToArray());
        return fields;
    }
}
