using System.Collections.Concurrent;
using System.Reflection;

namespace Tessaro.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
    ApplicationPaused = 8,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Scan);

    private static HookMask Scan(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        if (Overrides(type, "OnApplicationPaused"))
        {
            mask |= HookMask.ApplicationPaused;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Parameterless instance methods looked up by name, for delayed calls and animation events.</summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> Cache = new();

    /// <summary>An invoker for <paramref name="name"/> on <paramref name="type"/>, or null when there is none.</summary>
    public static Action<object>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>
    /// Pays the binder's one-time set-up (its generic binding and the process's first reflection call, a few
    /// milliseconds) on the calling thread, so that the first <see cref="Behaviour.CallLater"/> of a game does not.
    /// </summary>
    public static void Prepare() => Find(typeof(Probe), nameof(Probe.Run));

    private static Action<object>? Build(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                // A bound delegate: calling it later costs a call, not a reflection invoke.
                return m.DeclaringType is { IsValueType: false } declaring
                    ? (Action<object>)BindMethod.MakeGenericMethod(declaring).Invoke(null, [m])!
                    : target => m.Invoke(target, null);
            }
        }

        return null;
    }

    private static readonly MethodInfo BindMethod = typeof(MethodCache).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<object> Bind<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private sealed class Probe
    {
        public void Run()
        {
        }
    }
}
