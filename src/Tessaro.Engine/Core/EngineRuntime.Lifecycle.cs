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

            // With components A, B, C and B's hook removing A, the list becomes B, C and index 1
            // now holds C. IndexOf puts i back to 0, so the loop goes on with C instead of
            // skipping it. If the current component itself is gone, the walk ends.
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

        // Copied after the object's own hooks ran, so children they added are included, while
        // changes made by the children's hooks cannot disturb the loop.
        var children = root.Transform.Children.ToArray();
        foreach (var child in children)
        {
            // A hook of an earlier sibling may have moved this child out of the scene.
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
            // Set before the hook, so a refresh triggered from inside OnCreated does not run it a
            // second time. Enabled is not asked here: a disabled behaviour on an active object
            // still gets OnCreated.
            b.created = true;
            Guard(b, static x => ((Behaviour)x).InvokeCreated(), "OnCreated");
        }

        // Read afresh because OnCreated may have disabled or destroyed the behaviour or
        // deactivated its object.
        bool want = objectActive && b.Enabled && !b.destroyed && o.ActiveInHierarchy;
        if (want && !b.enabledHookFired)
        {
            // The flag and the list place are set before OnEnabled runs, so a hook that disables
            // its own behaviour finds a complete state for Disable to undo.
            b.enabledHookFired = true;
            b.listIndex = active.Count;
            active.Add(b);
            // A behaviour enabled, disabled and enabled again before its start keeps a single
            // queue entry, and one that has started is not queued again.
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
            // Removing the entry would shift later behaviours under a running pass, which would
            // then skip one; the hole keeps their indices valid.
            active[b.listIndex] = null;
            activeHoles++;
        }

        b.listIndex = -1;
        // Routines end with every disable, but delayed calls are not cancelled here;
        // DestroyComponentHooks does that.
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
                // Cleared before the checks, so a behaviour skipped because it is disabled now can
                // be queued again when it is next enabled.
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

    internal void RunPhysicsStepHooks() => RunHook<PhysicsStepCall>();

    internal void RunFrameHooks() => RunHook<FrameCall>();

    internal void RunAfterFrameHooks() => RunHook<AfterFrameCall>();

    // The loop runs once per behaviour per hook per frame, so it is kept free of a try block (one inside the loop
    // pins every local to the stack) and of a switch: a throwing hook ends the inner pass, is logged, and the pass
    // resumes after it. Behaviours enabled during the pass wait for the next one (count is taken first).
    private void RunHook<THook>()
        where THook : struct, IHookCall
    {
        int count = active.Count;
        int at = 0;
        while (at < count)
        {
            try
            {
                RunHookFrom<THook>(ref at, count);
            }
            catch (Exception e)
            {
                if (active[at] is { } failed)
                {
                    LogHookFailure(failed, THook.Mask.ToString(), e);
                }

                at++;
            }
        }
    }

    /// <summary>Calls the hook of each due behaviour from <paramref name="at"/> up to <paramref name="count"/>; <paramref name="at"/> names the one being called.</summary>
    private void RunHookFrom<THook>(ref int at, int count)
        where THook : struct, IHookCall
    {
        var list = active;
        for (int i = at; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || (b.hooks & THook.Mask) == 0 || b.owner!.markedDestroyed)
            {
                continue;
            }

            at = i;
            THook.Call(b);
        }

        at = count;
    }

    private interface IHookCall
    {
        static abstract HookMask Mask { get; }

        static abstract void Call(Behaviour b);
    }

    private readonly struct PhysicsStepCall : IHookCall
    {
        public static HookMask Mask => HookMask.PhysicsStep;

        public static void Call(Behaviour b) => b.InvokePhysicsStep();
    }

    private readonly struct FrameCall : IHookCall
    {
        public static HookMask Mask => HookMask.Frame;

        public static void Call(Behaviour b) => b.InvokeFrame();
    }

    private readonly struct AfterFrameCall : IHookCall
    {
        public static HookMask Mask => HookMask.AfterFrame;

        public static void Call(Behaviour b) => b.InvokeAfterFrame();
    }

    internal void RaiseApplicationPaused(bool paused)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var b = active[i];
            // Unlike RunHook this does not ask for started, so a behaviour still waiting for
            // OnStarted is told as well.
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

        // Moves live entries down in order: A, null, B, null, C becomes A, B, C with w at 3, and
        // the last two slots are cut. Each listIndex must follow its entry, or Disable would no
        // longer find it.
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

    /// <summary>
    /// Logs what a hook throws and returns normally, so one failing component does not stop the
    /// hooks of others or leave a teardown half done.
    /// </summary>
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
