/*
 * Runs the state side of the animator: calls from code leave a request on a layer, and the next
 * step turns it into a switch or a cross-fade. A step moves all layers first (default state,
 * pending request, time, events, fade progress, new transitions), then raises the state update
 * callbacks, then evaluates the pose, root motion and target matching. Layers hold a current and a
 * next playback, and the next one counts while InTransition is set. SwitchTo, BeginTransition and
 * CompleteTransition change those two and pair them with Enter and Exit callbacks. User code runs
 * inside the step, so generation is compared with the value read at its start, and a mismatch ends
 * the step early.
 */
namespace Tessaro.Engine;

/// <summary>Playing states: requests from code, the per-layer step, transitions and state callbacks.</summary>
public sealed partial class Animator
{
    // ---- Requests ----

    /// <summary>
    /// Switches to a state at once (at the next update) by short name or full path. On layer -1 the first layer that
    /// has the state plays it. With the default time a state that is already playing carries on; otherwise it
    /// starts at 0 or at <paramref name="normalizedTime"/>.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Enqueue(StringToHash(stateName), layer, new Request { Kind = RequestKind.Play, Offset = normalizedTime }, stateName);

    /// <summary>As <see cref="Play(string, int, float)"/>, by the hash of the state's short name or full path.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Enqueue(stateNameHash, layer, new Request { Kind = RequestKind.Play, Offset = normalizedTime }, null);

    /// <summary>
    /// Cross-fades from what the layer shows now to a state, over a fraction of the current state's length,
    /// starting the state at <paramref name="normalizedTimeOffset"/> (0 by default). A duration of 0 switches at once.
    /// <paramref name="normalizedTransitionTime"/> starts the blend part of the way through.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) =>
        Enqueue(StringToHash(stateName), layer, FadeRequest(normalizedTransitionDuration, false, normalizedTimeOffset, false, normalizedTransitionTime), stateName);

