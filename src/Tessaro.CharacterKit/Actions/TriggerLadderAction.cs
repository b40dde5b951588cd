using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The trigger volume at a ladder: where a climber grabs it (<see cref="matchTarget"/>, its feet on the rungs),
/// the height where the climb ends at the top and where the climber steps off there.
/// </summary>
public class TriggerLadderAction : Behaviour
{
    /// <summary>Entry point: the feet go here when the ladder is grabbed (facing this trigger's forward).</summary>
    public Transform? matchTarget;

    /// <summary>Where the climber stands after stepping off at the top.</summary>
    public Transform? exitTop;

    /// <summary>Feet height at which the climb reaches the top.</summary>
    public float topHeight = 3f;

    /// <summary>Feet height of the bottom (climbing down to it steps off).</summary>
    public float bottomHeight;

    /// <summary>Grab as soon as the climber is inside (no button).</summary>
    public bool autoAction;

    /// <summary>Climbing speed at full vertical input, metres per second.</summary>
    public float climbSpeed = 1.8f;
}
