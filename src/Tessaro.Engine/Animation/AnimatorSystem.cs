/*
 * Keeps registered animators in a list and updates the active ones in registration order on each
 * pass. Unregistering only blanks a slot, and the pass sweeps blanks out after its loop, so
 * animators may come and go mid-update. The hole counter keeps Count right until that sweep.
 */
namespace Tessaro.Engine;

/// <summary>
/// Updates the host's enabled animators once per frame, after every behaviour's <c>OnFrame</c> and before
/// routines and <c>OnAfterFrame</c>, so late code (cameras, aiming) sees this frame's pose.
/// </summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator?> animators = new();
    private int holes;

    public int Count => animators.Count - holes;

    public SystemOrder Order => SystemOrder.Animation;

    public static AnimatorSystem ForCurrentHost() => EngineRuntime.Current.BuiltIn<AnimatorSystem>();

    public void Register(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    public void Unregister(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i >= 0)
        {
            // Removing the entry here would shift later ones down and make a running loop skip
            // one.
            animators[i] = null;
            holes++;
        }
    }

    public void AfterFrameUpdates()
    {
        // Animators registered during the loop land past this count and wait for the next pass.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per animator, so one failure does not stop the rest.
            try
            {
                a.UpdateFromSystem();
            }
            catch (Exception e)
            {
                Log.Error($"Animator of {a.SceneObject.Path} failed", e);
            }
        }

        if (holes > 0)
        {
            animators.RemoveAll(static a => a is null);
            holes = 0;
        }
    }

    public void Shutdown()
    {
        animators.Clear();
        holes = 0;
    }
}
