using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Maths;

namespace Engine.Instancing;

/// <summary>
/// Deep copies of scene objects. The copy gets the source's hierarchy, names, tags, layers, active
/// flags, transforms and components with their field values. References that point inside the copied
/// tree are re-pointed to the copy; references to anything outside (assets, other objects) are shared.
/// Lists, arrays, dictionaries and [Serializable] records are copied; delegates and [NonSerialized]
/// fields start empty. Wake and enable run for the copy once it is in place.
/// </summary>
public static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, bool> structsWithReferences = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> copiedFields = new();
    private static readonly Type[] engineBases = { typeof(EngineObject), typeof(Component), typeof(Script), typeof(Transform), typeof(RectTransform) };

    internal static T Instantiate<T>(T original, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        SceneObject sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("Only scene objects and components can be instantiated.", nameof(original)),
        };

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var cloneRoot = CloneTree(sourceRoot, map);
        foreach (var pair in map.ToArray())
        {
            if (pair.Key is not Component source || source is Transform) continue;
            CopyFields(source, (Component)pair.Value, map);
            // The copy is not awake yet, so this runs no callback.
            if (source is Script script) ((Script)pair.Value).Enabled = script.Enabled;
        }

        cloneRoot.Name = sourceRoot.Name + "(Clone)";
        bool template = parent != null && parent.SceneObject.IsTemplate;
        var core = EngineCore.Require();
        var t = cloneRoot.Transform;
        if (!template)
        {
            foreach (var obj in t.WalkDepthFirst(includeInactive: true)) obj.IsTemplate = false;
            core.Scenes.AddRoot(cloneRoot);
        }
        if (parent != null)
        {
            // Keep the source's local values unless asked to keep its world placement.
            bool keepWorld = worldSpace && !sourceRoot.IsTemplate;
            t.SetParentSilently(parent, keepWorld, sourceRoot.Transform);
        }
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;

        if (!template && cloneRoot.ActiveInHierarchy) Lifecycle.HierarchyActivationChanged(cloneRoot, true);

        return original switch
        {
            SceneObject => (T)(object)cloneRoot,
            _ => (T)map[original],
        };
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var clone = SceneObject.CreateDetached(source.Name, source.Transform is RectTransform);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        clone.SetActiveSelfRaw(source.ActiveSelf);
        clone.Transform.CopyLocalValuesFrom(source.Transform);
        if (source.Transform is RectTransform sr && clone.Transform is RectTransform cr) cr.CopyRectValuesFrom(sr);
        map[source] = clone;
        map[source.Transform] = clone.Transform;

        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.AttachComponentDormant(copy);
            map[component] = copy;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childClone = CloneTree(child.SceneObject, map);
            clone.Transform.AttachChildRaw(childClone.Transform);
        }
        return clone;
    }

    /// <summary>True for structs with a field of a reference type (directly or in a nested struct).</summary>
    private static bool HoldsReferences(Type structType) => structsWithReferences.GetOrAdd(structType, t =>
        !t.IsPrimitive && !t.IsEnum && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (f.FieldType != t && HoldsReferences(f.FieldType))));

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in CopiedFields(source.GetType()))
        {
            var value = field.GetValue(source);
            if (!TryCopyValue(value, map, out var copied)) continue;
            field.SetValue(target, copied);
        }
    }

    /// <summary>
    /// The instance fields a copy of <paramref name="type"/> carries over, found once a type: its own and its bases' up to
    /// the engine's classes, each type's declared fields in turn from the type itself down to its bases, less those marked
    /// [NonSerialized] (a flag of the field, read without the attribute lookup).
    /// </summary>
    internal static FieldInfo[] CopiedFields(Type type) => copiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var declaring = t; declaring != null && Array.IndexOf(engineBases, declaring) < 0; declaring = declaring.BaseType)
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
#pragma warning disable SYSLIB0050 // [NonSerialized] marks what a copy leaves out; the compiler makes it this flag of the field.
                if ((field.Attributes & FieldAttributes.NotSerialized) == 0) fields.Add(field);
#pragma warning restore SYSLIB0050
        return fields.ToArray();
    });

    /// <summary>The copy of one field value; false to leave the target's own value.</summary>
    private static bool TryCopyValue(object? value, Dictionary<object, object> map, out object? copied)
    {
        copied = null;
        switch (value)
        {
            case null:
                return true;
            case Delegate:
                return false;
            case string:
                copied = value;
                return true;
            case EngineObject engineObject:
                copied = map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
                return true;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!HoldsReferences(type))
            {
                copied = value;
                return true;
            }
            // A struct with references (an engine object, a list): copy its fields into a boxed copy.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, boxed, map);
            copied = boxed;
            return true;
        }
        if (map.TryGetValue(value, out var already))
        {
            copied = already;
            return true;
        }
        if (value is Array { Rank: > 1 } grid)
        {
            // Grids hold plain values in practice; a shallow copy keeps them apart from the source.
            copied = grid.Clone();
            map[value] = copied;
            return true;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++)
                if (TryCopyValue(array.GetValue(i), map, out var element)) copy.SetValue(element, i);
            copied = copy;
            return true;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list)
                if (TryCopyValue(item, map, out var element)) copy.Add(element);
            copied = copy;
            return true;
        }
        if (value is IDictionary dictionary && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry entry in dictionary)
                if (TryCopyValue(entry.Key, map, out var k) && k != null && TryCopyValue(entry.Value, map, out var v)) copy[k] = v;
            copied = copy;
            return true;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            copied = copy;
            return true;
        }
        // Anything else (services, caches of other kinds) is shared, as assets are.
        copied = value;
        return true;
    }
}