    /// <summary>As <see cref="CrossFade(string, float, int, float, float)"/>, by the hash of the state's short name or full path.</summary>
    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) =>
        Enqueue(stateHashName, layer, FadeRequest(normalizedTransitionDuration, false, normalizedTimeOffset, false, normalizedTransitionTime), null);

    /// <summary>As <see cref="CrossFade(string, float, int, float, float)"/> with the duration and the start offset in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f) =>
        Enqueue(StringToHash(stateName), layer, FadeRequest(fixedTransitionDuration, true, fixedTimeOffset, true, normalizedTransitionTime), stateName);

    /// <summary>As <see cref="CrossFadeInFixedTime(string, float, int, float, float)"/>, by the hash of the state's short name or full path.</summary>
    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f) =>
        Enqueue(stateHashName, layer, FadeRequest(fixedTransitionDuration, true, fixedTimeOffset, true, normalizedTransitionTime), null);

    /// <summary>
    /// Cleans the caller's numbers before they reach the blend arithmetic. A duration that is NaN
    /// or infinite becomes 0, which BeginTransition treats as an immediate switch. A negative
    /// infinite offset is let through on purpose, because ApplyPending reads it as "no offset
    /// given" and uses 0.
    /// </summary>
    private static Request FadeRequest(float duration, bool fixedDuration, float offset, bool offsetInSeconds, float transitionStart) => new()
    {
        Kind = RequestKind.CrossFade,
        Duration = float.IsFinite(duration) ? MathF.Max(duration, 0f) : 0f,
        FixedDuration = fixedDuration,
        Offset = float.IsNaN(offset) ? 0f : offset,
        OffsetInSeconds = offsetInSeconds,
        TransitionStart = float.IsFinite(transitionStart) ? Math.Clamp(transitionStart, 0f, 1f) : 0f,
    };

    /// <summary>
    /// Resolves the layer and checks that it has the state, then parks the request there; nothing
    /// plays until StepLayer calls ApplyPending. A request that can't be resolved is dropped, with
    /// a warning when FirstWarning allows one.
    /// </summary>
    private void Enqueue(int stateHash, int layer, Request request, string? name)
    {
        if (!EnsureReady())
        {
            if (FirstWarning("no-controller"))
            {
                Warn("it has no controller (or the controller has no layer)");
            }

            return;
        }

        int li = layer;
        if (li < 0)
        {
            // Any negative layer means a search. Resetting to -1 lets a search without a match
            // fall through to the missing-state warning below.
            li = -1;
            for (int i = 0; i < layers.Length; i++)
            {
                if (layout!.Layers[i].FindState(stateHash) >= 0)
                {
                    li = i;
                    break;
                }
            }
        }
        else if (li >= layers.Length)
        {
            if (FirstWarning(WarningKind.MissingLayer, li))
            {
                Warn($"its controller {controller!.Name} has no layer {li}");
            }

            return;
        }

        // The li < 0 test must come first, since it keeps a failed search from indexing Layers
        // with -1.
        if (li < 0 || layout!.Layers[li].FindState(stateHash) < 0)
        {
            if (FirstWarning(WarningKind.MissingState, stateHash))
            {
                Warn($"its controller {controller!.Name} has no state {name ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(layer >= 0 ? " in layer " + layer : "")}");
            }

            return;
        }

        request.StateHash = stateHash;
        // There is one slot per layer, so a second call before the next update replaces the first:
        // Play("A") followed by Play("B") on the same layer plays just B.
        layers[li].Pending = request;
    }

    // ---- State information ----

    /// <summary>The layer's current state; while cross-fading, the state being left.</summary>
    public StateInfo GetCurrentStateInfo(int layerIndex)
    {
        // The cast to uint turns a negative index into a huge number, so one comparison rejects
        // both -1 and an index past the end.
        if (!EnsureReady() || (uint)layerIndex >= (uint)layers.Length)
        {
            return default;
        }

        var l = layers[layerIndex];
        if (l.Current.State >= 0)
        {
            return Info(l.Current);
        }

        // Not updated yet: the layer will start in its default state.
        int def = layout!.Layers[layerIndex].DefaultState;
        // The playback made here is a temporary for the report; the layer itself isn't started and
        // no callback runs.
        return def >= 0 ? Info(Playback.At(def, 0f)) : default;
    }

    /// <summary>The state being faded into; empty when the layer is not in a transition.</summary>
    public StateInfo GetNextStateInfo(int layerIndex) =>
        EnsureReady() && (uint)layerIndex < (uint)layers.Length && layers[layerIndex].InTransition ? Info(layers[layerIndex].Next) : default;

    /// <summary>Progress of the layer's cross-fade and where it goes; empty when the layer is not in a transition.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (!EnsureReady() || (uint)layerIndex >= (uint)layers.Length || !layers[layerIndex].InTransition)
        {
            return default;
        }

        var l = layers[layerIndex];
        return new AnimatorTransitionInfo(Math.Clamp(l.Progress, 0f, 1f), l.Duration, l.FixedDuration, l.FromAnyState);
    }

    /// <summary>Whether the layer is cross-fading between two states.</summary>
    public bool IsInTransition(int layerIndex) =>
        EnsureReady() && (uint)layerIndex < (uint)layers.Length && layers[layerIndex].InTransition;

    /// <summary>
    /// Builds a snapshot from the playback and the current parameter values. The reported seconds
    /// shrink with speed: a 2 second motion at state speed 0.5 and multiplier 2 lasts 2 seconds, at
    /// multiplier 4 it lasts 1. The sign of the speed is dropped, and near zero speed the unscaled
    /// length is given instead of dividing by almost nothing.
    /// </summary>
    private StateInfo Info(in Playback p)
    {
        var node = layout!.States[p.State];
        var state = node.State;
        float multiplier = node.SpeedParameter >= 0 ? values[node.SpeedParameter].F : 1f;
        float effective = MathF.Abs(state.Speed * multiplier);
        float length = MotionLength(state.Motion);
        float seconds = effective > 1e-6f ? length / effective : length;
        return new StateInfo(node.ShortNameHash, node.FullPathHash, state.TagHash, p.Time, seconds, state.Speed, multiplier, state.Loop);
    }

    // ---- The update ----

    /// <summary>
    /// Advances the animator by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and poses the bones.
    /// The engine calls it every frame with the frame time of <see cref="UpdateMode"/>; tests may call it directly.
    /// </summary>
    public void Update(float deltaTime) => Step(deltaTime, writePose: true);

    /// <summary>
    /// Does the whole update. With writePose off, time, callbacks, events and root motion still
    /// run, but the bones aren't written.
    /// </summary>
    private void Step(float deltaTime, bool writePose)
    {
        if (!EnsureReady())
        {
            return;
        }

        // A NaN or infinite step counts as no time, so it can't spoil the stored state times;
        // requests and transitions are still handled.
        if (!float.IsFinite(deltaTime))
        {
            deltaTime = 0f;
        }

        float delta = deltaTime * speed;
        EnsureBones();
        // Read after EnsureReady, so that a rebuild done there doesn't count as a change during
        // this step.
        int gen = generation;
        for (int i = 0; i < layers.Length; i++)
        {
            if (!StepLayer(layers[i], delta, gen))
            {
                return;
            }
        }

        // This is a second loop so that OnStateUpdate on one layer sees the states the other
        // layers have settled on in this step.
        for (int i = 0; i < layers.Length; i++)
        {
            if (!UpdateCallbacks(layers[i], gen))
            {
                return;
            }
        }

        // PoseWritten follows the current step's choice, while poseWritten is set by a step that
        // writes and isn't cleared by one that doesn't.
        PoseWritten = writePose;
        if (writePose)
        {
            EvaluatePose();
            WritePose();
            poseWritten = true;
        }
        else if (AnyLayerFading())
        {
            // An interrupted fade freezes the blend as it stands, so keep it current even when not drawn.
            EvaluatePose();
        }

        // Comes after the layers have moved, because it reads the Previous to Time span that
        // Advance left in their playbacks.
        StepRootMotion();
        StepMatchTarget();
    }

    private bool AnyLayerFading()
    {
        foreach (var l in layers)
        {
            if (l.InTransition)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves one layer by delta seconds. It returns false when generation changed under it, and the
    /// caller must then stop using the layers it was iterating; a layer with nothing to play still
    /// returns true.
    /// </summary>
    private bool StepLayer(LayerState l, float delta, int gen)
    {
        // Cleared before any state can be entered in this step, because UpdateCallbacks skips a
        // playback whose flag is set.
        l.Current.EnteredThisUpdate = false;
        l.Next.EnteredThisUpdate = false;
        if (!l.Started)
        {
            l.Started = true;
            int def = layout!.Layers[l.Index].DefaultState;
            // A request made before the first step takes the place of the default state, which is
            // then never entered and raises no callbacks.
            if (l.Pending.Kind == RequestKind.None && def >= 0)
            {
                l.Current = Playback.At(def, 0f);
                Enter(l, l.Current, -1, -1);
                if (gen != generation)
                {
                    return false;
                }
            }
        }

        // Applied before time moves, so the requested state already advances by this step's delta.
        if (l.Pending.Kind != RequestKind.None)
        {
            ApplyPending(l);
            if (gen != generation)
            {
                return false;
            }
        }

        // Without a current state there is no time to advance, and transitions aren't checked
        // either, not even those from any state.
        if (l.Current.State < 0)
        {
            return true;
        }

        // Kept in a local because a fade with a normalised duration is paced by this same amount
        // further down.
        float dn = NormalizedDelta(l.Current.State, delta);
        Advance(ref l.Current, dn);
        if (!FireEvents(l.Current, gen))
        {
            return false;
        }

        if (l.InTransition)
        {
            Advance(ref l.Next, NormalizedDelta(l.Next.State, delta));
            if (!FireEvents(l.Next, gen))
            {
                return false;
            }

            // A normalised duration counts in the source state's own time.
            float step = l.FixedDuration ? MathF.Abs(delta) : MathF.Abs(dn);
            // With a normalised duration of 0.25 and a source that moved 0.05 of a cycle, progress
            // grows by 0.05 / 0.25 = 0.2, so the fade takes five such steps. The absolute values
            // above keep a fade going forward when time or the state runs backwards.
            l.Progress = l.Duration <= 0f ? 1f : l.Progress + (step / l.Duration);
            if (l.Progress >= 1f)
            {
                CompleteTransition(l);
                if (gen != generation)
                {
                    return false;
                }
            }
        }

        // Runs after a finished fade has been completed, so the state that just became current can
        // leave through its own transitions in the same step.
        CheckTransitions(l);
        return gen == generation;
    }

    /// <summary>
    /// Keeps the span covered by this step. Time isn't wrapped at 1: on a looping state 2.3 means
    /// 0.3 into the third cycle, and both the exit time test and root motion rely on that.
    /// </summary>
    private static void Advance(ref Playback p, float normalizedDelta)
    {
        p.Previous = p.Time;
        p.Time += normalizedDelta;
    }

    /// <summary>
    /// Turns seconds into cycles of the state's motion: 0.1 s at speed 2 on a 4 s clip gives 0.05.
    /// A zero length would give infinity or NaN, which becomes 0 so the state stands still.
    /// </summary>
    private float NormalizedDelta(int state, float delta)
    {
        var node = layout!.States[state];
        float multiplier = node.SpeedParameter >= 0 ? values[node.SpeedParameter].F : 1f;
        float d = delta * node.State.Speed * multiplier / MotionLength(node.State.Motion);
        return float.IsFinite(d) ? d : 0f;
    }

    /// <summary>Seconds of one cycle of a motion at speed 1; a state without motion lasts a second.</summary>
    private float MotionLength(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return clip.Length;
            case BlendTree tree:
                // The tree's length is mixed from the two picked children by share: lengths of 1 s
                // and 2 s with a share of 0.25 give 1.25 s. Children may be trees themselves,
                // hence the recursion. A negative index means nothing was picked, and the tree
                // then lasts a second.
                tree.Pick(TreeValue(tree), out int a, out int b, out float share);
                if (a < 0)
                {
                    return 1f;
                }

                float la = MotionLength(tree.Children[a].Motion);
                return a == b ? la : la + ((MotionLength(tree.Children[b].Motion) - la) * share);
            default:
                return 1f;
        }
    }

    /// <summary>
    /// Reads the float slot of the tree's parameter; a parameter the controller doesn't have counts
    /// as 0.
    /// </summary>
    private float TreeValue(BlendTree tree)
    {
        int p = layout!.ParameterIndexOf(tree.ParameterHash);
        return p >= 0 ? values[p].F : 0f;
    }

    private void ApplyPending(LayerState l)
    {
        var r = l.Pending;
        // Cleared before any callback can run, so a request made from OnStateEnter or OnStateExit
        // stays in the slot for the next update instead of being wiped.
        l.Pending = default;
        int s = layout!.Layers[l.Index].FindState(r.StateHash);
        if (s < 0)
        {
            return;
        }

        if (r.Kind == RequestKind.Play)
        {
            if (float.IsNegativeInfinity(r.Offset))
            {
                // Carrying on applies just to a settled layer. During a fade, Play without a time
                // switches even to the state being left, and starts it at 0.
                if (!l.InTransition && l.Current.State == s)
                {
                    return;
                }

                SwitchTo(l, s, 0f);
            }
            else
            {
                SwitchTo(l, s, r.OffsetInSeconds ? r.Offset / StateSeconds(s) : r.Offset);
            }

            return;
        }

        // Repeating a CrossFade call every frame would otherwise restart the fade each time and it
        // would not finish. Outside a fade, a cross-fade to the current state does start, from
        // that state to itself.
        if (l.InTransition && l.Next.State == s)
        {
            return;
        }

        // An offset in seconds is divided by the state's own duration: 1 s into a state lasting 2
        // s starts at 0.5.
        float offset = float.IsNegativeInfinity(r.Offset) ? 0f : r.OffsetInSeconds ? r.Offset / StateSeconds(s) : r.Offset;
        BeginTransition(l, s, offset, r.Duration, r.FixedDuration, false, r.TransitionStart);
    }

    /// <summary>
    /// Gives the seconds of one cycle at the state's present speed. It must agree with the length
    /// Info reports, so change the two together.
    /// </summary>
    private float StateSeconds(int state)
    {
        var node = layout!.States[state];
        float multiplier = node.SpeedParameter >= 0 ? values[node.SpeedParameter].F : 1f;
        float effective = MathF.Abs(node.State.Speed * multiplier);
        float length = MotionLength(node.State.Motion);
        return effective > 1e-6f ? length / effective : length;
    }

    /// <summary>
    /// Drops any running fade and makes the destination current at once. The layer's fields are
    /// updated before the callbacks, so user code that queries the animator from them sees the new
    /// state.
    /// </summary>
    private void SwitchTo(LayerState l, int destination, float time)
    {
        var oldCurrent = l.Current;
        var oldNext = l.InTransition ? l.Next : Playback.None;
        l.InTransition = false;
        l.FrozenSource = false;
        l.Progress = 0f;
        l.Next = Playback.None;
        l.Current = Playback.At(destination, float.IsFinite(time) ? time : 0f);
        // The fade target exits first and passes the old current state as one to keep, so a
        // machine holding both isn't left here but in the next call. That way its exit is raised
        // once.
        if (oldNext.State >= 0)
        {
            Exit(l, oldNext, destination, oldCurrent.State);
        }

        if (oldCurrent.State >= 0)
        {
            Exit(l, oldCurrent, destination, -1);
        }

        // Both old states are passed so that machines which already contained one of them aren't
        // entered again.
        Enter(l, l.Current, oldCurrent.State, oldNext.State);
    }

    /// <summary>
    /// Starts a fade from what the layer shows to the destination. With no source state, no
    /// duration or a start at the end there is nothing to blend, so it becomes a plain switch.
    /// </summary>
    private void BeginTransition(LayerState l, int destination, float offset, float duration, bool fixedDuration, bool fromAnyState, float start)
    {
        if (l.Current.State < 0 || duration <= 0f || start >= 1f)
        {
            SwitchTo(l, destination, offset);
            return;
        }

        if (l.InTransition)
        {
            // Interrupted: the blend on screen now is the source of the new fade, and the state left behind exits.
            var leaving = l.Current;
            // The former target becomes the current state, because it is the one whose time and
            // exit still matter; the older source is dropped from play.
            l.Current = l.Next;
            l.Next = Playback.None;
            l.InTransition = false;
            // Swapping the buffers keeps the last blended pose as the source without copying it,
            // and gives the next evaluation the other buffer to write to. Step keeps Result up to
            // date during fades for this. With FrozenSource set, root motion leaves out the
            // current state's share.
            if (l.Result is not null && l.Frozen is not null)
            {
                (l.Frozen, l.Result) = (l.Result, l.Frozen);
                l.FrozenSource = true;
            }

            Exit(l, leaving, l.Current.State, destination);
        }

        // The fade is fully set up before Enter, so callbacks that ask about the transition get
        // its real values.
        l.InTransition = true;
        l.Progress = start;
        l.Duration = duration;
        l.FixedDuration = fixedDuration;
        l.FromAnyState = fromAnyState;
        l.Next = Playback.At(destination, float.IsFinite(offset) ? offset : 0f);
        Enter(l, l.Next, l.Current.State, -1);
    }

    /// <summary>
    /// Promotes the target and exits the source. There is no Enter here, since BeginTransition
    /// already raised it when the fade began.
    /// </summary>
    private void CompleteTransition(LayerState l)
    {
        var source = l.Current;
        l.Current = l.Next;
        l.Next = Playback.None;
        l.InTransition = false;
        l.FrozenSource = false;
        l.Progress = 0f;
        Exit(l, source, l.Current.State, -1);
    }

    /// <summary>
    /// Takes at most one transition per call, the first in list order that passes. Those from any
    /// state come first and may interrupt a running fade; a state's own transitions wait until the
    /// fade is over.
    /// </summary>
    private void CheckTransitions(LayerState l)
    {
        var layerNode = layout!.Layers[l.Index];
        foreach (var t in layerNode.AnyState)
        {
            if (TryTransition(l, t, anyState: true))
            {
                return;
            }
        }

        if (l.InTransition || l.Current.State < 0)
        {
            return;
        }

        foreach (var t in layout.States[l.Current.State].Transitions)
        {
            if (TryTransition(l, t, anyState: false))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Tests one transition and starts it if it passes. Nothing is changed until all tests have
    /// passed, so a refused transition leaves its triggers set for a later update.
    /// </summary>
    private bool TryTransition(LayerState l, ControllerLayout.TransitionNode t, bool anyState)
    {
        var tr = t.Transition;
        if (tr.Mute)
        {
            return false;
        }

        // During a fade the target counts as the playing state.
        int playing = l.InTransition ? l.Next.State : l.Current.State;
        // Applies even when CanTransitionToSelf is on; otherwise a condition that stays true would
        // restart the same fade in each update.
        if (anyState && l.InTransition && t.Destination == l.Next.State)
        {
            return false;
        }

        if (anyState && !tr.CanTransitionToSelf && t.Destination == playing)
        {
            return false;
        }

        if (!ConditionsHold(t.Conditions))
        {
            return false;
        }

        if (tr.HasExitTime)
        {
            var p = l.InTransition ? l.Next : l.Current;
            if (p.State < 0 || !ExitTimeReached(tr.ExitTime, p, layout!.States[p.State].State.Loop))
            {
                return false;
            }
        }

        // Triggers are cleared before the transition starts, because its callbacks may set them
        // again and that new setting must survive.
        ConsumeTriggers(t.Conditions);
        BeginTransition(l, t.Destination, tr.Offset, tr.Duration, tr.HasFixedDuration, anyState, 0f);
        return true;
    }

    /// <summary>
    /// On a looping state an exit time below 1 comes round once per loop (it must be crossed in this update);
    /// otherwise it holds once the state's time has reached it.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, in Playback p, bool loop)
    {
        if (loop && exitTime < 1f)
        {
            // Finds the latest crossing point at or before Time. With an exit time of 0.75 and a
            // step from 1.7 to 1.8 it is 1.75, inside the step, so it holds; the next step, 1.8 to
            // 1.9, finds 1.75 again and fails. At Time 0.1 the point is -0.25, which belongs to no
            // played cycle and is refused.
            float point = MathF.Floor(p.Time - exitTime) + exitTime;
            return point > p.Previous && point <= p.Time && point >= 0f;
        }

        return p.Time >= exitTime;
    }

    /// <summary>
    /// All conditions must hold. An empty list passes, which leaves the decision to the exit time
    /// if there is one.
    /// </summary>
    private bool ConditionsHold(ControllerLayout.ConditionNode[] conditions)
    {
        foreach (var c in conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(in ControllerLayout.ConditionNode c)
    {
        // A condition without a resolved parameter fails, which blocks its whole transition.
        if (c.Parameter < 0)
        {
            return false;
        }

        var v = values[c.Parameter];
        var type = layout!.Parameters[c.Parameter].Type;
        // All types are compared as one number. Bools and triggers become 1 or 0, so If passes for
        // a set trigger as it does for an Int of 3.
        float number = type switch
        {
            AnimatorParameterType.Float => v.F,
            AnimatorParameterType.Int => v.I,
            _ => v.B ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorConditionMode.If => number != 0f,
            AnimatorConditionMode.IfNot => number == 0f,
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => number == c.Threshold,
            AnimatorConditionMode.NotEqual => number != c.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(ControllerLayout.ConditionNode[] conditions)
    {
        foreach (var c in conditions)
        {
            // Bools, ints and floats keep their values; a trigger is used up by the transition it
            // helped to start.
            if (c.Parameter >= 0 && layout!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                values[c.Parameter].B = false;
            }
        }
    }

    // ---- Callbacks ----

    private void Enter(LayerState l, in Playback p, int otherA, int otherB)
    {
        // Machine callbacks start at index 1 of the chain, so the entry at index 0 raises none.
        // Exit walks the same chain backwards, which makes leaving mirror entering.
        var chain = layout!.States[p.State].MachineChain;
        var handle = new StateGraphHandle(this);
        for (int c = 1; c < chain.Length; c++)
        {
            int m = chain[c];
            // The other states are ones active before this entry, or -1 for none; a machine that
            // holds either is already entered.
            if (InChain(otherA, m) || InChain(otherB, m))
            {
                continue;
            }

            int hash = layout.Machines[m].FullPathHash;
            foreach (var b in machineBehaviours[m])
            {
                // Caught per behaviour so one failure doesn't stop the rest. Both overloads share
                // the try, so a throw in the first skips the second.
                try
                {
                    b.OnStateMachineEnter(this, hash);
                    b.OnStateMachineEnter(this, hash, handle);
                }
                catch (Exception e)
                {
                    CallbackFailed(b, "OnStateMachineEnter", e);
                }
            }
        }

        // Taken after the machine callbacks, so it reflects parameters they changed; the state's
        // behaviours then share this one snapshot.
        var info = Info(p);
        foreach (var b in stateBehaviours[p.State])
        {
            try
            {
                b.OnStateEnter(this, info, l.Index);
                b.OnStateEnter(this, info, l.Index, handle);
            }
            catch (Exception e)
            {
                CallbackFailed(b, "OnStateEnter", e);
            }
        }
    }

    /// <summary>
    /// Raises the state's exit first and its machines' after, the reverse of Enter. Machines that
    /// contain keepA or keepB stay entered, and -1 keeps nothing.
    /// </summary>
    private void Exit(LayerState l, in Playback p, int keepA, int keepB)
    {
        var info = Info(p);
        var handle = new StateGraphHandle(this);
        foreach (var b in stateBehaviours[p.State])
        {
            try
            {
                b.OnStateExit(this, info, l.Index);
                b.OnStateExit(this, info, l.Index, handle);
            }
            catch (Exception e)
            {
                CallbackFailed(b, "OnStateExit", e);
            }
        }

        var chain = layout!.States[p.State].MachineChain;
        for (int c = chain.Length - 1; c >= 1; c--)
        {
            int m = chain[c];
            if (InChain(keepA, m) || InChain(keepB, m))
            {
                continue;
            }

            int hash = layout.Machines[m].FullPathHash;
            foreach (var b in machineBehaviours[m])
            {
                try
                {
                    b.OnStateMachineExit(this, hash);
                    b.OnStateMachineExit(this, hash, handle);
                }
                catch (Exception e)
                {
                    CallbackFailed(b, "OnStateMachineExit", e);
                }
            }
        }
    }

    private bool UpdateCallbacks(LayerState l, int gen)
    {
        // A state entered in this step has had OnStateEnter and gets its first OnStateUpdate in
        // the next step. During a fade both states are updated, the source first.
        if (l.Current.State >= 0 && !l.Current.EnteredThisUpdate)
        {
            StateUpdate(l, l.Current);
            if (gen != generation)
            {
                return false;
            }
        }

        if (l.InTransition && !l.Next.EnteredThisUpdate)
        {
            StateUpdate(l, l.Next);
        }

        return gen == generation;
    }

    private void StateUpdate(LayerState l, in Playback p)
    {
        var list = stateBehaviours[p.State];
        // Leaves early to spare the Info calculation, which may walk a blend tree.
        if (list.Length == 0)
        {
            return;
        }

        var info = Info(p);
        var handle = new StateGraphHandle(this);
        foreach (var b in list)
        {
            try
            {
                b.OnStateUpdate(this, info, l.Index);
                b.OnStateUpdate(this, info, l.Index, handle);
            }
            catch (Exception e)
            {
                CallbackFailed(b, "OnStateUpdate", e);
            }
        }
    }

    private bool InChain(int state, int machine)
    {
        // Lets callers pass -1 for "no state", which lies in no machine.
        if (state < 0)
        {
            return false;
        }

        foreach (int m in layout!.States[state].MachineChain)
        {
            if (m == machine)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Logs and returns, so the loops above go on with the next behaviour. The path is read just
    /// while the animator is alive, since a callback may have destroyed its object.
    /// </summary>
    private void CallbackFailed(StateBehaviour b, string what, Exception e) =>
        Log.Error($"{what} of {b.GetType().Name} on the animator of {(IsAlive ? SceneObject.Path : "(detached)")} failed", e);
}
