namespace Tessaro.Engine;

/// <summary>Tear-down of the whole world when the host goes away.</summary>
internal sealed partial class EngineRuntime
{
    internal void DestroyEverything()
    {
        foreach (var scene in new[] { Scenes.Active, Scenes.Kept })
        {
            for (int i = scene.Roots.Count - 1; i >= 0; i--)
            {
                DestroyNow(scene.Roots[i]);
            }
        }

        Routines.Clear();
        DelayedCalls.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        active.Clear();
        startQueue.Clear();
        activeHoles = 0;
        Scenes.Clear();
        Templates.Clear();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Error($"Shutdown of {s.GetType().Name} failed", e);
            }
        }

        // The shut-down systems stay listed: anything that still asks during tear-down gets one that ignores it.
    }
}
