/*
 * Turns the method name on an animation event into a delegate that Animator.Dispatch can call on a
 * behaviour. Get looks up the pair of runtime type and name in a shared cache; on a miss, Resolve
 * walks up the class hierarchy, Rank picks among overloads, and Bind wraps the choice. Reflection
 * thus runs mainly at the first look-up, except for methods that return a value, which are invoked
 * through it at each call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessaro.Engine;

/// <summary>
/// Finds, once per behaviour type and method name, the method an animation event calls and binds it to a
/// delegate, so firing an event costs a dictionary look-up and a call.
/// </summary>
internal static class AnimationEventInvokers
{
    /// <summary>
    /// Null results are stored too, so a behaviour without the method is not searched again at each
    /// event.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour, AnimationEvent>?> Cache = new();

    /// <summary>
    /// Helper finds these by name among private static methods and suppresses the null check, so
    /// the Bind methods must stay private, static and without overloads.
    /// </summary>
    private static readonly MethodInfo BindNoneMethod = Helper(nameof(BindNone));
    private static readonly MethodInfo BindFloatMethod = Helper(nameof(BindFloat));
    private static readonly MethodInfo BindIntMethod = Helper(nameof(BindInt));
    private static readonly MethodInfo BindStringMethod = Helper(nameof(BindString));
    private static readonly MethodInfo BindEventMethod = Helper(nameof(BindEvent));

    /// <summary>The invoker of <paramref name="name"/> on <paramref name="type"/>, or null when it has no such method.</summary>
    public static Action<Behaviour, AnimationEvent>? Get(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Resolve(key.Type, key.Name));

    private static Action<Behaviour, AnimationEvent>? Resolve(Type type, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // Most derived type first; behaviours' own methods only, not the engine's base classes.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? chosen = null;
            int chosenRank = int.MaxValue;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An open generic method has no concrete type arguments, so no delegate could be
                // made from it.
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                int rank = Rank(m);
                // Strictly less, starting from int.MaxValue, so an unsupported signature is never
                // chosen. With Step() at rank 5 and Step(float) at rank 1 in one class,
                // Step(float) wins; but a derived Step() hides a base Step(float), because the
                // search ends at the first class with a usable method.
                if (rank < chosenRank)
                {
                    chosen = m;
                    chosenRank = rank;
                }
            }

            if (chosen is not null)
            {
                return Bind(chosen);
            }
        }

        return null;
    }

    // Lower is preferred; methods of other shapes cannot receive an event.
    private static int Rank(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return 5;
        }

        if (ps.Length != 1)
        {
            return int.MaxValue;
        }

        var p = ps[0].ParameterType;
        if (p == typeof(AnimationEvent))
        {
            return 0;
        }

        if (p == typeof(float))
        {
            return 1;
        }

        if (p == typeof(int))
        {
            return 2;
        }

        if (p == typeof(string))
        {
            return 3;
        }

        return int.MaxValue;
    }

    private static Action<Behaviour, AnimationEvent>? Bind(MethodInfo m)
    {
        var ps = m.GetParameters();
        // The Action delegates below need a void method. An exception thrown through Invoke
        // reaches the caller wrapped in a TargetInvocationException.
        if (m.ReturnType != typeof(void))
        {
            // Rare: a method that returns something. Call it through reflection.
            return ps.Length == 0
                ? (b, _) => m.Invoke(b, null)
                : (b, e) => m.Invoke(b, [Argument(ps[0].ParameterType, e)]);
        }

        // The last branch relies on Rank having let through only these shapes; a new parameter
        // type needs a case in Rank, here and in Argument.
        var helper = ps.Length == 0 ? BindNoneMethod
            : ps[0].ParameterType == typeof(float) ? BindFloatMethod
            : ps[0].ParameterType == typeof(int) ? BindIntMethod
            : ps[0].ParameterType == typeof(string) ? BindStringMethod
            : BindEventMethod;
        // T is the declaring class, which may be a base of the behaviour's type; Resolve stops
        // before Behaviour, which keeps the helpers' constraint satisfied.
        return (Action<Behaviour, AnimationEvent>)helper.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
    }

    private static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(float) ? e.FloatParameter
        : type == typeof(int) ? e.IntParameter
        : type == typeof(string) ? e.StringParameter
        : e;

    private static MethodInfo Helper(string name) =>
        typeof(AnimationEventInvokers).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<Behaviour, AnimationEvent> BindNone<T>(MethodInfo m) where T : Behaviour
    {
        // The delegate is open: it takes the instance as its first argument, so one cached entry
        // serves all instances of the type and holds none of them.
        var d = m.CreateDelegate<Action<T>>();
        return (b, _) => d((T)b);
    }

    private static Action<Behaviour, AnimationEvent> BindFloat<T>(MethodInfo m) where T : Behaviour
    {
        var d = m.CreateDelegate<Action<T, float>>();
        return (b, e) => d((T)b, e.FloatParameter);
    }

    private static Action<Behaviour, AnimationEvent> BindInt<T>(MethodInfo m) where T : Behaviour
    {
        var d = m.CreateDelegate<Action<T, int>>();
        return (b, e) => d((T)b, e.IntParameter);
    }

    private static Action<Behaviour, AnimationEvent> BindString<T>(MethodInfo m) where T : Behaviour
    {
        var d = m.CreateDelegate<Action<T, string>>();
        return (b, e) => d((T)b, e.StringParameter);
    }

    private static Action<Behaviour, AnimationEvent> BindEvent<T>(MethodInfo m) where T : Behaviour
    {
        // The method receives the event object itself, so changes it makes remain on the clip's
        // event.
        var d = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (b, e) => d((T)b, e);
    }
}
