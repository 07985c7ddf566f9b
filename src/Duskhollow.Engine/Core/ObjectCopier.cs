/*
 * Builds the copy in passes that share one ObjectCopyMap. CopyTree creates the objects, all
 * inactive, and CopyComponents clones and attaches their components, both recording
 * original-to-copy pairs. RemapFields then uses the finished map to point references inside the
 * subtree at the copies, while references leading outside keep their target. The root is switched
 * on last, so nothing in the copy wakes half-built.
 */
using System.Collections;
using System.Numerics;

namespace Duskhollow.Engine.Core;

/// <summary>Copies an object subtree from a template, as instantiating a prefab does.</summary>
internal static class ObjectCopier
{
    public static GameObject Copy(GameObject template, Scene scene, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new ObjectCopyMap();
        var root = CopyTree(template, scene, parent, map, template.Name + "(Clone)");
        var copies = new List<Component>();
        CopyComponents(template, map, copies);
        // Needs the complete map, since a field may refer to a component further down the tree.
        // OnCopied gets its own loop so that it runs when all fields are remapped.
        foreach (var component in copies) RemapFields(component, map);
        foreach (var component in copies) component.OnCopied(map);

        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        // Activation waits until here so that Awake and OnEnable see remapped fields and the final
        // pose. A copy of an inactive template stays asleep.
        root.SetActive(template.ActiveSelf);
        return root;
    }

    private static GameObject CopyTree(GameObject original, Scene scene, Transform? parent, ObjectCopyMap map, string name)
    {
        var copy = scene.CreateObject(name, parent, startInactive: true);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.IsStatic = original.IsStatic;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var child in original.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, scene, copy.Transform, map, child.GameObject.Name);
            // Sets only the child's own flag for now; the root above is still inactive, so nothing
            // wakes.
            childCopy.SetActive(child.GameObject.ActiveSelf);
        }
        return copy;
    }

    private static void CopyComponents(GameObject original, ObjectCopyMap map, List<Component> copies)
    {
        var target = map.Map(original);
        foreach (var component in original.Components)
        {
            // A destroyed component gets no map entry, so the attaching loop below passes over it
            // too.
            if (component.IsDestroyed) continue;
            var clone = component.CloneForCopy();
            map.Add(component, clone);
            copies.Add(clone);
        }
        foreach (var child in original.Transform.Children) CopyComponents(child.GameObject, map, copies);
        // Attach after every component has its copy, so attaching order matches the template.
        foreach (var component in original.Components)
            if (map.Contains(component)) target.AddComponent(map.Map<Component>(component));
    }

    private static void RemapFields(Component component, ObjectCopyMap map)
    {
        foreach (var field in ComponentFields.Of(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null) continue;
            var remapped = Remap(value, field.FieldType, map);
            // Untouched values come back as the same reference, or the same box for a value type,
            // and need no write.
            if (!ReferenceEquals(remapped, value)) field.SetValue(component, remapped);
        }
    }

    private static object Remap(object value, Type declared, ObjectCopyMap map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.Map(value);
            // A call kept ready on the component itself (a delayed close, a wave's next step) calls the copy.
            case Delegate call when call.Target is Component owner && map.Contains(owner) && call.HasSingleTarget:
                return Delegate.CreateDelegate(call.GetType(), map.Map(owner), call.Method);
            case Array array when array.Rank == 1:
                var copyArray = (Array)array.Clone();
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    copyArray.SetValue(item is null ? null : RemapElement(item, map), i);
                }
                return copyArray;
            // Matches List<> itself only. Other collections, like arrays of higher rank, fall to
            // the default case and keep the same instance.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copyList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copyList.Add(item is null ? null : RemapElement(item, map));
                return copyList;
            default:
                return value;
        }
    }

    /// <summary>
    /// Goes one level deep: a list of own child, outside object and null becomes the child's copy,
    /// the same outside object and null, but a list inside a list is passed on as it is.
    /// </summary>
    private static object RemapElement(object item, ObjectCopyMap map) =>
        item is GameObject or Transform or Component ? map.Map(item) : item;
}
