/*
 * Scenes are registered as builder factories and loaded through a queue. LoadAsync enqueues a
 * request, Update advances the head of the queue by one build step per call, and Activate swaps
 * the finished scene in and starts its objects; LoadNow runs the same steps in one call. While a
 * builder runs, buildTarget sends new objects to the scene being built; otherwise they go to
 * Active. The Find methods search Active and Kept, so templates and half-built scenes stay out of
 * their results.
 */
namespace Tessaro.Engine;

/// <summary>The build list, the active scene, the keep-across-scenes set, the template store and background loads.</summary>
internal sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly List<(string Name, Func<SceneBuilder> Factory)> buildList = new();
    private readonly Queue<SceneLoad> loads = new();
    /// <summary>
    /// Null means new objects go to Active. Whoever sets it must put the former value back, as
    /// WithTarget and AdvanceBuild do in finally blocks.
    /// </summary>
    private Scene? buildTarget;

    public SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // An empty live scene stands in until the first load, so Active is not null and objects
        // can be created before any scene is registered.
        Active = new Scene("(none)", -1, live: true);
        Kept = new Scene("KeptAcrossScenes", -1, live: true);
        TemplateStore = new Scene("Templates", -1, live: false);
    }

    public Scene Active { get; private set; }

    public Scene Kept { get; }

    public Scene TemplateStore { get; }

    /// <summary>Extra time a load takes at the least (a test knob; 0 for the real game).</summary>
    public double MinimumLoadSeconds { get; set; }

    /// <summary>
    /// The head stays here until it is activated, so a load held by AllowActivation = false also
    /// holds up those queued behind it.
    /// </summary>
    public SceneLoad? CurrentLoad => loads.Count > 0 ? loads.Peek() : null;

    public int Count => buildList.Count;

    public Scene SceneForNewObjects => buildTarget ?? Active;

    public void Register(string name, Func<SceneBuilder> factory) => buildList.Add((name, factory));

    public string? NameOf(int index) => index >= 0 && index < buildList.Count ? buildList[index].Name : null;

    /// <summary>
    /// Names match exactly, including case. If a name was registered twice the first wins, and the
    /// second can be reached by index alone.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public T WithTarget<T>(Scene target, Func<T> make)
    {
        // The former target is saved, not reset to null, so calls can nest, for example inside a
        // running scene build.
        var before = buildTarget;
        buildTarget = target;
        try
        {
            return make();
        }
        finally
        {
            buildTarget = before;
        }
    }

    /// <summary>
    /// An unknown name becomes index -1, which the shared overload rejects; the name is passed
    /// along so the error can quote it.
    /// </summary>
    public SceneLoad? LoadAsync(string name) => LoadAsync(IndexOf(name), name);

    public SceneLoad? LoadAsync(int index) => LoadAsync(index, null);

    private SceneLoad? LoadAsync(int index, string? requestedName)
    {
        if (index < 0 || index >= buildList.Count)
        {
            Log.Error(requestedName is null
                ? $"Scene load failed: build index {index} is not in the build list ({buildList.Count} scenes)"
                : $"Scene load failed: '{requestedName}' is not in the build list");
            return null;
        }

        var (name, factory) = buildList[index];
        // The builder is created at request time, but its Build does not start until the load
        // reaches the head. The start time is also the request time, so waiting in the queue
        // counts towards the minimum load time.
        var load = new SceneLoad(name, index, factory(), MinimumLoadSeconds, runtime.Clock.UnscaledNow);
        if (loads.Count > 0)
        {
            Log.Warning($"Scene load of '{name}' queued behind '{loads.Peek().SceneName}'");
        }

        loads.Enqueue(load);
        return load;
    }

    /// <summary>Builds and activates a scene at once (host start-up and tests).</summary>
    public bool LoadNow(string nameOrIndex)
    {
        // Text that parses as a number is taken as a build index: "2" means the third registered
        // scene, even if some scene is named "2".
        int index = int.TryParse(nameOrIndex, out var i) ? i : IndexOf(nameOrIndex);
        var load = LoadAsync(index, nameOrIndex);
        if (load is null)
        {
            return false;
        }

        // Earlier queued loads are dropped: this one wins.
        while (loads.Peek() != load)
        {
            loads.Dequeue();
        }

        // Runs the builder's yields back to back. Neither the minimum load time nor
        // AllowActivation is consulted on this path.
        while (!load.BuildFinished)
        {
            AdvanceBuild(load);
        }

        Activate(load);
        loads.Dequeue();
        return true;
    }

    /// <summary>Frame step 2: advance the first queued load one build step, and activate it once it may.</summary>
    public void Update()
    {
        if (loads.Count == 0)
        {
            return;
        }

        var load = loads.Peek();
        var clock = runtime.Clock;
        if (!load.BuildFinished)
        {
            AdvanceBuild(load);
        }

        double elapsed = clock.UnscaledNow - load.StartedAt;
        // A minimum of zero or less counts as already elapsed, which also avoids dividing by zero.
        float timeFraction = load.MinSeconds <= 0 ? 1f : (float)Math.Clamp(elapsed / load.MinSeconds, 0, 1);
        // The divisor stays above StepsDone, so a build that yields more often than estimated does
        // not reach 1 early. With an estimate of 4, one step gives 1/4 and five steps give 5/6.
        float buildFraction = load.BuildFinished ? 1f : load.StepsDone / (float)Math.Max(load.Builder.EstimatedSteps, load.StepsDone + 1);
        bool ready = load.BuildFinished && timeFraction >= 1f;
        // The slower of time and build sets the pace: with the build at 1/4 and time at 1/2,
        // progress is 0.225.
        load.Progress = 0.9f * Math.Min(timeFraction, buildFraction);
        if (ready && load.ReadyFrame < 0)
        {
            load.ReadyFrame = clock.FrameCount;
        }

        // The strict comparison holds the scene back for at least one frame after it became ready:
        // ready in frame 10, it activates in frame 11 at the earliest, so waiting code can see
        // 0.9.
        if (ready && load.AllowActivation && clock.FrameCount > load.ReadyFrame)
        {
            // Removed before activation, so hooks that run inside Activate no longer see this load
            // as CurrentLoad, and a load they request can start at the head.
            loads.Dequeue();
            Activate(load);
        }
    }

    private void AdvanceBuild(SceneLoad load)
    {
        load.Scene ??= new Scene(load.SceneName, load.BuildIndex, live: false);
        var before = buildTarget;
        // Set around each step, because an iterator's body runs inside MoveNext. Between steps the
        // running game must go on creating its objects in Active.
        buildTarget = load.Scene;
        try
        {
            load.Steps ??= load.Builder.Build(load.Scene);
            if (load.Steps.MoveNext())
            {
                load.StepsDone++;
            }
            else
            {
                load.BuildFinished = true;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Scene builder '{load.SceneName}' failed", e);
            // A builder that throws ends its build here, and the load goes on to activate with
            // whatever objects were made before the failure.
            load.BuildFinished = true;
        }
        finally
        {
            buildTarget = before;
        }
    }

    private void Activate(SceneLoad load)
    {
        var old = Active;
        var incoming = load.Scene ?? new Scene(load.SceneName, load.BuildIndex, live: false);

        // Replace: the old scene's objects go (hooks run now), kept objects stay.
        for (int i = old.Roots.Count - 1; i >= 0; i--)
        {
            runtime.DestroyNow(old.Roots[i]);
        }

        old.IsLive = false;
        // The swap and the live flag come before the new objects are started, so their hooks find
        // the new scene through Active and create objects in it.
        Active = incoming;
        incoming.IsLive = true;
        load.Progress = 1f;
        load.IsDone = true;
        Log.Info($"Scene activated: {incoming.Name} (build index {incoming.BuildIndex}) at {runtime.Clock.Now:0.00}s");

        // Copy the list: hooks may add roots.
        var roots = incoming.Roots.ToArray();
        foreach (var root in roots)
        {
            // A hook of an earlier root may have destroyed this one or moved it to another scene;
            // such roots are passed over.
            if (root.scene == incoming && !root.IsMarkedDestroyed)
            {
                runtime.SubtreeBecameLive(root);
            }
        }
    }

    public void Keep(SceneObject root)
    {
        // Does nothing for a root that is already kept, has no scene, or belongs to a scene that
        // is not live, such as one being built or the template store.
        if (root.scene == Kept || root.scene is null || !root.scene.IsLive)
        {
            return;
        }

        // Taking the root out of its scene's list is what spares it: Activate destroys whatever is
        // still listed there.
        root.scene.RemoveRoot(root);
        root.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    // ---- Finding in the loaded scenes (active and kept) ----

    private IEnumerable<SceneObject> LoadedRoots()
    {
        foreach (var r in Active.Roots)
        {
            yield return r;
        }

        foreach (var r in Kept.Roots)
        {
            yield return r;
        }
    }

    /// <summary>
    /// Yields a parent before its children, depth first and lazily, so the child lists must not
    /// change while a caller is iterating.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
        {
            foreach (var d in Walk(c.SceneObject))
            {
                yield return d;
            }
        }
    }

    private IEnumerable<SceneObject> AllLoaded()
    {
        // The root list is copied first, so roots added or removed during a search do not break
        // it. Active roots come before kept ones, which decides ties in the Find methods.
        foreach (var r in LoadedRoots().ToArray())
        {
            foreach (var o in Walk(r))
            {
                if (!o.IsMarkedDestroyed)
                {
                    yield return o;
                }
            }
        }
    }

    public SceneObject? FindByName(string name, bool includeInactive)
    {
        foreach (var o in AllLoaded())
        {
            if (o.Name == name && (includeInactive || o.ActiveInHierarchy))
            {
                return o;
            }
        }

        return null;
    }

    public SceneObject? FindByPath(string path)
    {
        // Splits off just the root name: "UI/Panel/Title" gives "UI" and "Panel/Title", the rest
        // being left to Transform.Find. A leading slash is ignored, and an empty path finds
        // nothing.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var r in LoadedRoots())
        {
            if (r.Name != parts[0] || r.IsMarkedDestroyed)
            {
                continue;
            }

            if (parts.Length == 1)
            {
                return r;
            }

            // If the rest of the path is missing under this root, the search goes on, since
            // another root may have the same name.
            var t = r.Transform.Find(parts[1]);
            if (t is not null && !t.SceneObject.IsMarkedDestroyed)
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllLoaded())
        {
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                list.Add(o);
            }
        }

        return list.ToArray();
    }

    public T? FindAnyOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in AllLoaded())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                // includeInactive lifts both conditions, the object's active state and the
                // component's enabled flag. Components that are not Behaviours have no such flag
                // and count as enabled. T may be an interface.
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { Enabled: false }))
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Applies the same filter as FindAnyOfType but collects all matches, so an object with two
    /// fitting components appears twice; no match gives an empty array.
    /// </summary>
    public T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllLoaded())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { Enabled: false }))
                {
                    list.Add(t);
                }
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Forgets pending loads, including one partly built, whose scene is then not activated. The
    /// build list and the Active, Kept and template scenes are left as they are.
    /// </summary>
    public void Clear()
    {
        loads.Clear();
    }
}
