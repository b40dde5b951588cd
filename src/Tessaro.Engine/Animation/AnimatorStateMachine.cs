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

    /// <summary>The machine's name; a layer's root machine carries the layer's name.</summary>
    public string Name { get; }

    /// <summary>The layer this machine belongs to.</summary>
    public StateGraphLayer Layer { get; }

    /// <summary>The machine this one is nested in; null for a layer's root.</summary>
    public AnimatorStateMachine? Parent { get; }

    /// <summary>"Layer" for a root machine, "Layer.Sub" for a nested one.</summary>
    public string FullPath => Parent is null ? Layer.Name : Parent.FullPath + "." + Name;

    /// <summary>Hash of <see cref="FullPath"/>.</summary>
    public int FullPathHash => Animator.StringToHash(FullPath);

    /// <summary>The states directly in this machine (not those of nested machines), in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Sub-state machines nested directly in this machine.</summary>
    public IReadOnlyList<AnimatorStateMachine> StateMachines => machines;

    /// <summary>Transitions that can fire from whatever state the layer plays (only the root machine's count).</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Prototype behaviours that receive the callbacks of every state inside this machine; each animator plays its own copies.</summary>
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

    /// <summary>Adds a state named <paramref name="name"/> that plays <paramref name="motion"/> (null plays nothing); the first state added is the default.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(this, name, motion);
        states.Add(s);
        Touch();
        return s;
    }

    /// <summary>Adds a sub-state machine named <paramref name="name"/> nested in this one.</summary>
    public AnimatorStateMachine AddStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var m = new AnimatorStateMachine(Layer, this, name);
        machines.Add(m);
        Touch();
        return m;
    }

    /// <summary>Adds a transition that can fire from whatever state the layer plays (counted only on the layer's root machine).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, destination, null);
        anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>Adds a new machine behaviour of type <typeparamref name="T"/> (a prototype each animator copies).</summary>
    public T AddBehaviour<T>() where T : StateBehaviour, new() => (T)AddBehaviour(new T());

    /// <summary>Adds <paramref name="behaviour"/> as a prototype each animator copies; returns it.</summary>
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

    /// <inheritdoc/>
    public override string ToString() => FullPath;
}
