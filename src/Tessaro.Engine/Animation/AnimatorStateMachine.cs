namespace Tessaro.Engine;

/// <summary>
/// The states of a layer, or of a sub-state machine nested in it. Transitions from any state live on the layer's
/// root machine; behaviours added to a machine receive the state callbacks of every state inside it and the
/// machine's own enter and exit.
/// </summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorStateMachine> machines = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private readonly List<StateBehaviour> behaviours = new();
    private AnimatorState? defaultState;

    internal AnimatorStateMachine(StateGraphLayer layer, AnimatorStateMachine? parent, string name)
    {
        Layer = layer;
        Parent = parent;
        Name = name;
    }

    public string Name { get; }

    public StateGraphLayer Layer { get; }

    /// <summary>The machine this one is nested in; null for a layer's root.</summary>
    public AnimatorStateMachine? Parent { get; }

    /// <summary>"Layer" for a root machine, "Layer.Sub" for a nested one.</summary>
    public string FullPath => Parent is null ? Layer.Name : Parent.FullPath + "." + Name;

    public int FullPathHash => Animator.StringToHash(FullPath);

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateMachine> StateMachines => machines;

    /// <summary>Transitions that can fire from whatever state the layer plays (only the root machine's count).</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    /// <summary>Where the machine starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            defaultState = value;
            Touch();
        }
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(this, name, motion);
        states.Add(s);
        Touch();
        return s;
    }

    public AnimatorStateMachine AddStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var m = new AnimatorStateMachine(Layer, this, name);
        machines.Add(m);
        Touch();
        return m;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, destination, null, true);
        anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    public T AddBehaviour<T>() where T : StateBehaviour, new() => (T)AddBehaviour(new T());

    public StateBehaviour AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        Touch();
        return behaviour;
    }

    /// <summary>A state of this machine or a nested one, by short name or by path relative to this machine.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        foreach (var m in machines)
        {
            if (name.StartsWith(m.Name + ".", StringComparison.Ordinal))
            {
                var inner = m.FindState(name[(m.Name.Length + 1)..]);
                if (inner is not null)
                {
                    return inner;
                }
            }

            var found = m.FindState(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The state a transition into this machine lands on: its default, or the default of its first nested machine.</summary>
    internal AnimatorState? ResolveEntry()
    {
        var s = DefaultState;
        if (s is not null)
        {
            return s;
        }

        foreach (var m in machines)
        {
            s = m.ResolveEntry();
            if (s is not null)
            {
                return s;
            }
        }

        return null;
    }

    internal void Touch() => Layer.Touch();

    public override string ToString() => FullPath;
}
