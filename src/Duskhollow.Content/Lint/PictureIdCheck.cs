/*
 * Walks each component's fields by reflection and looks up the picture ids they hold in the
 * library of the scene's own runtime. An id is found either directly in a marked field or one step
 * down, in the marked fields of a Material the component holds. Both ways end in the local
 * CheckId, which reports against the object that carries the component.
 */
using System.Reflection;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Lint;

/// <summary>
/// Every picture id in the scene names a picture of the runtime's library: fields marked
/// <see cref="PictureIdAttribute"/> on components and on the materials they draw with.
/// </summary>
internal sealed class PictureIdCheck : ILintCheck
{
    private readonly Dictionary<Type, FieldInfo[]> idFieldsByType = new();

    public void Check(LintScope scope, ICollection<LintFinding> findings)
    {
        var library = scope.Scene.Runtime.Pictures;
        foreach (var go in scope.Objects)
            foreach (var component in go.Components)
                foreach (var field in ComponentFields.Of(component.GetType()))
                {
                    var value = field.GetValue(component);
                    // The mark wins over the value's type: a marked field whose value is not a
                    // string becomes null here and is passed over.
                    if (field.IsDefined(typeof(PictureIdAttribute), inherit: true)) CheckId(value as string, $"{component.GetType().Name}.{field.Name}");
                    else if (value is Material material)
                        foreach (var idField in IdFieldsOf(typeof(Material)))
                            CheckId(idField.GetValue(material) as string, $"material \"{material.Name}\" of {component.GetType().Name}");

                    void CheckId(string? id, string holder)
                    {
                        // Null means no picture was chosen and passes, while an empty string is
                        // looked up like other ids.
                        if (id is not null && !library.Contains(id))
                            findings.Add(LintScope.About(LintRule.PictureId, go, $"{holder} shows picture \"{id}\", which is not in the picture library"));
                    }
                }
    }

    private FieldInfo[] IdFieldsOf(Type type)
    {
        // Reflection runs once per type, and later calls reuse the array, even an empty one.
        if (!idFieldsByType.TryGetValue(type, out var fields))
            idFieldsByType.Add(type, fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => f.IsDefined(typeof(PictureIdAttribute), inherit: true)).ToArray());
        return fields;
    }
}
