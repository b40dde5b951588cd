/*
 * Turns a controller's object graph into arrays whose entries refer to each other by index. The
 * constructor does all the work in passes: parameters, then a walk that numbers the states and
 * machines of each layer, then default states and transitions, then speed parameters and clips.
 * Later passes look up what earlier ones stored, so their order matters. Broken references are
 * logged as warnings and either skipped or marked with -1, so a faulty controller still gives a
 * layout.
 */
namespace Tessaro.Engine;

/// <summary>
/// A controller flattened for playback: states and machines numbered, names hashed, transition targets and
/// condition parameters resolved to indices. Rebuilt when the controller's structure changes.
/// </summary>
internal sealed class ControllerLayout
{
    public ControllerLayout(StateGraph controller, int version)
    {
        Controller = controller;
        Version = version;
        Parameters = new AnimatorParameter[controller.Parameters.Count];
        for (int i = 0; i < Parameters.Length; i++)
        {
            var p = controller.Parameters[i];
            Parameters[i] = p;
            // The first parameter with a given hash keeps it; a later duplicate stays in the array
            // but cannot be found by hash.
            ParameterIndex.TryAdd(p.NameHash, i);
        }

        var states = new List<StateNode>();
        var machines = new List<MachineNode>();
        Layers = new LayerNode[controller.Layers.Count];
        for (int li = 0; li < Layers.Length; li++)
        {
            var layer = controller.Layers[li];
            var node = new LayerNode(layer, li);
            Layers[li] = node;
            // State and machine numbers run on across layers, since the same two lists are passed
            // for each one. If layer 0 has three states, layer 1 starts at state 3.
            CollectStates(node, layer.StateMachine, new List<int>(), states, machines);
        }

        // Must be set before the loops below, because IndexOf and Compile search States to turn a
        // target into its index.
        States = states.ToArray();
        Machines = machines.ToArray();
        for (int li = 0; li < Layers.Length; li++)
        {
            var node = Layers[li];
            var root = node.Layer.StateMachine;
            var entry = root.ResolveEntry();
            node.DefaultState = entry is null ? -1 : IndexOf(entry);
            node.AnyState = Compile(root.AnyStateTransitions, node);
        }

        foreach (var s in States)
        {
            s.Transitions = Compile(s.State.Transitions, Layers[s.Layer]);
            // -1 stands both for a state that uses no speed parameter and for one whose parameter
            // is missing; only the second is logged.
            s.SpeedParameter = s.State.SpeedParameterActive ? ParameterIndexOf(s.State.SpeedParameterHash) : -1;
            if (s.State.SpeedParameterActive && s.SpeedParameter < 0)
            {
                Log.Warning($"Animator controller {controller.Name}: state {s.State.FullPath} uses missing speed parameter {s.State.SpeedParameter}");
            }
        }

        foreach (var s in States)
        {
            CollectClips(s.State.Motion);
        }
    }

    public StateGraph Controller { get; }

    public int Version { get; }

    public AnimatorParameter[] Parameters { get; }

    public Dictionary<int, int> ParameterIndex { get; } = new();

    public LayerNode[] Layers { get; }

    public StateNode[] States { get; }

    public MachineNode[] Machines { get; }

    public List<AnimationClip> Clips { get; } = new();

    public int ParameterIndexOf(int hash) => ParameterIndex.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>
    /// A linear search by state object rather than by name, so two states that share a path still
    /// resolve to their own indices.
    /// </summary>
    private int IndexOf(AnimatorState state)
    {
        foreach (var s in States)
        {
            if (s.State == state)
            {
                return s.Index;
            }
        }

        return -1;
    }

    /// <summary>
    /// Numbers a machine, then its own states, then its sub-machines depth first. The chain list is
    /// shared by the whole recursion: each call adds its machine on entry and removes it on exit,
    /// so it holds the path from the layer's root to the current machine.
    /// </summary>
    private void CollectStates(LayerNode layer, AnimatorStateMachine machine, List<int> chain, List<StateNode> states, List<MachineNode> machines)
    {
        var mnode = new MachineNode(machine, machines.Count, layer.Index);
        machines.Add(mnode);
        // Machines share the dictionary with states but are stored as negative numbers: machine 0
        // becomes -1 and machine 2 becomes -3. The offset of one keeps machine 0 apart from state
        // 0.
        layer.StateByHash.TryAdd(mnode.FullPathHash, -1 - mnode.Index);
        chain.Add(mnode.Index);
        foreach (var state in machine.States)
        {
            // The chain is copied because the list goes on changing as the walk continues.
            var snode = new StateNode(state, states.Count, layer.Index, chain.ToArray());
            states.Add(snode);
            // On a clash the earlier entry keeps the hash. The later state still has its index, so
            // transitions can reach it.
            if (!layer.StateByHash.TryAdd(snode.FullPathHash, snode.Index))
            {
                Log.Warning($"Animator controller {Controller.Name}: two states share the path {state.FullPath}");
            }

            // Short names may repeat across sub-machines; the first one answers to the short name.
            layer.StateByHash.TryAdd(snode.ShortNameHash, snode.Index);
        }

        foreach (var sub in machine.StateMachines)
        {
            CollectStates(layer, sub, chain, states, machines);
        }

        chain.RemoveAt(chain.Count - 1);
    }

