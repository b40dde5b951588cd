using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Plays an <see cref="StateGraph"/> on the bones under its object. Every frame, after the behaviours'
/// <c>OnFrame</c>, it advances each layer's states, runs transitions, calls state behaviours and animation events,
/// blends the layers' poses and writes the bones' local rotations (and animated positions). Requests made by
/// code (<see cref="Play(string, int, float)"/>, cross-fades, parameters) take effect at the animator's next update.
/// Bones are the objects whose names the clips use; a humanoid rig names them after <see cref="BodyBone"/>.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private StateGraph? controller;
    private float speed = 1f;

    [NonSerialized] private ControllerLayout? layout;
    [NonSerialized] private ParameterValue[] values = [];
    [NonSerialized] private LayerState[] layers = [];
    [NonSerialized] private StateBehaviour[][] stateBehaviours = [];
    [NonSerialized] private StateBehaviour[][] machineBehaviours = [];
    [NonSerialized] private readonly List<StateBehaviour> allBehaviours = new();
    [NonSerialized] private HashSet<long>? warnedHashes;
    [NonSerialized] private HashSet<string>? warnedNames;
    [NonSerialized] private int generation;
    [NonSerialized] private bool resetOnEnable;

    /// <summary>Hash of a parameter, state, tag or path name: 32-bit FNV-1a over the UTF-16 code units; 0 for null or "".</summary>
    public static int StringToHash(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ (byte)c) * 16777619u;
            h = (h ^ (byte)(c >> 8)) * 16777619u;
        }

        return unchecked((int)h);
    }

    /// <summary>The controller played; setting another one restarts every layer at its default state.</summary>
    public StateGraph? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            Unbind();
        }
    }

    /// <summary>Multiplies every state's speed; 0 freezes the animator (transitions included).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Whether the animator advances on scaled game time or on real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>When false (the default), disabling the animator makes it restart at the default states when enabled again.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The animator is set up to play (it has a controller with at least one layer).</summary>
    public bool IsInitialized => EnsureReady();

    /// <summary>Number of layers in the controller; 0 without a usable controller.</summary>
    public int LayerCount => EnsureReady() ? layers.Length : 0;

    // ---- Lifecycle ----

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            RestartLayers();
        }

        AnimatorSystem.ForCurrentHost().Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        AnimatorSystem.ForCurrentHost().Unregister(this);
        if (!KeepStateOnDisable)
        {
            resetOnEnable = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => Unbind();

    /// <summary>
    /// Rebuilds everything from the controller: parameters back to their defaults, layers at their default
    /// states, fresh state behaviours, bones looked up again.
    /// </summary>
    public void Rebind()
    {
        Unbind();
        EnsureReady();
    }

    private void Unbind()
    {
        generation++;
        layout = null;
        layers = [];
        values = [];
        stateBehaviours = [];
        machineBehaviours = [];
        allBehaviours.Clear();
        UnbindBones();
        CancelMatch();
    }

    /// <summary>Sets up playback data for the controller; false without a usable controller.</summary>
    private bool EnsureReady()
    {
        if (controller is null)
        {
            return false;
        }

        if (layout is not null && layout.Version == controller.Version)
        {
            return layers.Length > 0;
        }

        var old = layout;
        var oldValues = values;
        layout = controller.Layout;
        generation++;
        values = new ParameterValue[layout.Parameters.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var p = layout.Parameters[i];
            values[i] = new ParameterValue { F = p.DefaultFloat, I = p.DefaultInt, B = p.Type == AnimatorParameterType.Bool && p.DefaultBool };
            if (old is not null)
            {
                // The controller grew while playing: keep the values already set.
                int was = old.ParameterIndexOf(p.NameHash);
                if (was >= 0 && was < oldValues.Length)
                {
                    values[i] = oldValues[was];
                }
            }
        }

        CreateBehaviours();
        layers = new LayerState[layout.Layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = new LayerState(i, layout.Layers[i].Layer.DefaultWeight);
        }

        UnbindBones();
        CancelMatch();
        return layers.Length > 0;
    }

    private void CreateBehaviours()
    {
        var l = layout!;
        allBehaviours.Clear();
        machineBehaviours = new StateBehaviour[l.Machines.Length][];
        for (int m = 0; m < l.Machines.Length; m++)
        {
            var protos = l.Machines[m].Machine.Behaviours;
            var copies = new StateBehaviour[protos.Count];
            for (int i = 0; i < copies.Length; i++)
            {
                copies[i] = protos[i].CreateInstance();
                allBehaviours.Add(copies[i]);
            }

            machineBehaviours[m] = copies;
        }

        stateBehaviours = new StateBehaviour[l.States.Length][];
        var gathered = new List<StateBehaviour>();
        for (int s = 0; s < l.States.Length; s++)
        {
            gathered.Clear();
            var node = l.States[s];
            foreach (var proto in node.State.Behaviours)
            {
                var copy = proto.CreateInstance();
                allBehaviours.Add(copy);
                gathered.Add(copy);
            }

            // Then the enclosing machines' behaviours, innermost first.
            for (int c = node.MachineChain.Length - 1; c >= 0; c--)
            {
                gathered.AddRange(machineBehaviours[node.MachineChain[c]]);
            }

            stateBehaviours[s] = gathered.ToArray();
        }
    }

    private void RestartLayers()
    {
        if (layout is null)
        {
            return;
        }

        generation++;
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = new LayerState(i, layers[i].Weight);
        }

        bonesBound = false;
        CancelMatch();
    }

    // ---- Behaviours ----

    /// <summary>This animator's copies of the state behaviours of type <typeparamref name="T"/>.</summary>
    public T[] GetBehaviours<T>() where T : StateBehaviour
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list.ToArray();
    }

    /// <summary>Adds this animator's state behaviours of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results) where T : StateBehaviour
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!EnsureReady())
        {
            return;
        }

        foreach (var b in allBehaviours)
        {
            if (b is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This animator's first copy of a state behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        if (!EnsureReady())
        {
            return null;
        }

        foreach (var b in allBehaviours)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    // ---- Layers ----

    /// <summary>Index of the layer named <paramref name="layerName"/>; -1 when there is none.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureReady())
        {
            return -1;
        }

        for (int i = 0; i < layers.Length; i++)
        {
            if (layout!.Layers[i].Layer.Name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's current weight (0..1); 0 when the index is out of range.</summary>
    public float GetLayerWeight(int layerIndex) =>
        EnsureReady() && (uint)layerIndex < (uint)layers.Length ? layers[layerIndex].Weight : 0f;

    /// <summary>Sets a layer's weight (0..1). The first layer always plays at full weight.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureReady() && (uint)layerIndex < (uint)layers.Length)
        {
            layers[layerIndex].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    /// <summary>Whether the layer has a state whose short name or full path hashes to <paramref name="stateHash"/>.</summary>
    public bool HasState(int layerIndex, int stateHash) =>
        EnsureReady() && (uint)layerIndex < (uint)layers.Length && layout!.Layers[layerIndex].FindState(stateHash) >= 0;

    // ---- Warnings ----

    /// <summary>True the first time a key is seen, so a repeated fault logs once (and builds no message after).</summary>
    private bool FirstWarning(WarningKind kind, int hash) => (warnedHashes ??= new HashSet<long>()).Add(((long)kind << 32) | (uint)hash);

    private bool FirstWarning(string key) => (warnedNames ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    private void Warn(string message) =>
        Log.Warning($"Animator on {(IsAlive ? SceneObject.Path : "(detached)")}: {message}");

    private enum WarningKind
    {
        MissingParameter = 1,
        WrongParameterType = 2,
        MissingState = 3,
        MissingLayer = 4,
        MissingBone = 5,
        MissingEventMethod = 6,
    }

    private struct ParameterValue
    {
        public float F;
        public int I;
        public bool B;
    }

    /// <summary>A request from code, applied at the layer's next update.</summary>
    private struct Request
    {
        public RequestKind Kind;
        public int StateHash;
        public float Offset;
        public bool OffsetInSeconds;
        public float Duration;
        public bool FixedDuration;
        public float TransitionStart;
    }

    private enum RequestKind
    {
        None,
        Play,
        CrossFade,
    }

    /// <summary>One state being played: its index in the layout and its normalised time now and a frame ago.</summary>
    private struct Playback
    {
        public int State;
        public float Time;
        public float Previous;
        public bool EnteredThisUpdate;

        public static Playback None => new() { State = -1 };

        public static Playback At(int state, float time) => new() { State = state, Time = time, Previous = time, EnteredThisUpdate = true };
    }

    private sealed class LayerState(int index, float weight)
    {
        public int Index { get; } = index;

        public float Weight = weight;
        public bool Started;
        public Playback Current = Playback.None;
        public Playback Next = Playback.None;
        public bool InTransition;
        public float Progress;
        public float Duration;
        public bool FixedDuration;
        public bool FromAnyState;
        public bool FrozenSource;
        public Request Pending;
        public PoseBuffer? A;
        public PoseBuffer? B;
        public PoseBuffer? Result;
        public PoseBuffer? Frozen;
        public bool[]? Mask;
    }
}
