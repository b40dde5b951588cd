using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessaro.Engine;

/// <summary>
/// Copies a hierarchy for spawning. Every component field is copied except [NonSerialized] ones and delegates;
/// references to objects and components inside the copied hierarchy are pointed at their copies; arrays, lists,
/// dictionaries and [Serializable] plain records are copied too (so copies never share them); other references
/// (meshes, materials, clips, templates) are shared, as assets are.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CopyHierarchy(SceneObject original, EngineRuntime runtime)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyObjects(original, runtime, map, pairs, null);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        return root;
    }

    private static SceneObject CopyObjects(SceneObject src, EngineRuntime runtime, Dictionary<object, object> map, List<(Component, Component)> pairs, SceneObject? parentCopy)
    {
        var dst = SceneObject.CreateStaging(src.Name, runtime);
        dst.Tag = src.Tag;
        dst.SetLayerRaw(src.Layer);
        dst.SetActiveRaw(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (parentCopy is not null)
        {
            dst.Transform.SetParentRaw(parentCopy.Transform);
        }

        foreach (var c in src.Components)
        {
            if (c is Transform || c.destroyed)
            {
                continue;
            }

            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour sb && copy is Behaviour db)
            {
                db.Enabled = sb.Enabled;
            }

            dst.AddComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }

        foreach (var child in src.Transform.Children)
        {
            if (!child.SceneObject.IsMarkedDestroyed)
            {
                CopyObjects(child.SceneObject, runtime, map, pairs, dst);
            }
        }

        return dst;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            if (x == typeof(Behaviour))
            {
                continue;
            }

            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }

                list.Add(f);
            }
        }

        return list.ToArray();
    });

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            f.SetValue(to, CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }

        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                map[value] = copy;
                foreach (var item in src)
                {
                    copy.Add(CopyValue(item, map));
                }

                return copy;
            }

            if (def == typeof(Dictionary<,>) || def == typeof(HashSet<>))
            {
                var copy = Activator.CreateInstance(type, value)!;
                map[value] = copy;
                return copy;
            }
        }

        if (type.IsValueType)
        {
            // Structs are copied by value; one holding references keeps them (rare in components).
            return value;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (var f in RecordFieldsOf(type))
            {
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            }

            return copy;
        }

        return value;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();

    private static FieldInfo[] RecordFieldsOf(Type type) => RecordFieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
        {
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return list.ToArray();
    });
}
