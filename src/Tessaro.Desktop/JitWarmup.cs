using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessaro.Desktop;

/// <summary>
/// Compiles the game's own code on background threads while the window opens, so the main thread builds and
/// draws the first scene from compiled code instead of waiting on the JIT method by method. Nothing runs: methods
/// are only compiled (no static constructors, no game state), so what the game does is unchanged.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags AllDeclared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts the workers and returns at once; they end by themselves.</summary>
    public static void Start()
    {
        // One core stays free for the main thread; two workers finish about when the window stands.
        int workers = Math.Min(2, Environment.ProcessorCount - 1);
        // The list is read from the assemblies once, by whichever worker asks first.
        var types = new Lazy<List<Type>>(Types);
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            var thread = new Thread(() =>
            {
                Compile(types.Value, first, workers);
                Tessaro.Engine.Desktop.StartTimeline.Mark("jit-warmed-" + first.ToString(System.Globalization.CultureInfo.InvariantCulture));
            })
            { IsBackground = true, Name = "JIT warm-up " + w };
            thread.Start();
        }
    }

    private static List<Type> Types()
    {
        // The window's own layer first: the main thread runs it as soon as the window stands. The ad stand-ins'
        // frame tick and the overlay come before the game, whose first scene the worker has run (and so compiled).
        var assemblies = new[]
        {
            typeof(Tessaro.Engine.Desktop.DesktopHost).Assembly,
            typeof(Tessaro.Engine.EngineHost).Assembly,
            typeof(Tessaro.AdPlatform.AdPlatformSystem).Assembly,
            typeof(JitWarmup).Assembly,
            typeof(Tessaro.Game.GameSetup).Assembly,
        };
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // Play-time code (characters, weapons, casts, rewards) is first needed long after the first frame.
                if (!type.ContainsGenericParameters && type.Namespace is not ("com.tessaro.games" or "Tessaro.Game.Rewards"))
                {
                    types.Add(type);
                }
            }
        }

        // The builders and art of the later scenes go last: the first scene was built on the worker already, and
        // the next one is built behind the splash, well after the first frame.
        var later = types.FindAll(BuildsLaterScenes);
        types.RemoveAll(BuildsLaterScenes);
        types.AddRange(later);
        return types;
    }

    private static bool BuildsLaterScenes(Type type) => type.Namespace is "Tessaro.Game.Scenes" or "Tessaro.Game.Art";

    // Every step-th type from first on, so the workers share the list without coordinating.
    private static void Compile(List<Type> types, int first, int step)
    {
        for (int i = first; i < types.Count; i += step)
        {
            foreach (var method in types[i].GetMethods(AllDeclared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
                    && (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0)
                {
                    TryCompile(method.MethodHandle);
                }
            }

            foreach (var ctor in types[i].GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                TryCompile(ctor.MethodHandle);
            }
        }
    }

    private static void TryCompile(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception)
        {
            // Whatever cannot be compiled ahead of time is compiled when first called; an error here must never
            // end the process from a background thread.
        }
    }
}
