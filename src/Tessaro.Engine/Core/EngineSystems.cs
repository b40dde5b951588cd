namespace Tessaro.Engine;

/// <summary>Systems of the running host that packages add for themselves.</summary>
public static class EngineSystems
{
    /// <summary>The running host's system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public static T GetOrAdd<T>() where T : class, IEngineSystem, new()
    {
        var runtime = EngineRuntime.Current;
        if (runtime.GetSystem<T>() is { } existing)
        {
            return existing;
        }

        var made = new T();
        runtime.AddSystem(made);
        return made;
    }
}
