/*
 * Spawning a copy takes two passes. CopyObjects walks the source tree, makes staged objects with
 * blank components, and records original-to-copy pairs in a reference-keyed map; CopyFields then
 * fills the components, with CopyValue looking references up in that map. The passes cannot be
 * merged, because a field may name an object that comes later in the walk. Per-type work
 * (constructors, field copiers, collection copiers) is built on first use and cached in static
 * concurrent dictionaries shared by threads, while the map and pair list belong to one thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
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
    // Copying runs no hooks, so it never nests: one map and pair list per thread serve every spawn.
    [ThreadStatic] private static Dictionary<object, object>? spareMap;
    [ThreadStatic] private static List<(Component From, Component To)>? sparePairs;

    public static SceneObject CopyHierarchy(SceneObject original, EngineRuntime runtime)
    {
        // Reference equality is required: two distinct objects that compare equal through their
        // own Equals must still get separate copies.
        var map = spareMap ?? new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        var pairs = sparePairs ?? new List<(Component From, Component To)>(32);
        // The spares are taken out while in use, so a call that began before this one ended would
        // allocate its own map instead of mixing entries with it.
        spareMap = null;
        sparePairs = null;
        try
        {
            var root = CopyObjects(original, runtime, map, pairs, null);
            // Runs after the whole tree exists, so a parent's field that names a child's component
            // finds its copy in the map.
            foreach (var (from, to) in pairs)
            {
                CopyFields(from, to, map);
            }

            return root;
        }
        finally
        {
            // Clearing also happens when a copy throws. Without it the next spawn would resolve
            // references to stale copies, and the thread's spare map would keep old objects
            // reachable.
            map.Clear();
            pairs.Clear();
            spareMap = map;
            sparePairs = pairs;
        }
    }

    /// <summary>
    /// Recurses parent first and returns the copy of src. The root is passed a null parentCopy, so
    /// it starts unparented even when the original has a parent.
    /// </summary>
    private static SceneObject CopyObjects(SceneObject src, EngineRuntime runtime, Dictionary<object, object> map, List<(Component, Component)> pairs, SceneObject? parentCopy)
    {
        var dst = SceneObject.CreateStaging(src.Name, runtime);
        dst.Tag = src.Tag;
        dst.SetLayerRaw(src.Layer);
        dst.SetActiveRaw(src.ActiveSelf);
        map[src] = dst;
        // The transform already exists on the new object, so it is mapped here by hand and skipped
        // in the component loop; its local values are copied through properties instead of a field
        // plan.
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
            // A skipped destroyed component gets no map entry, so a field that refers to it keeps
            // the original reference. The same holds for the destroyed children skipped below.
            if (c is Transform || c.destroyed)
            {
                continue;
            }

            var copy = FactoryFor(c.GetType())();
            if (c is Behaviour sb && copy is Behaviour db)
            {
                // FieldsOf leaves out the fields declared by Behaviour, so the enabled state has
                // to be carried over here.
                db.Enabled = sb.Enabled;
            }

            dst.Attach(copy);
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

    /// <summary>
    /// Lists the fields a component plan copies, from the concrete type up through its bases.
    /// Component's own fields are left out, so the copy keeps the state that its constructor and
    /// Attach gave it.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            if (x == typeof(Behaviour))
            {
                continue;
            }

            // DeclaredOnly at each level is what reaches private fields of base classes, which a
            // single query on the derived type would not return, and it keeps inherited fields
            // from being listed twice.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipped fields keep whatever the component's constructor put there. The delegate
                // test looks at the declared type; a delegate held in a field of type object is
                // turned to null by CopyValue.
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }

                list.Add(f);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// The field copier of one component type, built once: values and strings are copied straight across, every
    /// other reference goes through <see cref="CopyValue"/>. No reflection and no boxing per spawn.
    /// </summary>
    private static Action<object, object, Dictionary<object, object>> PlanFor(Type type) => Plans.GetOrAdd(type, static t => Emit(t, FieldsOf(t)));

    /// <summary>A [Serializable] plain record's copier (every field, built once); null for any other type.</summary>
    private static Action<object, object, Dictionary<object, object>>? RecordPlanFor(Type type) => RecordPlans.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute), inherit: false) ? Emit(t, RecordFieldsOf(t)) : null);

    /// <summary>
    /// Builds a method (from, to, map) that casts both objects to t once and then copies field by
    /// field. Both arguments must be instances of t. skipVisibility lets the generated code reach
    /// private fields and types.
    /// </summary>
    private static Action<object, object, Dictionary<object, object>> Emit(Type t, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Copy" + t.Name, null, [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(ObjectCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(t);
        var to = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            // The target goes on the stack first because Stfld expects the object beneath the
            // value. For an int field the sequence is load to, load from, Ldfld, Stfld.
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            // Struct fields take the direct path, so references inside a struct are shared with
            // the original and are not remapped.
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, CopyValueMethod);
                // CopyValue returns object, so the result is cast back to the field's type before
                // the store; a null passes the cast.
                il.Emit(OpCodes.Castclass, f.FieldType);
            }

            il.Emit(OpCodes.Stfld, f);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, Dictionary<object, object>>>();
    }

    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    /// <summary>Makes a blank component of one type through its parameterless constructor, bound once per type.</summary>
    private static Func<Component> FactoryFor(Type type) => Factories.GetOrAdd(type, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without a usable constructor the exception comes from Activator when the delegate is
        // called, not while the cache entry is being made.
        if (ctor is null || t.IsAbstract)
        {
            return () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
        }

        var method = new DynamicMethod("New" + t.Name, typeof(Component), Type.EmptyTypes, typeof(ObjectCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    });

    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> Plans = new();

    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>?> RecordPlans = new();

    /// <summary>
    /// Looked up by name for the emitted calls, so CopyValue must stay private, static and without
    /// overloads, and its parameters must match what Emit pushes.
    /// </summary>
    private static readonly MethodInfo CopyValueMethod = typeof(ObjectCopier).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>
    /// The plan is chosen by the runtime type of the source; the target has the same type because
    /// CopyObjects made it with FactoryFor(c.GetType()).
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<object, object> map) => PlanFor(from.GetType())(from, to, map);

    /// <summary>
    /// Decides for one reference whether the copy gets a mapped object, a new duplicate, null or
    /// the same reference. Emitted plans, arrays and lists call it, so nested data is handled
    /// recursively.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                // An object outside the copied hierarchy has no map entry and stays shared. A
                // component that targets its own child gets the child's copy; one that targets a
                // separate object keeps that target.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }

        // Keeps the shape of the data: two fields that share one array share one copy of it, and a
        // cycle ends here instead of recursing without end.
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        if (value is Array array)
        {
            var element = type.GetElementType()!;
            if (element.IsValueType || element == typeof(string))
            {
                // Values and strings need no mapping: a plain clone copies them without boxing each one.
                var clone = array.Clone();
                map[value] = clone;
                return clone;
            }

            if (type.IsSZArray)
            {
                // A one-dimensional array of references reads and writes as object[] without reflection.
                var items = (object?[])value;
                var copied = (object?[])Array.CreateInstanceFromArrayType(type, items.Length);
                // Registered before the elements are filled, so an array that contains itself,
                // directly or through a record, finds its own copy.
                map[value] = copied;
                for (int i = 0; i < items.Length; i++)
                {
                    copied[i] = CopyValue(items[i], map);
                }

                return copied;
            }

            var copy = Array.CreateInstance(element, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        // A generic type that is not a list, dictionary or set yields null here and falls through
        // to the struct and record checks.
        if (type.IsGenericType && CollectionCopierFor(type) is { } copyCollection)
        {
            return copyCollection(value, map);
        }

        if (type.IsValueType)
        {
            // Structs are copied by value; one holding references keeps them (rare in components).
            return value;
        }

        if (RecordPlanFor(type) is { } copyRecord)
        {
            // No constructor runs, so a record needs no parameterless one. The plan then writes
            // all its instance fields, including [NonSerialized] ones; delegates come out null.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // Must precede copyRecord: a record whose field leads back to itself would otherwise
            // be copied again and again.
            map[value] = copy;
            copyRecord(value, copy, map);
            return copy;
        }

        return value;
    }

    /// <summary>
    /// Null results are cached too, so an unsupported generic type is examined once and not on
    /// later spawns.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>?> CollectionCopiers = new();

    /// <summary>The copier of a list, dictionary or set type, bound once per type so a spawn invokes no constructor by reflection.</summary>
    private static Func<object, Dictionary<object, object>, object>? CollectionCopierFor(Type type) => CollectionCopiers.GetOrAdd(type, static t =>
    {
        var def = t.GetGenericTypeDefinition();
        string? helper = def == typeof(List<>) ? nameof(CopyList)
            : def == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : def == typeof(HashSet<>) ? nameof(CopySet)
            : null;
        if (helper is null)
        {
            return null;
        }

        // Closes the helper over the type's own arguments: List<int> binds CopyList<int>,
        // Dictionary<string, int> binds CopyDictionary<string, int>.
        var m = typeof(ObjectCopier).GetMethod(helper, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t.GetGenericArguments());
        return m.CreateDelegate<Func<object, Dictionary<object, object>, object>>();
    });

    private static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var src = (List<T>)value;
        var copy = new List<T>(src.Count);
        map[value] = copy;
        // Values and strings need no mapping and go over in bulk without boxing; other items pass
        // through CopyValue, so a list of child components ends up holding the copied children.
        if (typeof(T).IsValueType || typeof(T) == typeof(string))
        {
            copy.AddRange(src);
        }
        else
        {
            foreach (var item in src)
            {
                copy.Add((T)CopyValue(item, map)!);
            }
        }

        return copy;
    }

    // Dictionaries and sets are copied shallowly: their entries are shared, the containers are not.
    private static object CopyDictionary<TKey, TValue>(object value, Dictionary<object, object> map)
        where TKey : notnull
    {
        var copy = new Dictionary<TKey, TValue>((Dictionary<TKey, TValue>)value);
        // Recorded so that another field holding the same dictionary receives this copy and not a
        // second one.
        map[value] = copy;
        return copy;
    }

    private static object CopySet<T>(object value, Dictionary<object, object> map)
    {
        var copy = new HashSet<T>((HashSet<T>)value);
        map[value] = copy;
        return copy;
    }

    /// <summary>
    /// Unlike FieldsOf this filters nothing, since an uninitialized record has no constructor
    /// values to fall back on.
    /// </summary>
    private static FieldInfo[] RecordFieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
        {
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return list.ToArray();
    }
}
