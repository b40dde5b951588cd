namespace Tessaro.Engine;

/// <summary>
/// A named state of a layer: what it plays (a clip, a blend tree or nothing), how fast, whether it loops,
/// its tag, its state behaviours and its transitions out.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();
    private readonly List<StateBehaviour> behaviours = new();
    private bool? loop;
    private string? speedParameter;
    private string tag = "";

    internal AnimatorState(AnimatorStateMachine machine, string name, Motion? motion)
    {
        Machine = machine;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
    }

    /// <summary>The state's short name within its state machine.</summary>
    public string Name { get; }

    /// <summary>Hash of the short name.</summary>
    public int NameHash { get; }

    /// <summary>"Layer.Sub.Name": the layer name, any sub-state machines, the state name, joined by dots.</summary>
    public string FullPath => Machine.FullPath + "." + Name;

    /// <summary>Hash of <see cref="FullPath"/>, as <see cref="StateInfo"/> reports it.</summary>
    public int FullPathHash => Animator.StringToHash(FullPath);

    /// <summary>The state machine (layer or sub-state machine) that holds this state.</summary>
    public AnimatorStateMachine Machine { get; }

    /// <summary>What the state plays: a clip, a blend tree, or null for nothing.</summary>
    public Motion? Motion { get; set; }

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; null or empty for none.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = string.IsNullOrEmpty(value) ? null : value;
            SpeedParameterHash = speedParameter is null ? 0 : Animator.StringToHash(speedParameter);
            Touch();
        }
    }

    /// <summary>Hash of <see cref="SpeedParameter"/>, 0 when there is none.</summary>
    public int SpeedParameterHash { get; private set; }

    /// <summary>Whether a speed parameter is set.</summary>
    public bool SpeedParameterActive => speedParameter is not null;

    /// <summary>Whether the state loops; follows its motion unless set.</summary>
    public bool Loop
    {
        get => loop ?? Motion?.IsLooping ?? false;
        set => loop = value;
    }

    /// <summary>A label several states can share (e.g. "Attack"), tested through the state info; "" for none.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            tag = value ?? "";
            TagHash = tag.Length == 0 ? 0 : Animator.StringToHash(tag);
        }
    }

    /// <summary>Hash of <see cref="Tag"/>, 0 when there is none.</summary>
    public int TagHash { get; private set; }

    /// <summary>Prototypes; each animator plays its own copies.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    /// <summary>Transitions out of this state, tested in this order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>Adds a transition to <paramref name="destination"/>; with <paramref name="hasExitTime"/> it waits for the exit time as well as its conditions.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, destination, null) { HasExitTime = hasExitTime };
        transitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>A transition into a sub-state machine, entering its default state.</summary>
    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination, bool hasExitTime = false)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, null, destination) { HasExitTime = hasExitTime };
        transitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>Adds a new state behaviour of type <typeparamref name="T"/> (a prototype each animator copies).</summary>
    public T AddBehaviour<T>() where T : StateBehaviour, new() => (T)AddBehaviour(new T());

    /// <summary>Adds <paramref name="behaviour"/> as a prototype each animator copies; returns it.</summary>
    public StateBehaviour AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        Touch();
        return behaviour;
    }

    internal void Touch() => Machine.Touch();

    /// <inheritdoc/>
    public override string ToString() => FullPath;
}
