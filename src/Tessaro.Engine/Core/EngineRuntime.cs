using System.Numerics;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Engine;

/// <summary>
/// The object world of one host: scenes, the lifecycle lists, routines, delayed calls, destruction and the frame
/// order. Hosts drive it; game code reaches it through the static facades.
/// </summary>
internal sealed class EngineRuntime
{
    private static EngineRuntime? current;

    private readonly List<Behaviour?> active = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<(object Target, double DueAt)> delayedDestroys = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly List<Action> staticResets = new();
    private int activeHoles;

    public EngineRuntime()
    {
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
    }

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine host is running: create a HeadlessHost (tests) or a DesktopHost first");

    public static EngineClock CurrentClock => current?.Clock ?? IdleClock;

    private static readonly EngineClock IdleClock = new();

    public static bool HasCurrent => current is not null;

    public EngineClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallQueue DelayedCalls { get; } = new();

    public Dictionary<string, Template> Templates { get; } = new();

    public IReadOnlyList<IEngineSystem> Systems => systems;

    /// <summary>Behaviours currently enabled and active (including ones waiting for their start).</summary>
    public int ActiveBehaviourCount => active.Count - activeHoles;

    public static void Install(EngineRuntime? runtime) => current = runtime;

    /// <summary>Adds a system at its place in <see cref="SystemOrder"/>, after the systems already there.</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var order = system.Order;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > order)
        {
            i--;
        }

        systems.Insert(i, system);
    }

    /// <summary>The engine's own systems, made with the host so their order never depends on what a scene touches first.</summary>
    internal void AddBuiltInSystems()
    {
        AddSystem(new EventSystem(this));
        AddSystem(new PhysicsSystem());
        AddSystem(new AnimatorSystem());
        AddSystem(new ParticleSimulation());
        AddSystem(new AudioSystem());
        AddSystem(new RenderWorld());
    }

    /// <summary>One of the systems every host is built with.</summary>
    internal T BuiltIn<T>() where T : class, IEngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}");

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void RegisterStaticReset(Action reset) => staticResets.Add(reset);

    // ---- Lifecycle ----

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
        EngineServices.Current.Log.Error($"{what} of {c.owner?.Path ?? "(detached)"} ({c.GetType().Name}) failed", e);

    // ---- Destruction ----

    internal void Destroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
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
        o.markedDestroyed = true;
        foreach (var child in o.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        MarkDestroyed(o);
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
            if (b.enabledHookFired)
            {
                Disable(b);
            }

            b.StopAllRoutines();
            b.CancelAllCalls();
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

    // ---- Copies ----

    internal SceneObject Spawn(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var copy = ObjectCopier.CopyHierarchy(original, this);
        if (position is { } p)
        {
            copy.Transform.LocalPosition = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.LocalRotation = r;
        }

        if (parent is not null && !parent.SceneObject.IsMarkedDestroyed)
        {
            copy.Transform.SetParentRaw(parent);
            if (position is not null || rotation is not null)
            {
                // Position and rotation were given in world space.
                var worldPos = copy.Transform.LocalPosition;
                var worldRot = copy.Transform.LocalRotation;
                copy.Transform.LocalPosition = parent.InverseTransformPoint(worldPos);
                copy.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            }

            copy.MoveToScene(parent.SceneObject.scene);
            copy.SetActiveInHierarchyRaw(copy.ActiveSelf && parent.SceneObject.ActiveInHierarchy);
        }
        else
        {
            var target = Scenes.SceneForNewObjects;
            copy.MoveToScene(target);
            target.AddRoot(copy);
            copy.SetActiveInHierarchyRaw(copy.ActiveSelf);
        }

        FixChildActivity(copy);
        SubtreeBecameLive(copy);
        return copy;
    }

    private static void FixChildActivity(SceneObject o)
    {
        foreach (var c in o.Transform.Children)
        {
            c.SceneObject.SetActiveInHierarchyRaw(c.SceneObject.ActiveSelf && o.ActiveInHierarchy);
            FixChildActivity(c.SceneObject);
        }
    }

    // ---- Tear-down of the whole world ----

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
                EngineServices.Current.Log.Error($"Shutdown of {s.GetType().Name} failed", e);
            }
        }

        // The shut-down systems stay listed: anything that still asks during tear-down gets one that ignores it.
        foreach (var reset in staticResets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                EngineServices.Current.Log.Error("Static reset failed", e);
            }
        }

        staticResets.Clear();
    }
}
