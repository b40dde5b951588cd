using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// A place where the character can do something (vault a box, open a door): a trigger volume on this object, the
/// animator state to play, where the action ends, how long it takes and how high it arcs.
/// </summary>
public class GenericActionTrigger : Behaviour
{
    /// <summary>Name of the action (the game's action layer matches its records by it, e.g. "Vault").</summary>
    public string actionName = "Action";

    /// <summary>Animator state played during the action ("" plays none).</summary>
    public string playAnimation = "";

    /// <summary>Starts as soon as the character is inside (otherwise on the action button).</summary>
    public bool autoAction;

    /// <summary>The button that starts the action (unless <see cref="autoAction"/>).</summary>
    public GenericInput actionInput = new(CharacterBindings.Action);

    /// <summary>Where the character's feet end up (it stays where it is when not set).</summary>
    public Transform? matchTarget;

    /// <summary>Turn the character to this object's facing as the action starts.</summary>
    public bool useTriggerRotation = true;

    /// <summary>Seconds the action takes from start to the end point.</summary>
    public float actionDuration = 0.7f;

    /// <summary>Height of the arc over the way, metres (a vault clears the box).</summary>
    public float arcHeight = 0.6f;

    /// <summary>Raised with the character's object when this becomes its current trigger.</summary>
    public readonly KitEvent<SceneObject> OnValidate = new();

    /// <summary>Raised when the action starts here.</summary>
    public readonly KitEvent OnStartAction = new();
    /// <summary>Raised when the action that started here ends.</summary>
    public readonly KitEvent OnEndAction = new();
}
