namespace Tessaro.Engine;

/// <summary>
/// The data an animator plays, built in code: parameters and layers of state machines. Shared by every animator
/// that uses it (it is an asset; spawning does not copy it). Build it before playing; structural changes while
/// animators use it make them rebuild their lookup tables on their next update.
/// </summary>
public sealed class StateGraph
{
    private readonly List<StateGraphLayer> layers = new();
    private readonly List<AnimatorParameter> parameters = new();
    private ControllerLayout? layout;

    /// <summary>An empty controller with no layers or parameters.</summary>
    public StateGraph(string name = "Controller")
    {
        Name = name;
    }

    /// <summary>Name shown in the animator's warnings.</summary>
    public string Name { get; set; }

    /// <summary>The layers, bottom first; later layers blend over earlier ones.</summary>
    public IReadOnlyList<StateGraphLayer> Layers => layers;

    /// <summary>The parameters transitions and states read, in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Bumped by every structural change.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a layer; the first one is conventionally named "Base Layer".</summary>
    public StateGraphLayer AddLayer(string name, float defaultWeight = 1f, AnimatorLayerBlendingMode blendingMode = AnimatorLayerBlendingMode.Override, AvatarMask? mask = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new StateGraphLayer(this, name)
        {
            DefaultWeight = defaultWeight,
            BlendingMode = blendingMode,
            Mask = mask,
        };
        layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Adds a parameter, or returns the existing one of that name (a clash of types is logged).</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                if (p.Type != type)
                {
                    Log.Warning($"Animator controller {Name}: parameter {name} already exists as {p.Type}, not {type}");
                }

                return p;
            }
        }

        var created = new AnimatorParameter(name, type);
        parameters.Add(created);
        Touch();
        return created;
    }

    /// <summary>Adds a float parameter that starts at <paramref name="defaultValue"/> (or returns the existing one of that name).</summary>
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    /// <summary>Adds an integer parameter that starts at <paramref name="defaultValue"/> (or returns the existing one of that name).</summary>
    public AnimatorParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    /// <summary>Adds a bool parameter that starts at <paramref name="defaultValue"/> (or returns the existing one of that name).</summary>
    public AnimatorParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    /// <summary>Adds a trigger parameter (or returns the existing one of that name).</summary>
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Every clip the controller's states can play, nested blend trees included.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => Layout.Clips;

    internal ControllerLayout Layout
    {
        get
        {
            if (layout is null || layout.Version != Version)
            {
                layout = new ControllerLayout(this, Version);
            }

            return layout;
        }
    }

    internal void Touch() => Version++;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
