namespace Tessaro.Engine;

/// <summary>
/// Blends its child motions by one float parameter: between two neighbouring thresholds the two children mix
/// linearly; below the first or above the last, that child plays alone. Children play in step (the same
/// normalised time), so walk and run cycles stay in phase, and the cycle length is the blend of their lengths.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<BlendTreeChild> children = new();
    private string parameter = "";

    /// <summary>An empty blend tree named <paramref name="name"/>, driven by the float parameter <paramref name="parameter"/>.</summary>
    public BlendTree(string name, string parameter)
        : base(name)
    {
        Parameter = parameter;
    }

    /// <summary>The float parameter that picks the blend.</summary>
    public string Parameter
    {
        get => parameter;
        set
        {
            parameter = value ?? "";
            ParameterHash = Animator.StringToHash(parameter);
        }
    }

    /// <summary>Hash of <see cref="Parameter"/>.</summary>
    public int ParameterHash { get; private set; }

    /// <summary>Children in order of threshold.</summary>
    public IReadOnlyList<BlendTreeChild> Children => children;

    /// <summary>Length of the first child (the blend's real length depends on the parameter).</summary>
    public override float Length => children.Count > 0 ? children[0].Motion.Length : 1f;

    /// <summary>Whether the first child loops (the tree loops as its first child does).</summary>
    public override bool IsLooping => children.Count > 0 && children[0].Motion.IsLooping;

    /// <summary>Adds a child that plays alone when the parameter equals <paramref name="threshold"/>; children stay sorted by threshold. Returns the tree for chaining.</summary>
    public BlendTree AddChild(Motion motion, float threshold)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (ReferenceEquals(motion, this))
        {
            throw new ArgumentException("A blend tree cannot contain itself", nameof(motion));
        }

        int i = 0;
        while (i < children.Count && children[i].Threshold <= threshold)
        {
            i++;
        }

        children.Insert(i, new BlendTreeChild(motion, threshold));
        return this;
    }

    /// <summary>The two children that mix at <paramref name="value"/> and the share of the second (0..1).</summary>
    internal void Pick(float value, out int first, out int second, out float secondShare)
    {
        int n = children.Count;
        if (n == 0)
        {
            first = second = -1;
            secondShare = 0f;
            return;
        }

        if (n == 1 || !float.IsFinite(value) || value <= children[0].Threshold)
        {
            first = second = 0;
            secondShare = 0f;
            return;
        }

        if (value >= children[n - 1].Threshold)
        {
            first = second = n - 1;
            secondShare = 0f;
            return;
        }

        int i = 0;
        while (i < n - 2 && value >= children[i + 1].Threshold)
        {
            i++;
        }

        float a = children[i].Threshold, b = children[i + 1].Threshold;
        first = i;
        second = i + 1;
        secondShare = b - a <= 1e-6f ? 1f : (value - a) / (b - a);
    }
}