    /// <summary>
    /// Resolves transitions in their given order and leaves out those that cannot work, so the
    /// result may be shorter than the input and its positions need not match the source list.
    /// </summary>
    private TransitionNode[] Compile(IReadOnlyList<AnimatorStateTransition> transitions, LayerNode layer)
    {
        var result = new List<TransitionNode>(transitions.Count);
        foreach (var t in transitions)
        {
            // A direct target state wins; otherwise a target machine stands for its entry state.
            var target = t.DestinationState ?? t.DestinationStateMachine?.ResolveEntry();
            int dest = target is null ? -1 : IndexOf(target);
            // The layer check is needed because States covers all layers, so a state of another
            // layer would also be found.
            if (dest < 0 || States[dest].Layer != layer.Index)
            {
                Log.Warning($"Animator controller {Controller.Name}: transition {t} leads nowhere in layer {layer.Layer.Name}");
                continue;
            }

            if (!t.HasExitTime && t.Conditions.Count == 0)
            {
                Log.Warning($"Animator controller {Controller.Name}: transition {t} has neither exit time nor conditions and is ignored");
                continue;
            }

            var conds = new ConditionNode[t.Conditions.Count];
            for (int i = 0; i < conds.Length; i++)
            {
                var c = t.Conditions[i];
                int p = ParameterIndexOf(c.ParameterHash);
                if (p < 0)
                {
                    Log.Warning($"Animator controller {Controller.Name}: transition {t} tests missing parameter {c.Parameter}");
                }

                // A condition on a missing parameter is kept with index -1 instead of being
                // dropped, as dropping it would make the transition look less restricted than it
                // was written.
                conds[i] = new ConditionNode(c.Mode, p, c.Threshold);
            }

            result.Add(new TransitionNode(t, dest, conds));
        }

        return result.ToArray();
    }

    /// <summary>
    /// Gathers each clip once, even when several states or blend trees use it, and goes down into
    /// nested trees. A null motion matches neither case and adds nothing.
    /// </summary>
    private void CollectClips(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                if (!Clips.Contains(clip))
                {
                    Clips.Add(clip);
                }

                break;
            case BlendTree tree:
                foreach (var child in tree.Children)
                {
                    CollectClips(child.Motion);
                }

                break;
        }
    }

    internal sealed class LayerNode(StateGraphLayer layer, int index)
    {
        public StateGraphLayer Layer { get; } = layer;

        public int Index { get; } = index;

        /// <summary>State index by short-name or full-path hash; machines as -1 - machine index.</summary>
        public Dictionary<int, int> StateByHash { get; } = new();

        public int DefaultState { get; set; } = -1;

        public TransitionNode[] AnyState { get; set; } = [];

        /// <summary>
        /// Returns -1 for an unknown hash and also for a hash that belongs to a machine, whose
        /// stored value is negative.
        /// </summary>
        public int FindState(int hash) => StateByHash.TryGetValue(hash, out int i) && i >= 0 ? i : -1;
    }

    internal sealed class StateNode(AnimatorState state, int index, int layer, int[] machineChain)
    {
        public AnimatorState State { get; } = state;

        public int Index { get; } = index;

        public int Layer { get; } = layer;

        public int ShortNameHash { get; } = state.NameHash;

        public int FullPathHash { get; } = Animator.StringToHash(state.FullPath);

        /// <summary>Machine indices from the layer's root to the state's own machine.</summary>
        public int[] MachineChain { get; } = machineChain;

        public TransitionNode[] Transitions { get; set; } = [];

        public int SpeedParameter { get; set; } = -1;
    }

    internal sealed class MachineNode(AnimatorStateMachine machine, int index, int layer)
    {
        public AnimatorStateMachine Machine { get; } = machine;

        public int Index { get; } = index;

        public int Layer { get; } = layer;

        public int FullPathHash { get; } = Animator.StringToHash(machine.FullPath);
    }

    internal sealed class TransitionNode(AnimatorStateTransition transition, int destination, ConditionNode[] conditions)
    {
        public AnimatorStateTransition Transition { get; } = transition;

        public int Destination { get; } = destination;

        public ConditionNode[] Conditions { get; } = conditions;
    }

    /// <summary>
    /// Parameter is an index into the layout's Parameters, or -1 when the controller has no such
    /// parameter.
    /// </summary>
    internal readonly record struct ConditionNode(AnimatorConditionMode Mode, int Parameter, float Threshold);
}
