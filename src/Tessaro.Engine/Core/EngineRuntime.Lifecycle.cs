namespace Tessaro.Engine;

/// <summary>Hooks: objects and behaviours joining and leaving the live scenes, and the per-frame hook passes.</summary>
internal sealed partial class EngineRuntime
{
    internal void ComponentBecameLive(Component c)
    {
        if (c is Behaviour b)
        {
            RefreshBehaviour(b);
        }
        else
        {
            Guard(c, static x => x.OnActivityChanged(), "activity change");
        }
    }

    /// <summary>An object (already live) changed activity; its own components follow. Children are visited by the caller.</summary>
    internal void ActivityChanged(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                RefreshBehaviour(b);
            }
            else
            {
                Guard(c, static x => x.OnActivityChanged(), "activity change");
            }

            if (comps.Count <= i || comps[i] != c)
            {
                // A hook removed components; re-find our place.
                i = comps.IndexOf(c);
                if (i < 0)
                {
                    break;
                }
            }
        }
    }

    /// <summary>A subtree joined a live scene (scene activation, spawn): run its hooks top-down.</summary>
    internal void SubtreeBecameLive(SceneObject root)
    {
        if (!root.IsLive)
        {
            return;
        }

        if (root.ActiveInHierarchy)
        {
            ActivityChanged(root);
        }

        var children = root.Transform.Children.ToArray();
        foreach (var child in children)
        {
            if (child.SceneObject.scene == root.scene)
            {
                SubtreeBecameLive(child.SceneObject);
            }
        }
    }

    /// <summary>Brings a behaviour's hooks in line with whether it should run now.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        var o = b.owner;
        if (o is null || b.destroyed || !o.IsLive)
        {
            return;
        }

        bool objectActive = o.ActiveInHierarchy;
        if (objectActive && !b.created)
        {
            b.created = true;
            Guard(b, static x => ((Behaviour)x).InvokeCreated(), "OnCreated");
        }

        bool want = objectActive && b.Enabled && !b.destroyed && o.ActiveInHierarchy;
        if (want && !b.enabledHookFired)
        {
            b.enabledHookFired = true;
            b.listIndex = active.Count;
            active.Add(b);
            if (!b.started && b.startQueued == 0)
            {
                b.startQueued = 1;
                startQueue.Add(b);
            }

            Guard(b, static x => ((Behaviour)x).InvokeEnabled(), "OnEnabled");
        }
        else if (!want && b.enabledHookFired)
        {
            Disable(b);
        }
    }

    private void Disable(Behaviour b)
    {
        b.enabledHookFired = false;
        if (b.listIndex >= 0 && b.listIndex < active.Count && active[b.listIndex] == b)
        {
            active[b.listIndex] = null;
            activeHoles++;
        }

        b.listIndex = -1;
        b.StopAllRoutines();
        Guard(b, static x => ((Behaviour)x).InvokeDisabled(), "OnDisabled");
    }

    /// <summary>Frame step 3: <c>OnStarted</c> for behaviours about to get their first frame.</summary>
    internal void RunStarts()
    {
        // Starts can enable more behaviours; those start in the same pass, within reason.
        for (int pass = 0; pass < 16 && startQueue.Count > 0; pass++)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                b.startQueued = 0;
                if (b.started || !b.IsActiveAndEnabled || b.owner is null || !b.owner.IsLive)
                {
                    continue;
                }

                b.started = true;
                Guard(b, static x => ((Behaviour)x).InvokeStarted(), "OnStarted");
            }
        }

        startBatch.Clear();
    }

    internal void RunPhysicsStepHooks() => RunHook(HookMask.PhysicsStep);

    internal void RunFrameHooks() => RunHook(HookMask.Frame);

    internal void RunAfterFrameHooks() => RunHook(HookMask.AfterFrame);

    private void RunHook(HookMask hook)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var b = active[i];
            if (b is null || !b.started || (b.hooks & hook) == 0 || b.owner!.markedDestroyed)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookMask.PhysicsStep:
                        b.InvokePhysicsStep();
                        break;
                    case HookMask.Frame:
                        b.InvokeFrame();
                        break;
                    case HookMask.AfterFrame:
                        b.InvokeAfterFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                LogHookFailure(b, hook.ToString(), e);
            }
        }
    }

    internal void RaiseApplicationPaused(bool paused)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var b = active[i];
            if (b is null || (b.hooks & HookMask.ApplicationPaused) == 0 || b.owner!.markedDestroyed)
            {
                continue;
            }

            try
            {
                b.OnApplicationPaused(paused);
            }
            catch (Exception e)
            {
                LogHookFailure(b, "OnApplicationPaused", e);
            }
        }
    }

    private void CompactActive()
    {
        if (activeHoles == 0)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var b = active[r];
            if (b is null)
            {
                continue;
            }

            b.listIndex = w;
            active[w++] = b;
        }

        active.RemoveRange(w, active.Count - w);
        activeHoles = 0;
    }

    private static void Guard(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            LogHookFailure(c, what, e);
        }
    }

    private static void LogHookFailure(Component c, string what, Exception e) =>
        Log.Error($"{what} of {c.owner?.Path ?? "(detached)"} ({c.GetType().Name}) failed", e);
}
