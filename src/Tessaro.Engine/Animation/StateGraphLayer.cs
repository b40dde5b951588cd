namespace Tessaro.Engine;

/// <summary>One layer of a controller: its own state machine, a weight, a blending mode and an optional bone mask.</summary>
public sealed class StateGraphLayer
{
    private AvatarMask? mask;

    internal StateGraphLayer(StateGraph controller, string name)
    {
        Controller = controller;
        Name = name;
        StateMachine = new AnimatorStateMachine(this, null, name);
    }

    /// <summary>The controller this layer belongs to.</summary>
    public StateGraph Controller { get; }

    /// <summary>The layer's name; also the first part of its states' full paths.</summary>
    public string Name { get; }

    /// <summary>The layer's root state machine.</summary>
    public AnimatorStateMachine StateMachine { get; }

    /// <summary>Starting weight (the first layer always plays at weight 1).</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>Whether the layer's pose replaces the pose below (by its weight) or is added on top.</summary>
    public AnimatorLayerBlendingMode BlendingMode { get; set; } = AnimatorLayerBlendingMode.Override;

    /// <summary>Bones this layer may move; null for all.</summary>
    public AvatarMask? Mask
    {
        get => mask;
        set
        {
            mask = value;
            Touch();
        }
    }

    internal void Touch() => Controller.Touch();

    /// <inheritdoc/>
    public override string ToString() => Name;
}
