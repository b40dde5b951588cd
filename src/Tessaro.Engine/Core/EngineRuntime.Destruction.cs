/*
 * Takes objects and components out of the world in two stages. Destroy only marks the target and
 * queues it, so it stays in place until ProcessDestroyQueue runs at the end of the frame. That
 * pass first queues the delayed destroys that fell due, then runs the disable, destroy and
 * clean-up hooks, unlinks each target and closes the gaps this left in the active list.
 */
namespace Tessaro.Engine;

/// <summary>Destroying objects and components, now or at the end of the frame.</summary>
internal sealed partial class EngineRuntime
{
    internal void Destroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            // Due on scaled time and not marked yet: at Now 10 with a delay of 2.5 the target
            // stays alive until the first queue pass at 12.5 or later.
            delayedDestroys.Add((target, Clock.Now + delaySeconds));
            return;
        }

        switch (target)
        {
            case SceneObject o:
                MarkDestroyed(o);
                destroyQueue.Add(o);
                break;
            case Component c:
                c.destroyed = true;
                destroyQueue.Add(c);
                break;
        }
    }

    private static void MarkDestroyed(SceneObject o)
    {
        // The whole subtree is marked at once, so the frame passes skip its behaviours before any
        // destroy hook has run.
        o.markedDestroyed = true;
        foreach (var child in o.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        MarkDestroyed(o);
        // Runs before the unlinking below, so the hooks still find the object under its parent and
        // in its scene.
        TearDown(o);
        var parent = o.Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChildForDestroy(o.Transform);
            o.Transform.ClearParentForDestroy();
        }
        else
        {
            o.scene?.RemoveRoot(o);
        }

        o.MoveToScene(null);
    }

    private void TearDown(SceneObject o)
    {
        // Disable hooks first for the whole subtree, then destroy hooks, as an object going away would.
        var comps = o.Components.ToArray();
        foreach (var c in comps)
        {
            if (c is Behaviour { enabledHookFired: true } b)
            {
                Disable(b);
            }
        }

        // Children are torn down between the two loops. For a parent P with a child C the order is
        // P disabled, C disabled, C destroyed, P destroyed.
        foreach (var child in o.Transform.Children.ToArray())
        {
            TearDown(child.SceneObject);
        }

        foreach (var c in comps)
        {
            DestroyComponentHooks(c);
        }
    }

    private void DestroyComponentHooks(Component c)
    {
        c.destroyed = true;
        if (c is Behaviour b)
        {
            // TearDown has normally disabled it by now; a component destroyed on its own comes
            // here still enabled.
            if (b.enabledHookFired)
            {
                Disable(b);
            }

            b.StopAllRoutines();
            b.CancelAllCalls();
            // A behaviour whose object was never active got no OnCreated, so it gets no
            // OnDestroyed either.
            if (b.created)
            {
                Guard(b, static x => ((Behaviour)x).InvokeDestroyed(), "OnDestroyed");
            }
        }

        Guard(c, static x => x.OnDetached(), "clean-up");
    }

    /// <summary>Frame step 10 (and delayed destroys that fell due).</summary>
    internal void ProcessDestroyQueue()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (Clock.Now >= due)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target, 0f);
            }
        }

        // Hooks may destroy more; handle those in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                // Skips an object with neither scene nor parent, such as a root queued twice and
                // already removed by its first entry.
                case SceneObject o when o.scene is not null || o.Transform.Parent is not null:
                    DestroyNow(o);
                    break;
                case Component c when c.owner is not null:
                    DestroyComponentHooks(c);
                    c.owner.RemoveComponentRaw(c);
                    break;
            }
        }

        destroyQueue.Clear();
        CompactActive();
    }
}
