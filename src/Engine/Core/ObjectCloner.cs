using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyblossom.Engine.Core;

/// <summary>
/// Copies object trees: the one mechanism behind instantiating templates and cloning live objects.
/// </summary>
/// <remarks>
/// Every object of the tree is copied with its name, tag, layer, active flag and placement, and every
/// component with its configured fields: public instance fields and fields marked <see cref="ConfiguredAttribute"/>,
/// minus those marked <see cref="NotCopiedAttribute"/>. References to objects, transforms and components inside
/// the copied tree are remapped to their copies, also inside arrays, lists, dictionaries and
/// <see cref="CopiedByValueAttribute"/> settings; references outside the tree are kept. Private state is not
/// copied: the copy's constructor and wake hook rebuild it. Delegates are not copied.
/// </remarks>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ComponentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ValueFields = new();

    /// <summary>Copies <paramref name="source"/> and its descendants into a detached tree (in no scene).</summary>
    public static SceneObject Clone(SceneObject source, out IReadOnlyDictionary<object, object> map)
    {
        var mapping = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyStructure(source, mapping, pairs);
        foreach (var (from, to) in pairs)
        {
            foreach (var field in ComponentFields.GetOrAdd(from.GetType(), FindComponentFields))
            {
                CopyField(field, from, to, mapping);
            }

            to.Enabled = from.Enabled;
        }

        foreach (var (from, to) in pairs)
        {
            to.OnCloned(from);
        }

        map = mapping;
        return root;
    }

    private static SceneObject CopyStructure(SceneObject source, Dictionary<object, object> mapping, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, owner => source.Transform.CreateForClone(owner))
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfForClone(source.ActiveSelf);
        copy.Transform.CopyPlacementFrom(source.Transform);
        mapping[source] = copy;
        mapping[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachCloned(cc);
            mapping[c] = cc;
            pairs.Add((c, cc));
        }

        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyStructure(child.SceneObject, mapping, pairs);
            copy.Transform.AttachClonedChild(childCopy.Transform);
        }

        copy.RefreshActiveInHierarchy();
        return copy;
    }

    private static void CopyField(FieldInfo field, object from, object to, Dictionary<object, object> mapping)
    {
        var value = field.GetValue(from);
        if (field.IsInitOnly)
        {
            // A read-only collection keeps its instance; its contents are copied into it.
            if (field.GetValue(to) is IList targetList && value is IList sourceList)
            {
                targetList.Clear();
                foreach (var item in sourceList)
                {
                    targetList.Add(CopyValue(item, mapping));
                }
            }

            return;
        }

        field.SetValue(to, CopyValue(value, mapping));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> mapping)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return mapping.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), mapping), i);
            }

            return copy;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (IList)value)
                {
                    list.Add(CopyValue(item, mapping));
                }

                return list;
            }

            if (def == typeof(Dictionary<,>))
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    dict[CopyValue(entry.Key, mapping)!] = CopyValue(entry.Value, mapping);
                }

                return dict;
            }
        }

        if (type.IsDefined(typeof(CopiedByValueAttribute), inherit: true))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var field in ValueFields.GetOrAdd(type, FindValueFields))
            {
                CopyField(field, value, copy, mapping);
            }

            return copy;
        }

        // Shared assets: pictures, clips, fonts, materials.
        return value;
    }

    private static FieldInfo[] FindComponentFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool configured = f.IsPublic || f.IsDefined(typeof(ConfiguredAttribute));
                if (configured && !f.IsDefined(typeof(NotCopiedAttribute)))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }

    private static FieldInfo[] FindValueFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute)))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }
}
