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

    public string Name { get; }

    /// <summary>Hash of the short name.</summary>
    public int NameHash { get; }

    /// <summary>"Layer.Sub.Name": the layer name, any sub-state machines, the state name, joined by dots.</summary>
    public string FullPath => Machine.FullPath + "." + Name;

    public int FullPathHash => Animator.StringToHash(FullPath);

    public AnimatorStateMachine Machine { get; }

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

    public int SpeedParameterHash { get; private set; }

    public bool SpeedParameterActive => speedParameter is not null;

    /// <summary>Whether the state loops; follows its motion unless set.</summary>
    public bool Loop
    {
        get => loop ?? Motion?.IsLooping ?? false;
        set => loop = value;
    }

    public string Tag
    {
        get => tag;
        set
        {
            tag = value ?? "";
            TagHash = tag.Length == 0 ? 0 : Animator.StringToHash(tag);
        }
    }

    public int TagHash { get; private set; }

    /// <summary>Prototypes; each animator plays its own copies.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, destination, null, false) { HasExitTime = hasExitTime };
        transitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>A transition into a sub-state machine, entering its default state.</summary>
    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination, bool hasExitTime = false)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(this, null, destination, false) { HasExitTime = hasExitTime };
        transitions.Add(t);
        Touch();
        return t;
    }

    public bool RemoveTransition(AnimatorStateTransition transition)
    {
        bool removed = transitions.Remove(transition);
        if (removed)
        {
            Touch();
        }

        return removed;
    }

    public T AddBehaviour<T>() where T : StateBehaviour, new() => (T)AddBehaviour(new T());

    public StateBehaviour AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        Touch();
        return behaviour;
    }

    internal void Touch() => Machine.Touch();

    public override string ToString() => FullPath;
}
