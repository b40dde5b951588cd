namespace Tessaro.Engine.UI;

/// <summary>
/// Listeners of a UI event in two sets: scene listeners bound by the scene builder, which code never removes,
/// and listeners added by code, which <see cref="RemoveListener"/> and <see cref="RemoveAllListeners"/> touch.
/// Scene listeners run first, then code listeners, each in the order added. A listener that throws is logged
/// and the rest still run.
/// </summary>
public abstract class UiEvent<TAction>
    where TAction : Delegate
{
    private readonly List<TAction> sceneListeners = new();
    private readonly List<TAction> codeListeners = new();
    private TAction[] buffer = new TAction[4];
    private int depth;

    /// <summary>Listeners of both sets.</summary>
    public int ListenerCount => sceneListeners.Count + codeListeners.Count;

    /// <summary>Listeners bound by the scene builder.</summary>
    public int SceneListenerCount => sceneListeners.Count;

    /// <summary>Listeners added by code.</summary>
    public int CodeListenerCount => codeListeners.Count;

    /// <summary>Adds a code listener, run after the scene listeners; null is logged and ignored.</summary>
    public void AddListener(TAction listener)
    {
        if (listener is null)
        {
            Log.Warning($"{GetType().Name}: null listener ignored");
            return;
        }

        codeListeners.Add(listener);
    }

    /// <summary>Removes one code-added listener (the last added match); scene listeners stay.</summary>
    public void RemoveListener(TAction listener)
    {
        if (listener is null)
        {
            return;
        }

        int i = codeListeners.LastIndexOf(listener);
        if (i >= 0)
        {
            codeListeners.RemoveAt(i);
        }
    }

    /// <summary>Removes every listener added by code; scene listeners stay.</summary>
    public void RemoveAllListeners() => codeListeners.Clear();

    /// <summary>Binds a scene listener (scene builders only): it lasts as long as the object.</summary>
    public void AddSceneListener(TAction listener)
    {
        if (listener is null)
        {
            Log.Warning($"{GetType().Name}: null scene listener ignored");
            return;
        }

        sceneListeners.Add(listener);
    }

    /// <summary>Copies the listeners into a reused buffer so they may add or remove listeners while running.</summary>
    protected ReadOnlySpan<TAction> BeginInvoke()
    {
        int n = ListenerCount;
        TAction[] target;
        if (depth == 0)
        {
            if (buffer.Length < n)
            {
                buffer = new TAction[Math.Max(n, buffer.Length * 2)];
            }

            target = buffer;
        }
        else
        {
            // Re-entered from a listener: the shared buffer is in use.
            target = new TAction[n];
        }

        sceneListeners.CopyTo(target, 0);
        codeListeners.CopyTo(target, sceneListeners.Count);
        depth++;
        return target.AsSpan(0, n);
    }

    /// <summary>
    /// Pairs with <see cref="BeginInvoke"/>: clears the reused buffer once the outermost call is done.
    /// </summary>
    protected void EndInvoke(ReadOnlySpan<TAction> used)
    {
        depth--;
        if (depth == 0)
        {
            Array.Clear(buffer, 0, used.Length);
        }
    }

    /// <summary>Logs a listener's exception so the remaining listeners still run.</summary>
    protected void Report(Exception e) => Log.Error($"{GetType().Name} listener failed", e);
}
